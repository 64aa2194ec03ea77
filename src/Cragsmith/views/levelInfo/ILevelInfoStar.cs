using Veltro.Async;

namespace Assets.game.views.levelInfo;

/// <summary>One star row of a level's info: its star count, whether the best result has earned it, and the gold it still pays.</summary>
public interface ILevelInfoStar
{
    IAtom<int> star { get; }

    IAtom<bool> unlocked { get; }

    IAtom<string> reward { get; }
}

public sealed class LevelInfoStar(IAtom<int> star, IAtom<bool> unlocked, IAtom<string> reward) : ILevelInfoStar
{
    public LevelInfoStar(int star, bool unlocked, string reward) : this(Atom.Const(star), Atom.Const(unlocked), Atom.Const(reward)) { }

    public IAtom<int> star { get; set; } = star;

    public IAtom<bool> unlocked { get; set; } = unlocked;

    public IAtom<string> reward { get; set; } = reward;
}
