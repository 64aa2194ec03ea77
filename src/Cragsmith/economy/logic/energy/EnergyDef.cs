using ArdoFramework;

namespace Assets.game.logic.energy;

/// <summary>The energy file: how fast energy refills by itself and up to which level.</summary>
public sealed class EnergyDef
{
    /// <summary>Seconds per energy point of refill.</summary>
    public int autofillStepSeconds;

    /// <summary>Carried, read by no rule.</summary>
    public int autofillStepEnergy;

    /// <summary>The level up to which energy refills by itself.</summary>
    public int maxEnergy;

    /// <summary>Reads "auto_step_sec", "auto_step_energy" and "max_energy" (each default 0).</summary>
    public EnergyDef(RawNode config)
    {
        autofillStepSeconds = config.GetInt("auto_step_sec", 0);
        autofillStepEnergy = config.GetInt("auto_step_energy", 0);
        maxEnergy = config.GetInt("max_energy", 0);
    }
}
