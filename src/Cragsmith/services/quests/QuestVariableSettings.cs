/*
 * Describes a counter's target as a type and two payloads, of which
 * QuestSystem.TryGetVariableValue reads only the one the type selects. Quest.total stores the
 * result, so editing the constant later does not change a target already stored.
 */
using System.Globalization;

namespace Veltro.Quests;

/// <summary>A counter's target: a constant, or a dynamic variable read once, when the target is first needed.</summary>
[Serializable]
public class QuestVariableSettings
{
    /// <summary>
    /// Set explicitly because the enum's zero value is DynamicValue; a default instance is thus the
    /// constant 0.
    /// </summary>
    [SerializeField] private QuestVariableType m_type = QuestVariableType.ConstValue;
    [SerializeField] private string m_dynamicName = "";
    [SerializeField] private int m_constValue;

    public QuestVariableSettings() { }

    public QuestVariableSettings(QuestVariableType type, string dynamicName, int constValue)
    {
        m_type = type;
        m_dynamicName = dynamicName;
        m_constValue = constValue;
    }

    public static QuestVariableSettings Const(int value) => new(QuestVariableType.ConstValue, "", value);

    public static QuestVariableSettings Dynamic(string name) => new(QuestVariableType.DynamicValue, name, 0);

    public QuestVariableType type => m_type;

    public string dynamicName => m_dynamicName;

    public int constValue => m_constValue;

    /// <summary>
    /// The type prints as its number: Const(5) shows type 1 and constValue 5.
    /// </summary>
    public override string ToString() =>
        string.Format(CultureInfo.InvariantCulture, "QuestVariableSettings(type {0}, dynamicName '{1}', constValue {2})", (int)m_type, m_dynamicName, m_constValue);
}
