using Veltro.Async;

namespace Assets.game.views.levelInfo;

/// <summary>A level's info before it is played: its number, its star rows (three stars first), its base reward and play.</summary>
public interface ILevelInfo
{
    ILevelInfoStar[] stars { get; }

    IAtom<string> levelNum { get; }

    IAtom<string> reward { get; }

    void OnPlay();
}

/// <summary>A level's info whose play runs <see cref="onPlay"/>; none does nothing.</summary>
public sealed class LevelInfo(IAtom<string> levelNum, ILevelInfoStar[] stars, IAtom<string> reward, Action? onPlay) : ILevelInfo
{
    public LevelInfo(string levelNum, ILevelInfoStar[] stars, string reward, Action? onPlay)
        : this(Atom.Const(levelNum), stars, Atom.Const(reward), onPlay) { }

    public ILevelInfoStar[] stars { get; set; } = stars;

    public IAtom<string> levelNum { get; set; } = levelNum;

    public IAtom<string> reward { get; set; } = reward;

    public Action? onPlay { get; set; } = onPlay;

    public void OnPlay() => onPlay?.Invoke();
}
