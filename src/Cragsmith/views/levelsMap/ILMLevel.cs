using Veltro.Arch.View;
using Veltro.Async;

namespace Assets.game.views.levelsMap;

/// <summary>A level tile: its number across chapters, its best time and stars, and whether it is open.</summary>
public interface ILMLevel : IHasKey
{
    IAtom<string> num { get; }

    /// <summary>The best time as minutes:seconds; empty until the level is finished.</summary>
    IAtom<string> time { get; }

    IAtom<bool> unlocked { get; }

    /// <summary>The best result's stars, 0 to 3.</summary>
    IAtom<int> stars { get; }

    void OnClick();
}

/// <summary>A level tile whose press runs <see cref="onClick"/>; none does nothing.</summary>
public sealed class LMLevel(Key key, IAtom<string> num, IAtom<string> time, IAtom<bool> unlocked, IAtom<int> stars, Action? onClick)
    : ViewModel(key), ILMLevel
{
    public IAtom<string> num { get; set; } = num;

    public IAtom<string> time { get; set; } = time;

    public IAtom<bool> unlocked { get; set; } = unlocked;

    public IAtom<int> stars { get; set; } = stars;

    public Action? onClick { get; set; } = onClick;

    public void OnClick() => onClick?.Invoke();
}
