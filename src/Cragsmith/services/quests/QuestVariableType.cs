namespace Veltro.Quests;

public enum QuestVariableType
{
    /// <summary>The value of a function registered with the quest system under a name.</summary>
    DynamicValue = 0,

    /// <summary>A number written in the settings.</summary>
    ConstValue = 1,
}
