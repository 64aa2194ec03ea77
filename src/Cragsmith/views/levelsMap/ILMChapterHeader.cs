using Veltro.Async;

namespace Assets.game.views.levelsMap;

/// <summary>A chapter's heading on the map: its number ("Chapter 2") and its name.</summary>
public interface ILMChapterHeader
{
    IAtom<string> num { get; }

    IAtom<string> name { get; }
}

public sealed class LMChapterHeader(IAtom<string> num, IAtom<string> name) : ILMChapterHeader
{
    public LMChapterHeader(string num, string name) : this(Atom.Const(num), Atom.Const(name)) { }

    public IAtom<string> num { get; set; } = num;

    public IAtom<string> name { get; set; } = name;
}
