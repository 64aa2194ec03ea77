using Veltro.Async;

namespace Assets.game.views.questNext;

/// <summary>The next-quest pop-up's model: the new quest's description and its number.</summary>
public sealed class QuestNextViewModel
{
    public IAtom<string> questDesc { get; set; } = Atom.Const("");

    public IAtom<string> questNumber { get; set; } = Atom.Const("");
}
