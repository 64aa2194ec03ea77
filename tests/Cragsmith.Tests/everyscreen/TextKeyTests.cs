using System.Text.RegularExpressions;
using Veltro.Localization;

namespace Cragsmith.Tests.EveryScreen;

/// <summary>
/// Every text key the game uses (in its code, its templates and scenes, its data assets and its configuration) has
/// words in English and in Russian, with the placeholders the user fills, and both languages' words have the same
/// placeholders.
/// </summary>
public sealed partial class TextKeyTests : IDisposable
{
    private readonly HeadlessEngine m_engine = HeadlessEngine.Start();
    private readonly LocalizationSettings m_texts = Anvil.Resources.Load<LocalizationSettings>("system/Localization")!;

    public void Dispose() => m_engine.Dispose();

    /// <summary>A key and the placeholder names its user fills (null: names not known from the source).</summary>
    private sealed record Use(string key, string[]? names, string where);

    [Fact]
    public void EveryKeyTheGameUses_HasTheSamePlaceholdersInBothLanguages_AsItsUserFills()
    {
        List<Use> uses = [.. CodeUses(), .. ContentUses(), .. ConfigurationUses()];
        Assert.True(uses.Count > 50, $"only {uses.Count} uses found: the search is broken");
        var problems = new List<string>();
        foreach (Use use in uses)
        {
            int at = Array.IndexOf(m_texts.keys, use.key);
            if (at < 0)
            {
                problems.Add($"{use.where}: no text key '{use.key}'");
                continue;
            }
            string[]? first = null;
            foreach (LocalizationLocaleSettings locale in m_texts.locales)
            {
                string words = locale.words[at];
                if (string.IsNullOrWhiteSpace(words)) problems.Add($"{use.where}: '{use.key}' has no {locale.name} words");
                string[] placeholders = Placeholders(words);
                if (first is null) first = placeholders;
                else if (!first.SequenceEqual(placeholders))
                    problems.Add($"{use.where}: '{use.key}' has placeholders [{string.Join(", ", first)}] in {m_texts.locales[0].name} but [{string.Join(", ", placeholders)}] in {locale.name}");
                if (use.names is { } names && !names.Order(StringComparer.Ordinal).SequenceEqual(placeholders))
                    problems.Add($"{use.where}: '{use.key}' is given [{string.Join(", ", names)}] but its {locale.name} words have [{string.Join(", ", placeholders)}]");
            }
        }
        Assert.True(problems.Count == 0, string.Join("\n", problems.Distinct()));
    }

    [Theory]
    [InlineData("""L("A_KEY")""", "A_KEY", "")]
    [InlineData("""Localization.Localize("A_KEY", "num", count)""", "A_KEY", "num")]
    [InlineData("""L("A_KEY", "price", Price(a, b), "name", x.ToString("F0"))""", "A_KEY", "price,name")]
    [InlineData("""Localize(m_key, m_args)""", null, null)]
    [InlineData("""L("A_KEY", names)""", "A_KEY", null)]
    public void TheSourceSearch_ReadsTheKeyAndTheNamesGiven(string call, string? key, string? names)
    {
        Use? use = CallsIn(call, "test").SingleOrDefault();
        Assert.Equal(key, use?.key);
        Assert.Equal(names, use?.names is { } n ? string.Join(",", n) : null);
    }

    private static string[] Placeholders(string words) =>
        PlaceholderPattern().Matches(words).Select(m => m.Groups[1].Value).Order(StringComparer.Ordinal).ToArray();

    /// <summary>The keys the game's code passes to the look-ups as literals, and the keys it keeps in constants named for a key.</summary>
    private static IEnumerable<Use> CodeUses()
    {
        string source = Path.Combine(RepositoryRoot(), "src", "Cragsmith");
        foreach (string file in Directory.EnumerateFiles(source, "*.cs", SearchOption.AllDirectories))
        {
            string relative = Path.GetRelativePath(RepositoryRoot(), file);
            if (relative.Contains("/obj/", StringComparison.Ordinal) || relative.Contains("/bin/", StringComparison.Ordinal)) continue;
            // Comments show calls as examples: only code counts.
            string code = string.Join('\n', File.ReadLines(file).Where(line => !line.TrimStart().StartsWith("//", StringComparison.Ordinal)));
            foreach (Use use in CallsIn(code, relative)) yield return use;
            foreach (Match constant in KeyConstantPattern().Matches(code)) yield return new Use(constant.Groups[1].Value, null, relative);
        }
    }

