using Veltro.Arch.View;

namespace Assets.game.views.store;

/// <summary>The store's time bonus tile: the wait as text, whether it is ready, and taking it.</summary>
public interface IStoreBonusModel : IHasKey
{
    string time { get; }

    bool isReady { get; }

    void Open();
}
