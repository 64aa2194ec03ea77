using Veltro.Arch.View;
using Veltro.Pools;

namespace Assets.game.scenes;

/// <summary>
/// Loads the screens' view templates from the resources, once per path, and pools their instances by path: a view
/// handed back (<see cref="Drop{TView}"/>) waits, inactive, for the next screen that asks for the same template, so
/// reopening a screen costs a re-parent and a re-bind instead of an instantiation.
/// </summary>
/// <remarks>
/// New instances come through the scene-object pools (<see cref="GameObjectPool"/>). The last instance handed back is
/// handed out first. An instance destroyed while it waited (its parent went with a scene) is skipped. Templates and
/// free instances are kept for the engine's life. Main thread only; nothing is locked.
/// </remarks>
public static class UIViews
{
    private static readonly Dictionary<string, GameObject> m_prefabs = new(StringComparer.Ordinal);
    private static readonly Dictionary<IView, string> m_pathes = new(ReferenceEqualityComparer.Instance);
    private static readonly Dictionary<string, Stack<GameObject>> m_gameObjects = new(StringComparer.Ordinal);

    static UIViews() => EngineReset.Register(static () =>
    {
        root = null;
        m_prefabs.Clear();
        m_pathes.Clear();
        m_gameObjects.Clear();
    });

    /// <summary>Where views are placed when no parent is given: the canvas content, set by the bootstrap.</summary>
    public static Transform? root { get; set; }

    /// <summary>
    /// An instance of the template at <paramref name="path"/>, with its <typeparamref name="TView"/> component, under
    /// <paramref name="root"/> (or <see cref="UIViews.root"/>), drawn above its siblings. A waiting instance of the path
    /// is taken when there is one; else the template is loaded (once) and instantiated. The view is inactive: the
    /// caller binds and shows it.
    /// </summary>
    /// <exception cref="ArgumentNullException">"prefabPath": no path.</exception>
    /// <exception cref="Exception">"prefab PATH not exists"; or "TView not attached to PATH" (the instance waits in the pool).</exception>
    public static TView Resolve<TView>(string path, Transform? root = null) where TView : Component, IView
    {
        if (path is null) throw new ArgumentNullException("prefabPath");
        Transform? parent = root != null ? root : UIViews.root;

        if (m_gameObjects.TryGetValue(path, out Stack<GameObject>? free))
        {
            while (free.Count > 0)
            {
                GameObject waiting = free.Pop();
                if (waiting == null) continue;
                waiting.transform.SetParent(parent, false);
                return HandOut<TView>(waiting, path);
            }
        }

        GameObject made = GameObjectPool.Instantiate(LoadTemplate(path), parent, false);
        made.SetActive(false);
        return HandOut<TView>(made, path);
    }

    /// <summary><see cref="Resolve{TView}(string, Transform?)"/>, then binds <paramref name="model"/> (which draws it); the view is not shown.</summary>
    /// <exception cref="ArgumentNullException">"model": no model.</exception>
    public static TView Resolve<TView, TModel>(string path, TModel model, Transform? root = null) where TView : Component, IView<TModel>
    {
        if (model is null) throw new ArgumentNullException(nameof(model));
        TView view = Resolve<TView>(path, root);
        view.model = model;
        return view;
    }

    /// <summary>
    /// Hands <paramref name="view"/> back to the pool of its template and unbinds its model. A view this class did not
    /// hand out, or one already handed back, is left alone; one destroyed meanwhile is forgotten. The object is not
    /// deactivated here: hiding is the view's.
    /// </summary>
    /// <exception cref="ArgumentNullException">"view": no view.</exception>
    public static void Drop<TView>(TView view) where TView : IView
    {
        if (view is null) throw new ArgumentNullException(nameof(view));
        if (!m_pathes.Remove(view, out string? path)) return;
        // A view destroyed while it was out (its scene went) is only forgotten.
        if (ViewChecks.IsMissing(view)) return;
        Park(path, view.gameObject);
        view.ResetModel();
    }

    /// <summary>Makes one inactive instance of the template at <paramref name="path"/> to wait in its pool.</summary>
    /// <exception cref="ArgumentNullException">"prefabPath": no path.</exception>
    /// <exception cref="Exception">"prefab PATH not exists".</exception>
    public static void Preload(string path)
    {
        if (path is null) throw new ArgumentNullException("prefabPath");
        GameObject made = GameObjectPool.Instantiate(LoadTemplate(path), root, false);
        made.SetActive(false);
        Park(path, made);
    }

    /// <summary>Whether <paramref name="view"/> waits in a pool: it was handed back and not handed out again.</summary>
    public static bool IsWaiting(IView view)
    {
        ArgumentNullException.ThrowIfNull(view);
        if (m_pathes.ContainsKey(view) || ViewChecks.IsMissing(view)) return false;
        GameObject instance = view.gameObject;
        foreach (Stack<GameObject> free in m_gameObjects.Values)
            if (free.Contains(instance)) return true;
        return false;
    }

    /// <summary>How many instances of the template at <paramref name="path"/> wait in its pool (destroyed ones included until skipped).</summary>
    public static int FreeCount(string path) => m_gameObjects.TryGetValue(path, out Stack<GameObject>? free) ? free.Count : 0;

    private static TView HandOut<TView>(GameObject instance, string path) where TView : Component, IView
    {
        TView? view = instance.GetComponent<TView>();
        if (view == null)
        {
            Park(path, instance);
            throw new Exception(typeof(TView).Name + " not attached to " + path);
        }
        m_pathes[view!] = path;
        instance.transform.SetAsLastSibling();
        return view!;
    }

    private static GameObject LoadTemplate(string path)
    {
        if (m_prefabs.TryGetValue(path, out GameObject? cached) && cached != null) return cached;
        GameObject? template = Resources.Load<GameObject>(path);
        if (template == null) throw new Exception("prefab " + path + " not exists");
        m_prefabs[path] = template!;
        return template!;
    }

    private static void Park(string path, GameObject instance)
    {
        if (!m_gameObjects.TryGetValue(path, out Stack<GameObject>? free))
        {
            free = new Stack<GameObject>();
            m_gameObjects.Add(path, free);
        }
        free.Push(instance);
    }
}
