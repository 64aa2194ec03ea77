/*
 * Keeps the loaded scenes and the active one, and carries out loads and unloads. Queue checks a
 * name and records a pending load; RunPendingLoads hands each in order to Load, which makes room
 * in single mode, runs the builder and then wakes the roots. While a builder runs, m_building
 * directs new objects into its scene. The persistent scene stays out of m_loaded, so unloading
 * passes it by, while the object searches visit it last.
 */
namespace Anvil;

/// <summary>The loaded scenes, the persistent scene and the scene loads waiting for the end of the frame.</summary>
internal sealed class SceneRegistry
{
    public const string PersistentSceneName = "DontDestroyOnLoad";

    private readonly EngineCore m_core;
    private readonly List<SceneData> m_loaded = new();
    private readonly List<PendingLoad> m_pending = new();
    private readonly Dictionary<string, Action<Scene>> m_builders = new(StringComparer.Ordinal);
    private readonly List<ISceneSource> m_sources = new();
    private SceneData m_active;
    private SceneData? m_persistent;
    private SceneData? m_building;

    private sealed record PendingLoad(string name, LoadSceneMode mode, AsyncOperation operation);

    public SceneRegistry(EngineCore core)
    {
        m_core = core;
        m_active = new SceneData("Untitled", "", -1);
        m_loaded.Add(m_active);
    }

    public SceneData Active => m_active;

    /// <summary>New objects join the scene being built, or else the active scene.</summary>
    public SceneData SceneForNewObjects => m_building ?? m_active;

    public IReadOnlyList<SceneData> Loaded => m_loaded;

    public SceneData Persistent => m_persistent ??= new SceneData(PersistentSceneName, "", -1);

    /// <summary>
    /// Registering a name again replaces its earlier builder; names are case-sensitive.
    /// </summary>
    public void AddBuilder(string name, Action<Scene> build) => m_builders[name] = build;

    public void AddSource(ISceneSource source)
    {
        if (!m_sources.Contains(source)) m_sources.Add(source);
    }

    public bool CanLoad(string name) => FindBuilder(name) is not null;

    /// <summary>
    /// Registered builders win over sources, and sources are asked in the order they were added, so
    /// the first match decides.
    /// </summary>
    private Action<Scene>? FindBuilder(string name)
    {
        if (m_builders.TryGetValue(name, out Action<Scene>? build)) return build;
        foreach (ISceneSource source in m_sources)
            if (source.TryGetScene(name, out Action<Scene>? found) && found is not null) return found;
        return null;
    }

    public void SetActive(SceneData scene)
    {
        if (ReferenceEquals(scene, m_active)) return;
        Scene previous = new(m_active);
        // Assigned before the event is raised, so a handler that asks for the active scene gets
        // the new one.
        m_active = scene;
        SceneManager.RaiseActiveSceneChanged(previous, new Scene(scene));
    }

    public void MoveToPersistent(GameObject root)
    {
        SceneData persistent = Persistent;
        if (ReferenceEquals(root.m_scene, persistent)) return;
        root.m_scene?.RemoveRoot(root);
        root.m_scene = persistent;
        persistent.AddRoot(root);
    }

    public void MoveToScene(GameObject root, SceneData scene)
    {
        // A scene lists only parentless objects; listing a child as well would make the searches
        // reach it twice.
        if (root.transform.parentInternal is not null)
            throw new ArgumentException("Only a root object can move to another scene.", nameof(root));
        // Moving a root to the scene it is already in puts it last among the roots.
        root.m_scene?.RemoveRoot(root);
        root.m_scene = scene;
        scene.AddRoot(root);
    }

    public AsyncOperation Queue(string name, LoadSceneMode mode)
    {
        var operation = new AsyncOperation();
        if (FindBuilder(name) is null)
        {
            Debug.LogError($"Scene '{name}' couldn't be loaded because it is not among the known scenes.");
            // An unknown name gives an operation that is already done, so a routine yielding it
            // isn't held forever.
            operation.Complete();
            return operation;
        }
        // Progress stays at 0.9 while the load is queued; Complete sets it to 1.
        operation.progress = 0.9f;
        m_pending.Add(new PendingLoad(name, mode, operation));
        return operation;
    }

    /// <summary>Loads the scenes asked for during the frame, in order; a load waiting for activation stays queued.</summary>
    public void RunPendingLoads()
    {
        // The count is read again each time, so loads queued by builders or handlers during this
        // pass run in it too. If the first entry may not activate yet, those behind it wait as
        // well.
        while (m_pending.Count > 0)
        {
            PendingLoad next = m_pending[0];
            if (!next.operation.allowSceneActivation) return;
            // Removed before loading, so an entry whose load throws isn't tried again on the next
            // pass.
            m_pending.RemoveAt(0);
            Load(next.name, next.mode);
            next.operation.Complete();
        }
    }

    /// <summary>Loads a scene now: in single mode every other scene but the persistent one is unloaded first.</summary>
    public SceneData Load(string name, LoadSceneMode mode)
    {
        // Looked up before anything is unloaded, so an unknown name throws with the current scenes
        // intact.
        Action<Scene> build = FindBuilder(name) ?? throw new InvalidOperationException($"Scene '{name}' is not among the known scenes.");
        if (mode == LoadSceneMode.Single)
        {
            foreach (SceneData old in m_loaded.ToArray()) Unload(old);
        }

        var scene = new SceneData(name, $"Scenes/{name}.scene", -1) { m_isLoading = true };
        m_loaded.Add(scene);
        // Kept so that a load made from inside a builder gives the outer scene back its new
        // objects afterwards.
        SceneData? outer = m_building;
        m_building = scene;
        try
        {
            build(new Scene(scene));
        }
        catch (Exception e)
        {
            // A failed build is only logged: the scene stays loaded, and whatever was built before
            // the exception still wakes below.
            Debug.LogException(e);
        }
        finally
        {
            m_building = outer;
            scene.m_isLoading = false;
        }
        if (mode == LoadSceneMode.Single || m_loaded.Count == 1) SetActive(scene);
        m_core.Time.levelLoadTime = m_core.Time.time;

        // Waking runs after m_isLoading is cleared and over a copy, because woken objects may add
        // or remove roots.
        foreach (GameObject root in scene.m_roots.ToArray())
            if (root.activeInHierarchy) Lifecycle.Activate(root);
        SceneManager.RaiseSceneLoaded(new Scene(scene), mode);
        return scene;
    }

