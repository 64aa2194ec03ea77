using System.Globalization;
using Assets.game.logic.terminal;
using Assets.game.model.shared.award;
using Veltro.Runtime;

namespace Assets.game.logic.account;

/// <summary>The account's command for the in-game developer terminal.</summary>
public static class AccountHacks
{
    /// <summary>"profile.gold X": adds X gold to the registered account.</summary>
    public static readonly TerminalCommand Gold = new("profile.gold", 1, 1, "+[X]: add [X] gold", CommandGold);

    /// <summary>Adds the gold its one argument names, as an award, so the progress file is saved with it.</summary>
    /// <exception cref="FormatException">The argument is not a whole number of 0 or more.</exception>
    /// <exception cref="InvalidOperationException">No account is registered.</exception>
    public static void CommandGold(string[] args)
    {
        IAccount account = Locator.Resolve<IAccount>();
        string text = args.Length > 0 ? args[0].Trim() : "";
        if (!int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int amount) || amount < 0)
            throw new FormatException("profile.gold takes a whole number of gold, 0 or more, not '" + text + "'.");
        account.AddAward(AwardDef.NewGoldAward(amount));
    }
}
