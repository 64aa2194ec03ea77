using System.Globalization;
using Assets.game.logic.account;
using Assets.game.logic.terminal;
using Veltro.Runtime;

namespace Assets.game.logic.energy;

/// <summary>The energy's command for the in-game developer terminal.</summary>
public static class EnergyHacks
{
    public static readonly TerminalCommand Energy = new("profile.energy", 0, 1,
        "no arg: log current energy info\n+[X]: add [X] energy\n-[X]: use [X] energy\nzero: use all energy\nmax: fill max energy",
        CommandEnergy, Admin: true);

    /// <summary>
    /// Without an argument logs the energy and both times; with one, and only while cheats are allowed: "z..." uses
    /// all energy, "m..." fills to the maximum, a number n adds n (n above 0) or uses -n.
    /// </summary>
    /// <exception cref="FormatException">The argument is none of those.</exception>
    /// <exception cref="InvalidOperationException">No energy logic is registered.</exception>
    public static void CommandEnergy(string[] args)
    {
        EnergyLogic energy = Locator.Resolve<EnergyLogic>();
        if (args.Length == 0)
        {
            Debug.Log(string.Format(CultureInfo.InvariantCulture, "Energy: {0}, toNext: {1}, toMax: {2}",
                energy.energy, Text(energy.timeToNext), Text(energy.timeToMax)));
            return;
        }
        if (!TerminalPermission.cheatsAllowed) return;
        string argument = args[0].Trim();
        if (argument.StartsWith('z'))
        {
            Debug.Log("Use all energy");
            energy.UseEnergy(energy.energy);
        }
        else if (argument.StartsWith('m'))
        {
            Debug.Log("Add max energy");
            energy.AddMaxEnergy();
        }
        else if (!int.TryParse(argument, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int amount))
        {
            throw new FormatException("profile.energy takes no argument, zero, max or a whole number, not '" + argument + "'.");
        }
        else if (amount > 0)
        {
            Debug.Log(string.Format(CultureInfo.InvariantCulture, "Add {0} energy", amount));
            energy.AddEnergy(amount);
        }
        else
        {
            Debug.Log(string.Format(CultureInfo.InvariantCulture, "Use {0} energy", -(long)amount));
            if (amount == int.MinValue || !energy.TryUseEnergy(-amount)) Debug.LogWarning("Failed to use energy");
        }
    }

    /// <summary>[d.]hh:mm:ss, or "full" for no time.</summary>
    internal static string Text(TimeSpan? span) =>
        span is TimeSpan value ? value.ToString("c", CultureInfo.InvariantCulture) : "full";
}