    public void Unload(SceneData scene)
    {
        // Makes a repeated unload harmless, and ignores the persistent scene, which is never in
        // this list.
        if (!m_loaded.Contains(scene)) return;
        foreach (GameObject root in scene.m_roots.ToArray()) Lifecycle.DestroyGameObject(root);
        scene.m_isLoaded = false;
        m_loaded.Remove(scene);
        if (ReferenceEquals(scene, m_active))
        {
            // Set directly, so activeSceneChanged isn't raised here. An empty scene stands in when
            // none is left, which keeps m_active non-null.
            m_active = m_loaded.Count > 0 ? m_loaded[0] : new SceneData("Untitled", "", -1);
            if (m_loaded.Count == 0) m_loaded.Add(m_active);
        }
        SceneManager.RaiseSceneUnloaded(new Scene(scene));
    }

    public SceneData? Find(string name) => m_loaded.FirstOrDefault(s => s.name == name);

    /// <summary>Every root of the loaded scenes, the persistent scene last.</summary>
    public IEnumerable<GameObject> Roots()
    {
        // The copies let a caller destroy or move objects between items; each scene's roots are
        // copied only when the iteration reaches that scene.
        foreach (SceneData scene in m_loaded.ToArray())
            foreach (GameObject root in scene.m_roots.ToArray())
                yield return root;
        if (m_persistent is not null)
            foreach (GameObject root in m_persistent.m_roots.ToArray())
                yield return root;
    }

    /// <summary>The first component that <see cref="EnumerateComponents{T}"/> would give, found without allocating.</summary>
    public T? FindFirstComponent<T>(bool includeInactive) where T : class
    {
        for (int s = 0; s < m_loaded.Count; s++)
        {
            T? found = FindFirstIn<T>(m_loaded[s].m_roots, includeInactive);
            if (found is not null) return found;
        }
        return m_persistent is null ? null : FindFirstIn<T>(m_persistent.m_roots, includeInactive);
    }

    private static T? FindFirstIn<T>(List<GameObject> roots, bool includeInactive) where T : class
    {
        for (int i = 0; i < roots.Count; i++)
        {
            T? found = FindFirstInChildren<T>(roots[i], includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    private static T? FindFirstInChildren<T>(GameObject go, bool includeInactive) where T : class
    {
        // Nothing below an inactive object is active in the hierarchy, so the whole branch can be
        // skipped.
        if (!includeInactive && !go.activeInHierarchy) return null;
        T? own = go.GetComponent<T>();
        if (own is not null) return own;
        Transform transform = go.transform;
        for (int i = 0; i < transform.childCount; i++)
        {
            T? found = FindFirstInChildren<T>(transform.GetChild(i).gameObject, includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public IEnumerable<T> EnumerateComponents<T>(bool includeInactive) where T : class
    {
        var found = new List<T>();
        foreach (GameObject root in Roots())
        {
            // One list serves all roots, so the previous root's results must go before the next
            // are collected.
            found.Clear();
            root.CollectInChildren(found, includeInactive);
            foreach (T item in found) yield return item;
        }
    }

    public GameObject? FindActive(string name)
    {
        // A name with a slash is a path from a root: "/World/Door/Knob" is trimmed, splits at
        // index 5 into root "World" and "Door/Knob", and "/Door" matches roots only. If one
        // matching root lacks an active target, later roots of the same name are tried.
        if (name.Contains('/'))
        {
            string trimmed = name.TrimStart('/');
            int slash = trimmed.IndexOf('/');
            string rootName = slash < 0 ? trimmed : trimmed[..slash];
            foreach (GameObject root in Roots())
            {
                if (root.name != rootName || !root.activeInHierarchy) continue;
                if (slash < 0) return root;
                Transform? t = root.transform.Find(trimmed[(slash + 1)..]);
                if (t is not null && t.gameObject.activeInHierarchy) return t.gameObject;
            }
            return null;
        }
        foreach (GameObject root in Roots())
        {
            GameObject? found = FindByName(root, name);
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>
    /// Depth first, the object before its children, so a parent wins over a descendant of the same
    /// name.
    /// </summary>
    private static GameObject? FindByName(GameObject go, string name)
    {
        if (!go.activeInHierarchy) return null;
        if (go.name == name) return go;
        foreach (Transform child in go.transform.childrenInternal)
        {
            GameObject? found = FindByName(child.gameObject, name);
            if (found is not null) return found;
        }
        return null;
    }

    public GameObject? FindWithTag(string tag) => FindAllWithTag(tag).FirstOrDefault();

    /// <summary>
    /// Every object has exactly one Transform, so this visits each active object once. It is lazy,
    /// so FindWithTag stops at the first match.
    /// </summary>
    public IEnumerable<GameObject> FindAllWithTag(string tag) =>
        EnumerateComponents<Transform>(false).Select(t => t.gameObject).Where(go => go.tag == tag);
}
