namespace Veltro.Timeline.ConditionActivation;

/// <summary>How a clip compares the shared integer with its constant.</summary>
public enum Condition
{
    Equal = 0,
    Greater = 1,
    GreaterOrEqual = 2,
    Less = 3,
    LessOrEqual = 4,
}
