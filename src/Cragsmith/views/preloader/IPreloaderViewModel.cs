using Veltro.Async;

namespace Assets.game.views.preloader;

/// <summary>What the preloader shows: the start-up's progress in per cent, 0 to 100.</summary>
public interface IPreloaderViewModel
{
    IAtom<int> progress { get; }
}
