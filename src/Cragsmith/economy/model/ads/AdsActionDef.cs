using ArdoFramework;

namespace Assets.game.model.ads;

/// <summary>One action of an advertisement rule list; the ads rules give the fields their meaning.</summary>
public sealed class AdsActionDef
{
    /// <summary>The action's name in messages.</summary>
    public string? name;

    /// <summary>"compare", "interval_minutes" or "roulette_gold_fee_percent".</summary>
    public string? type;

    /// <summary>"greater_or_equal", "equal" or "less_or_equal".</summary>
    public string? comp;

    /// <summary>The name of a rule variable.</summary>
    public string? variable;

    public int value;
    public string? afterUse;
    public string? afterView;
    public int countPerInterval;

    /// <summary>The storage key of the action's state.</summary>
    public string? serializeAs;

    public float percent;

    /// <summary>
    /// Reads an action object: "name", "type" (default ""), "comp", "variable", "after_use", "after_view",
    /// "serialize_as" (default null), "value" (default 0), "count_per_interval" (default 1) and "percent" (default 0).
    /// </summary>
    public AdsActionDef(RawNode config)
    {
        name = config.GetString("name", "");
        type = config.GetString("type", "");
        comp = config.GetString("comp", null);
        variable = config.GetString("variable", null);
        value = config.GetInt("value", 0);
        afterUse = config.GetString("after_use", null);
        afterView = config.GetString("after_view", null);
        countPerInterval = config.GetInt("count_per_interval", 1);
        serializeAs = config.GetString("serialize_as", null);
        percent = config.GetFloat("percent", 0f);
    }
}
