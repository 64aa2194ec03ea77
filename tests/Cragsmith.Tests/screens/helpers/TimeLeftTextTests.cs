/*
 * Pins how TimeLeftText words a wait in two locales, from hours down to seconds.
 */
using Assets.game;
using Assets.game.scenes.helpers;
using Veltro.Localization;

namespace Cragsmith.Tests.Screens.Helpers;

public sealed class TimeLeftTextTests
{
    /// <summary>
    /// Fractions and smaller units are cut, not rounded: 90061 s is 25 h 1 min 1 s and drops the
    /// second. Hours run past 24, and negative waits read as zero.
    /// </summary>
    [Theory]
    [InlineData("en", 8100.4, "2 h 15 min")]
    [InlineData("en", 90061, "25 h 1 min")]
    [InlineData("en", 250, "4 min 10 s")]
    [InlineData("en", 59.9, "59 s")]
    [InlineData("en", -3, "0 s")]
    [InlineData("ru", 8100, "2 ч 15 мин")]
    [InlineData("ru", 250, "4 мин 10 с")]
    [InlineData("ru", 59, "59 с")]
    public void AWait_ReadsInWholeHoursAndMinutes_ElseMinutesAndSeconds_ElseSeconds(string locale, double seconds, string expected)
    {
        using var engine = HeadlessEngine.Start();
        // The settings are loaded before a locale is chosen from them.
        Localization.Initialize(Anvil.Resources.Load<LocalizationSettings>(Defines.System.Localization)!);
        Localization.SetLocale(locale);

        Assert.Equal(expected, TimeLeftText.Format(TimeSpan.FromSeconds(seconds)));
    }
}
