using Anvil.EventSystems;
using Anvil.UI;
using Assets.game;
using Assets.game.app;
using Assets.game.scenes;
using Assets.game.scenes.mainScrollView;
using Veltro.Arch.View;
using Veltro.Runtime;

namespace Cragsmith.Tour;

/// <summary>
/// What a person sees of the running game: which screen is in front (named by the view template it was built from)
/// and which buttons can be pressed on it (shown, enabled, on the screen and the first thing under the pointer at
/// their centre).
/// </summary>
internal sealed class ScreenProbe
{
    private const string CloneSuffix = "(Clone)";

    private readonly Dictionary<string, string> m_pathByName = new(StringComparer.Ordinal);

    /// <summary>Template root names that more than one template uses: a screen built from one of them is named by the first.</summary>
    public readonly List<string> clashes = new();

    public ScreenProbe(IEnumerable<string> templatePaths)
    {
        foreach (string path in templatePaths)
        {
            GameObject? template = Resources.Load<GameObject>(path);
            if (template == null) continue;
            if (!m_pathByName.TryAdd(template.name, path)) clashes.Add($"{m_pathByName[template.name]} and {path} are both named '{template.name}'");
        }
    }

    /// <summary>The name of the root of the template at <paramref name="path"/> (its instances' name); the path itself for a screen without a template.</summary>
    public string RootName(string path)
    {
        foreach ((string name, string at) in m_pathByName)
            if (at == path) return name;
        return path;
    }

    /// <summary>The template path of the screen in front (for the main menu, of its page in front); null while no screen is up.</summary>
    public string? Front()
    {
        if (Locator.TryResolve<IAppRouter>() is not AppRouter router || router.screenCount == 0) return null;
        IAppScene top = router.activeScene;
        if (top is MainScrollScene menu && menu.activeScreen >= 0) top = menu.pages[menu.activeScreen];
        if (top is not ISceneWithView withView) return top.GetType().Name;
        IView view = withView.view;
        string name = view.gameObject.name;
        if (name.EndsWith(CloneSuffix, StringComparison.Ordinal)) name = name[..^CloneSuffix.Length];
        return m_pathByName.TryGetValue(name, out string? path) ? path : name;
    }

    /// <summary>Every view template instance that is showing now, by path.</summary>
    public IEnumerable<string> Showing()
    {
        foreach (IView view in Object.FindObjectsOfType<Component>().OfType<IView>())
        {
            if (!view.gameObject.activeInHierarchy) continue;
            string name = view.gameObject.name;
            if (name.EndsWith(CloneSuffix, StringComparison.Ordinal)) name = name[..^CloneSuffix.Length];
            if (m_pathByName.TryGetValue(name, out string? path)) yield return path;
        }
    }

    /// <summary>The buttons a person could press now, by their place in the hierarchy, with their centres in screen pixels (origin bottom left).</summary>
    public List<(string name, Vector2 centre, Button button)> Pressable()
    {
        var found = new List<(string, Vector2, Button)>();
        EventSystem? events = EventSystem.current;
        if (events == null) return found;
        int width = Screen.width, height = Screen.height;
        foreach (Button button in Object.FindObjectsOfType<Button>())
        {
            if (!button.isActiveAndEnabled || !button.IsInteractable()) continue;
            Vector2 centre = ((RectTransform)button.transform).GetWorldRect().center;
            if (centre.X < 1 || centre.Y < 1 || centre.X > width - 1 || centre.Y > height - 1) continue;
            if (!events!.RaycastAll(centre, out RaycastResult hit) || hit.gameObject == null) continue;
            if (hit.gameObject!.transform != button.transform && !hit.gameObject.transform.IsChildOf(button.transform)) continue;
            found.Add((NameOf(button.transform), centre, button));
        }
        found.Sort((a, b) => string.CompareOrdinal(a.Item1, b.Item1));
        return found;
    }

    /// <summary>Whether a text under <paramref name="root"/> (anywhere, when null) shows <paramref name="words"/>.</summary>
    public static bool Shows(string words, Component? root = null)
    {
        foreach (Text text in root == null ? Object.FindObjectsOfType<Text>() : root!.GetComponentsInChildren<Text>())
            if (text.isActiveAndEnabled && text.text == words) return true;
        return false;
    }

    private static string NameOf(Transform transform)
    {
        var names = new List<string>();
        for (Transform? t = transform; t != null; t = t.parent)
        {
            string name = t!.name;
            names.Add(name.EndsWith(CloneSuffix, StringComparison.Ordinal) ? name[..^CloneSuffix.Length] : name);
        }
        names.Reverse();
        return string.Join('/', names);
    }
}