    /// <summary>
    /// The look-ups (<c>L(...)</c>, <c>Localize(...)</c>) of <paramref name="code"/> whose key is a literal, with the
    /// placeholder names given when they all are literals too.
    /// </summary>
    private static IEnumerable<Use> CallsIn(string code, string where)
    {
        foreach (Match call in CallPattern().Matches(code))
        {
            List<string>? arguments = Arguments(code, call.Index + call.Length);
            if (arguments is null || arguments.Count == 0) continue;
            if (LiteralPattern().Match(arguments[0]) is not { Success: true } key) continue;
            string[]? names = null;
            if (arguments.Count % 2 == 1)
            {
                var literal = new List<string>();
                for (int i = 1; i < arguments.Count; i += 2)
                    if (LiteralPattern().Match(arguments[i]) is { Success: true } name) literal.Add(name.Groups[1].Value);
                if (literal.Count == arguments.Count / 2) names = [.. literal];
            }
            yield return new Use(key.Groups[1].Value, names, where);
        }
    }

    /// <summary>The top-level arguments of a call whose opening parenthesis ends just before <paramref name="from"/>.</summary>
    private static List<string>? Arguments(string code, int from)
    {
        var arguments = new List<string>();
        int depth = 0, start = from;
        for (int i = from; i < code.Length; i++)
        {
            char c = code[i];
            if (c == '"')
            {
                for (i++; i < code.Length && code[i] != '"'; i++) if (code[i] == '\\') i++;
                continue;
            }
            if (c is '(' or '[' or '{') depth++;
            else if (c is ')' or ']' or '}')
            {
                if (depth-- > 0) continue;
                string last = code[start..i].Trim();
                if (last.Length > 0 || arguments.Count > 0) arguments.Add(last);
                return arguments;
            }
            else if (c == ',' && depth == 0)
            {
                arguments.Add(code[start..i].Trim());
                start = i + 1;
            }
        }
        return null;
    }

    /// <summary>The keys of the text components in templates and scenes, and of the text entries of data assets, with their placeholder names.</summary>
    private static IEnumerable<Use> ContentUses()
    {
        foreach (string file in Directory.EnumerateFiles(Application.contentPath, "*.*", SearchOption.AllDirectories))
        {
            if (Path.GetExtension(file) is not (".prefab" or ".scene" or ".asset")) continue;
            string relative = Path.GetRelativePath(Application.contentPath, file);
            foreach (Match entry in ContentKeyPattern().Matches(File.ReadAllText(file)))
            {
                // A nested template leaves its key to the templates that use it.
                if (entry.Groups[1].Value.Length == 0) continue;
                string[] arguments = StringPattern().Matches(entry.Groups[2].Value).Select(m => m.Groups[1].Value).ToArray();
                yield return new Use(entry.Groups[1].Value, arguments.Where((_, i) => i % 2 == 0).ToArray(), relative);
            }
        }
    }

    /// <summary>The configuration's strings shaped like a text key (upper case words joined by underscores).</summary>
    private static IEnumerable<Use> ConfigurationUses()
    {
        string folder = Path.Combine(Application.contentPath, "Resources", "config");
        foreach (string file in Directory.EnumerateFiles(folder, "*.json", SearchOption.AllDirectories))
            foreach (Match key in ConfigurationKeyPattern().Matches(File.ReadAllText(file)))
                yield return new Use(key.Groups[1].Value, null, Path.GetRelativePath(Application.contentPath, file));
    }

    private static string RepositoryRoot()
    {
        for (DirectoryInfo? folder = new(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
            if (File.Exists(Path.Combine(folder.FullName, "Cragsmith.slnx"))) return folder.FullName;
        throw new InvalidOperationException("The tests run outside the repository: no Cragsmith.slnx above " + AppContext.BaseDirectory);
    }

    [GeneratedRegex("<([A-Za-z0-9_]+)>")]
    private static partial Regex PlaceholderPattern();

    [GeneratedRegex(@"(?<![\w.])(?:L|(?:Localization\.)?Localize)\(")]
    private static partial Regex CallPattern();

    [GeneratedRegex("""^"([^"\\]*)"$""")]
    private static partial Regex LiteralPattern();

    [GeneratedRegex("\"([^\"]*)\"")]
    private static partial Regex StringPattern();

    [GeneratedRegex("""const string \w*Key\s*=\s*"([A-Z][A-Z0-9_]*)"\s*;""")]
    private static partial Regex KeyConstantPattern();

    [GeneratedRegex("""
        "m_key"\s*:\s*"([^"]*)"(?:\s*,\s*"m_args"\s*:\s*\[([^\]]*)\])?
        """)]
    private static partial Regex ContentKeyPattern();

    [GeneratedRegex("""
        :\s*"([A-Z][A-Z0-9]*(?:_[A-Z0-9]+)+)"
        """)]
    private static partial Regex ConfigurationKeyPattern();
}
