using Assets.game.model.shared.award;

namespace Assets.game.logic.dropSystem;

/// <summary>A drop builder that gives awards itself (not by choosing among child builders), and of which types.</summary>
public interface IAwardDropBuilder
{
    /// <summary>Every award type <c>Build</c> may give.</summary>
    IEnumerable<AwardType> awardTypes { get; }
}
