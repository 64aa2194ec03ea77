using Assets.game.model.ads;

namespace Assets.game.logic.ads;

/// <summary>
/// The ads rule lists by key and the integer variables their actions read. A list passes when every action in it
/// passes, in order, the first failure ending the evaluation; an empty list always passes. Main thread only.
/// </summary>
public sealed class AdsEngine
{
    private readonly Dictionary<string, IAction[]> m_actions = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Func<int>> m_numberVariables = new(StringComparer.Ordinal);

    /// <summary>Adds a variable, read afresh at every evaluation.</summary>
    /// <exception cref="ArgumentException">The name is registered already.</exception>
    public void RegisterVariable(string name, Func<int> getter)
    {
        ArgumentNullException.ThrowIfNull(getter);
        m_numberVariables.Add(name, getter);
    }

    /// <summary>Builds the list's actions in order; a bad record fails here.</summary>
    /// <exception cref="ArgumentException">The key is registered already, or a record is bad (see the actions).</exception>
    public void RegisterActions(string key, AdsItemDef def)
    {
        ArgumentNullException.ThrowIfNull(def);
        IAction[] actions = Array.ConvertAll(def.actions, CreateAction);
        m_actions.Add(key, actions);
    }

    /// <exception cref="ArgumentOutOfRangeException">"type": not "compare", "interval_minutes" or "roulette_gold_fee_percent".</exception>
    public IAction CreateAction(AdsActionDef def) => def.type switch
    {
        "compare" => new CompareNumberAction(def, this),
        "interval_minutes" => new IntervalMinutesAction(def),
        "roulette_gold_fee_percent" => new RouletteGoldFeePercentAction(def),
        _ => throw new ArgumentOutOfRangeException(nameof(def.type), def.type),
    };

    /// <exception cref="ArgumentOutOfRangeException">"name": "Variable name {name} not registered".</exception>
    public int GetVariable(string name) =>
        m_numberVariables.TryGetValue(name, out Func<int>? getter)
            ? getter()
            : throw new ArgumentOutOfRangeException(nameof(name), "Variable name " + name + " not registered");

    /// <exception cref="ArgumentOutOfRangeException">"name": no list has that key.</exception>
    public bool CheckActions(string name)
    {
        foreach (IAction action in List(name))
            if (!action.IsTrue(name)) return false;
        return true;
    }

    /// <summary>An ad of the list has been shown: every action moves on.</summary>
    /// <exception cref="ArgumentOutOfRangeException">"name": no list has that key.</exception>
    public void UseActions(string name)
    {
        foreach (IAction action in List(name)) action.OnUse();
    }

    /// <exception cref="ArgumentOutOfRangeException">"name": no list has that key.</exception>
    public void ViewActions(string name)
    {
        foreach (IAction action in List(name)) action.OnView();
    }

    /// <summary>
    /// Calls <paramref name="callback"/> once, as soon as the list passes: evaluated on the next dispatcher run, then
    /// again every <paramref name="intervalSeconds"/> of unscaled time until it does. The wait cannot be cancelled.
    /// </summary>
    public void OnActionsChecked(string key, float intervalSeconds, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        void Evaluate()
        {
            if (CheckActions(key)) callback();
            else Timer.Delayed(intervalSeconds, Evaluate);
        }
        Timer.Run(Evaluate);
    }

    private IAction[] List(string name) =>
        m_actions.TryGetValue(name, out IAction[]? actions) ? actions : throw new ArgumentOutOfRangeException(nameof(name), name);
}
