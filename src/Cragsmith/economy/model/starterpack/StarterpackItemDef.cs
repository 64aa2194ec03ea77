using ArdoFramework;
using Assets.game.model.shared.award;

namespace Assets.game.model.starterpack;

/// <summary>One offer of the starter pack file: what it gives and the cycle in which it is active.</summary>
public sealed class StarterpackItemDef
{
    public string key;

    /// <summary>The offer can be active at all.</summary>
    public bool enabled;

    /// <summary>Carried, read by no rule.</summary>
    public string? name;

    public AwardDef[] awards;

    /// <summary>The length of one offer cycle.</summary>
    public int intervalMinutes;

    /// <summary>The length of the active part at the start of each cycle.</summary>
    public int intervalActiveMinutes;

    /// <summary>Reads "enabled" (default true), "name" (default ""), "awards" (default empty), "interval_minutes" and "interval_active_minutes" (default 0).</summary>
    /// <exception cref="ArgumentOutOfRangeException">An award has no valid type.</exception>
    public StarterpackItemDef(string key, RawNode config)
    {
        this.key = key;
        enabled = config.GetBool("enabled", true);
        name = config.GetString("name", "");
        awards = config.GetArray("awards", static node => new AwardDef(node));
        intervalMinutes = config.GetInt("interval_minutes", 0);
        intervalActiveMinutes = config.GetInt("interval_active_minutes", 0);
    }
}
