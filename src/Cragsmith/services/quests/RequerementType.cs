namespace Veltro.Quests;

/// <summary>What a quest waits for: a property counted up to a target, or a chain of quests done in turn.</summary>
public enum RequerementType
{
    Property = 0,
    Quests = 1,
}
