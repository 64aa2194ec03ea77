using System.Globalization;
using Assets.game.model.ads;

namespace Assets.game.logic.ads;

/// <summary>
/// Compares a variable, less an offset, with the record's value. After a use (or a view) "restart" moves the offset
/// to the variable's value then, so the comparison counts again from 0; the offset lives in memory for one run.
/// </summary>
public sealed class CompareNumberAction : IAction
{
    public interface IComp
    {
        bool IsTrue(int a, int b);

        /// <summary>The failed comparison as text.</summary>
        string Stringify(int a, int b);
    }

    public sealed class GreaterOrEqual : IComp
    {
        public bool IsTrue(int a, int b) => a >= b;

        public string Stringify(int a, int b) => Text(a, " < ", b);
    }

    public sealed class Equal : IComp
    {
        public bool IsTrue(int a, int b) => a == b;

        public string Stringify(int a, int b) => Text(a, " != ", b);
    }

    public sealed class LessOrEqual : IComp
    {
        public bool IsTrue(int a, int b) => a <= b;

        public string Stringify(int a, int b) => Text(a, " > ", b);
    }

    private const string RESTART = "restart";

    private readonly AdsActionDef m_def;
    private readonly AdsEngine m_engine;
    private readonly IComp m_comp;
    private readonly string m_variable;
    private int m_offset;
    private int m_clampedValue;

    /// <summary>Checks the whole record, so a bad one fails when the rules are built, not after an ad was watched.</summary>
    /// <exception cref="ArgumentNullException">"variable": the record names no variable.</exception>
    /// <exception cref="ArgumentOutOfRangeException">"comp", "afterUse" or "afterView": a text that is none of the known ones.</exception>
    public CompareNumberAction(AdsActionDef def, AdsEngine engine)
    {
        ArgumentNullException.ThrowIfNull(def);
        ArgumentNullException.ThrowIfNull(engine);
        m_def = def;
        m_engine = engine;
        m_variable = def.variable ?? throw new ArgumentNullException(nameof(def.variable), "null at " + def.name);
        m_comp = def.comp switch
        {
            "greater_or_equal" => new GreaterOrEqual(),
            "equal" => new Equal(),
            "less_or_equal" => new LessOrEqual(),
            _ => throw new ArgumentOutOfRangeException(nameof(def.comp), def.comp + " at " + def.name),
        };
        CheckAfter(def.afterUse, "afterUse");
        CheckAfter(def.afterView, "afterView");
    }

    public string? name => m_def.name;

    /// <summary>The value compared last: the variable less the offset.</summary>
    public int clampedValue => m_clampedValue;

    public bool IsTrue(string caller)
    {
        m_clampedValue = m_engine.GetVariable(m_variable) - m_offset;
        if (m_comp.IsTrue(m_clampedValue, m_def.value)) return true;
        AdsLog.log.DebugFormat("{0} locked by {1}: {2}", caller, m_def.name, m_comp.Stringify(m_clampedValue, m_def.value));
        return false;
    }

    public void OnUse() => After(m_def.afterUse);

    public void OnView() => After(m_def.afterView);

    private void After(string? after)
    {
        if (after == RESTART) m_offset = m_engine.GetVariable(m_variable);
    }

    private void CheckAfter(string? after, string field)
    {
        if (after is not null && after != RESTART) throw new ArgumentOutOfRangeException(field, after + " at " + m_def.name);
    }

    private static string Text(int a, string separator, int b) =>
        a.ToString(CultureInfo.InvariantCulture) + separator + b.ToString(CultureInfo.InvariantCulture);
}
