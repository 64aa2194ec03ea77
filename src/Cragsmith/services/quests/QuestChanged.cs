namespace Veltro.Quests;

/// <summary>A handler of a quest's events.</summary>
public delegate void QuestChanged(Quest quest);
