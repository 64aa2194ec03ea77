/*
 * Names the strings that link game code to quest settings. QuestSystem compares properties, tags
 * and filters ordinally, so a spelling that differs even in case raises no error: the counter is
 * not advanced or the quest not reset.
 */
namespace Veltro.Quests;

/// <summary>The names quests count by, reset by and filter on.</summary>
public static class QuestDefines
{
    public static class Properties
    {
        public const string GameLosses = "game_losses";
        public const string Score = "score";
        public const string Flips = "flips";
        public const string Gold = "gold";
    }

    public static class DynamicVariables
    {
        public const string BetterScore = "betterscore";
    }

    public static class Tags
    {
        public const string EndOfGame = "game";
        public const string EndOfPerfectFlipsRow = "perfect_flips_row";
        public const string EndOfSingleSpeedFlipsRow = "slow_flips_row";
    }

    /// <summary>
    /// A counter needs all its filters in one increment: one requiring perfect_flip and fast_speed
    /// ignores an increment carrying only perfect_flip.
    /// </summary>
    public static class Filters
    {
        public const string SoCloseFlip = "nearly_flip";
        public const string PerfectFlip = "perfect_flip";
        public const string SlowSpeed = "slow_speed";
        public const string NormalSpeed = "normal_speed";
        public const string FastSpeed = "fast_speed";
        public const string VeryFastSpeed = "veryfast_speed";
    }
}
