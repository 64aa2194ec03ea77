using Veltro.Async;

namespace Assets.game.views.questCompleted;

/// <summary>The quest-completed pop-up's model: the title of the quest just finished.</summary>
public sealed class QuestCompletedViewModel
{
    public IAtom<string> questTitle { get; set; } = Atom.Const("");
}
