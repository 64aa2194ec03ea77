using Anvil.EventSystems;
using Anvil.UI;
using Assets.game;
using Assets.game.views.MainScrollView;
using Veltro.Arch.View;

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
    private Assets.game.views.currencies.CurrenciesView? m_header;
    private ParticleSystem[] m_flies = [];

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

    /// <summary>
    /// The template path of the screen in front: the view drawn last among the views' root's children that shows
    /// (the header and the footer aside, which draw over every screen); for the main menu, the page in view. Null
    /// while no view shows.
    /// </summary>
    public string? Front()
    {
        Transform? root = Assets.game.scenes.UIViews.root;
        if (root == null) return null;
        for (int i = root!.childCount - 1; i >= 0; i--)
        {
            Transform child = root.GetChild(i);
            if (!child.gameObject.activeInHierarchy) continue;
            if (!m_pathByName.TryGetValue(Plain(child.name), out string? path) || path == Defines.UI.Currencies || path == Defines.UI.FooterPanel) continue;
            // A view faded out to nothing is on its way off.
            CanvasGroup? group = child.GetComponent<CanvasGroup>();
            if (group != null && group!.alpha < 0.01f) continue;
            if (path != Defines.UI.MainScrollView) return path;
            MainScrollView? menu = child.GetComponent<MainScrollView>();
            if (menu == null || menu!.ScrollSnap == null || menu.ContentParent == null) return path;
            int page = menu.ScrollSnap!.CurrentPage;
            if (page < 0 || page >= menu.ContentParent!.childCount) return path;
            return m_pathByName.TryGetValue(Plain(menu.ContentParent.GetChild(page).name), out string? pagePath) ? pagePath : path;
        }
        return null;
    }

    private static string Plain(string name) => name.EndsWith(CloneSuffix, StringComparison.Ordinal) ? name[..^CloneSuffix.Length] : name;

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

    /// <summary>Whether coins, tickets or energy points of a currency fly are still on their way to the header.</summary>
    public bool CoinsFlying()
    {
        // The header is built once at start-up; it is looked for again only should it go.
        if (m_header == null)
        {
            m_header = Object.FindObjectOfType<Assets.game.views.currencies.CurrenciesView>();
            m_flies = m_header == null ? [] : m_header!.GetComponentsInChildren<ParticleSystem>();
        }
        foreach (ParticleSystem fly in m_flies)
            if (fly != null && fly.particleCount > 0) return true;
        return false;
    }

    /// <summary>Whether the button named <paramref name="button"/> (as <see cref="Pressable"/> names it) is the header's or the footer's.</summary>
    public static bool IsChrome(string button) =>
        button.Contains("/Currencies/", StringComparison.Ordinal) || button.Contains("/FooterPanel/", StringComparison.Ordinal);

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
