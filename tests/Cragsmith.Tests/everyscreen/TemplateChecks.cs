using System.Reflection;
using Anvil.UI;
using Assets.game;
using Cragsmith.Tests.Screens;
using Cragsmith.Tour;
using Veltro.Arch.View;
using Veltro.resources;

namespace Cragsmith.Tests.EveryScreen;

/// <summary>
/// What is wrong with one view template built under the canvas, the way a screen builds it: the view fields its
/// template left empty, the errors and warnings it logged (a sprite or a nested template that does not resolve), and
/// every text that does not fit its box in the locale it was built in.
/// </summary>
internal static class TemplateChecks
{
    /// <summary>Pixels of slack before a text counts as overflowing (the layout rounds to whole units).</summary>
    private const float Slack = 0.5f;

    /// <summary>Builds <paramref name="path"/> in a fresh world of <paramref name="locale"/> and lists its problems; null when the template does not exist.</summary>
    public static List<string>? Check(string path, string locale)
    {
        using var world = new ShellWorld(locale).WithEconomy();
        var resources = new ResourcesService(AppSettings.Load().resourceAtlases);
        int logged = world.engine.Log.Count;
        GameObject? template = resources.Load<GameObject>(path);
        if (template == null) return null;
        GameObject instance = Object.Instantiate(template, world.root, false);
        instance.SetActive(true);
        world.engine.Frames(3);

        var problems = new List<string>();
        foreach (Component component in instance.GetComponentsInChildren<Component>(includeInactive: true))
            if (component is IView) problems.AddRange(EmptyFields(component));
        for (int i = logged; i < world.engine.Log.Count; i++)
        {
            LogEntry entry = world.engine.Log[i];
            if (entry.type != LogType.Log) problems.Add($"logged {entry.type}: {entry.message}");
        }
        foreach (Text text in instance.GetComponentsInChildren<Text>(includeInactive: false))
            if (Overflow(text) is { } overflow) problems.Add($"{locale}: {PathOf(text.transform, instance.transform)} '{text.text}' {overflow}");
        return problems;
    }

    /// <summary>View fields a template may leave empty, by type and field, each with why.</summary>
    private static readonly HashSet<string> s_optional = new(StringComparer.Ordinal)
    {
        // Only the energy counter has a line under it ("MAX", the time to the next point).
        "CurrencyView.m_message",
        // A condition row with a fixed label localizes it itself; the view writes only the others.
        "LM_ChapterLockView.m_descriptionText",
        // The settings carry these keys only where the template has them.
        "SettingsView.m_authorsButton", "SettingsView.m_homeButton", "SettingsView.m_resetAccountButton",
    };

    /// <summary>
    /// The serialized object references of a screen's view that its template left empty, arrays and lists element by
    /// element. The view framework's own fields (an animation driver, tweens) are optional and not looked at.
    /// </summary>
    public static IEnumerable<string> EmptyFields(Component view)
    {
        foreach (FieldInfo field in SerializedFields.For(view.GetType()))
        {
            if (field.DeclaringType?.Namespace?.StartsWith("Assets.game.views", StringComparison.Ordinal) != true) continue;
            if (s_optional.Contains(field.DeclaringType.Name + "." + field.Name)) continue;
            object? value = field.GetValue(view);
            string where = $"{PathOf(view.transform, view.transform.root)}:{view.GetType().Name}.{field.Name}";
            if (typeof(Object).IsAssignableFrom(field.FieldType))
            {
                if (value is not Object reference || reference == null) yield return where + " is empty";
            }
            else if (value is System.Collections.IList list && ElementType(field.FieldType) is { } element && typeof(Object).IsAssignableFrom(element))
            {
                for (int i = 0; i < list.Count; i++)
                    if (list[i] is not Object item || item == null) yield return $"{where}[{i}] is empty";
            }
        }
    }

    /// <summary>How the text overflows its box, measured as it is drawn (at its smallest size under best fit); null when it fits.</summary>
    public static string? Overflow(Text text)
    {
        if (string.IsNullOrEmpty(text.text)) return null;
        Vector2 box = text.rectTransform.rect.size;
        TextGenerationSettings settings = text.GetGenerationSettings(box);
        if (settings.resizeTextForBestFit) settings = settings with { fontSize = settings.resizeTextMinSize, resizeTextForBestFit = false };
        var generator = new TextGenerator();
        float width = generator.GetPreferredWidth(text.text, settings);
        float height = generator.GetPreferredHeight(text.text, settings);
        bool wraps = settings.horizontalOverflow == HorizontalWrapMode.Wrap;
        if (!wraps && width > box.X + Slack) return $"is {width:F0} wide in a box {box.X:F0} wide";
        if (wraps && LongestWord(generator, text.text, settings) is var word && word > box.X + Slack)
            return $"has a word {word:F0} wide in a box {box.X:F0} wide";
        if (height > box.Y + Slack) return $"is {height:F0} high in a box {box.Y:F0} high";
        return null;
    }

    private static float LongestWord(TextGenerator generator, string text, in TextGenerationSettings settings)
    {
        float longest = 0f;
        foreach (string word in text.Split([' ', '\n'], StringSplitOptions.RemoveEmptyEntries))
            longest = MathF.Max(longest, generator.GetPreferredWidth(word, settings));
        return longest;
    }

    private static Type? ElementType(Type type) =>
        type.IsArray ? type.GetElementType() : type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>) ? type.GetGenericArguments()[0] : null;

    private static string PathOf(Transform transform, Transform root)
    {
        var names = new List<string>();
        for (Transform? t = transform; t != null && t != root; t = t.parent) names.Add(t!.name);
        names.Add(root.name);
        names.Reverse();
        return string.Join('/', names);
    }
}
