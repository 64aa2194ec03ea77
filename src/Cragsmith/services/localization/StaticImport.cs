/*
 * Forwards each call unchanged to the overload of Localization.Localize with the same parameters
 * and keeps no state, so lookup and placeholder filling follow that class's rules.
 */
namespace Veltro.Localization;

/// <summary>The short forms of <see cref="Localization.Localize(string)"/>: <c>using static Veltro.Localization.StaticImport;</c> then <c>L("key")</c>.</summary>
public static class StaticImport
{
    public static string L(string key) => Localization.Localize(key);

    /// <summary>
    /// Not a params array: the caller passes a built one, names and values alternating, such as
    /// "count", 3.
    /// </summary>
    public static string L(string key, object?[]? args) => Localization.Localize(key, args);

    public static string L(string key, string name1, object? value1) => Localization.Localize(key, name1, value1);

    public static string L(string key, string name1, object? value1, string name2, object? value2) =>
        Localization.Localize(key, name1, value1, name2, value2);

    public static string L(string key, string name1, object? value1, string name2, object? value2, string name3, object? value3) =>
        Localization.Localize(key, name1, value1, name2, value2, name3, value3);
}
