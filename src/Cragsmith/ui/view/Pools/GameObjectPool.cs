namespace Veltro.Pools;

/// <summary>
/// Pools of instances per template: an instance given back is parked and handed out again by the next
/// <see cref="Instantiate"/> of the same template, instead of being destroyed and cloned anew. Each instance carries a
/// <see cref="PoolID"/> naming its template while it is out.
/// </summary>
/// <remarks>
/// A pool is made on the first request for its template and lives as long as the engine; its stack has no size
/// limit. Instances given back are parked under the pool's root, which is kept across scene loads, so they survive
/// them; an instance left under a scene object is destroyed with its scene and is skipped when its turn comes. Two
/// templates never share instances, even with equal contents. Main thread only.
/// </remarks>
public static class GameObjectPool
{
    private static readonly Dictionary<int, Pool> m_pools = new();

    static GameObjectPool() => EngineReset.Register(static () => m_pools.Clear());

    /// <summary>An instance of <paramref name="prefab"/>, active, under <paramref name="parent"/>: a parked one when there is one, else a new clone.</summary>
    /// <exception cref="ArgumentNullException"><paramref name="prefab"/> is missing or destroyed.</exception>
    public static GameObject Instantiate(GameObject prefab, Transform? parent, bool worldPositionStays)
    {
        if (prefab == null) throw new ArgumentNullException(nameof(prefab));
        GameObject obj = GetPool(prefab).Get(parent, worldPositionStays);
        PoolID? id = obj.GetComponent<PoolID>();
        if (id == null) id = obj.AddComponent<PoolID>();
        id!.prefabInstanceID = prefab.GetInstanceID();
        return obj;
    }

    /// <summary>
    /// Gives an instance back to its template's pool. <paramref name="deactivate"/> switches it off first;
    /// <paramref name="resetParent"/> parks it under the pool's root (<paramref name="worldPositionStays"/> passed to the
    /// re-parenting), else it stays where it is. An object given back twice is stacked once.
    /// </summary>
    /// <remarks>Logs an error, and leaves the object as it is, when it carries no <see cref="PoolID"/> or its pool does not exist; none does nothing.</remarks>
    public static void Recycle(GameObject? obj, bool deactivate, bool worldPositionStays, bool resetParent)
    {
        if (obj == null) return;
        PoolID? id = obj!.GetComponent<PoolID>();
        if (id == null)
        {
            Debug.LogError("Cannot recycle object: PoolID component not attached", obj);
            return;
        }
        int prefabId = id!.prefabInstanceID;
        if (prefabId == 0) return;
        if (!m_pools.TryGetValue(prefabId, out Pool? pool))
        {
            Debug.LogError("Cannot recycle object: pool for object not exists", obj);
            return;
        }
        id.prefabInstanceID = 0;
        pool.Return(obj, deactivate, worldPositionStays, resetParent);
    }

    /// <summary>The pool of <paramref name="prefab"/>, made on the first request.</summary>
    /// <exception cref="ArgumentNullException"><paramref name="prefab"/> is missing or destroyed.</exception>
    public static Pool GetPool(GameObject prefab)
    {
        if (prefab == null) throw new ArgumentNullException(nameof(prefab));
        int id = prefab.GetInstanceID();
        if (!m_pools.TryGetValue(id, out Pool? pool))
        {
            pool = new Pool(prefab);
            m_pools.Add(id, pool);
        }
        return pool;
    }

    /// <summary>The parked instances of one template, last given back first out, under a root kept across scene loads.</summary>
    public sealed class Pool
    {
        private readonly Stack<GameObject> m_stack = new();
        private readonly GameObject m_prefab;
        private readonly Transform m_root;

        /// <exception cref="ArgumentNullException"><paramref name="prefab"/> is missing or destroyed.</exception>
        public Pool(GameObject prefab)
        {
            if (prefab == null) throw new ArgumentNullException(nameof(prefab));
            m_prefab = prefab;
            var root = new GameObject("Pool " + prefab.name);
            Object.DontDestroyOnLoad(root);
            m_root = root.transform;
        }

        /// <summary>Instances parked and not yet taken again (destroyed ones included until their turn).</summary>
        public int count => m_stack.Count;

        public GameObject prefab => m_prefab;

        /// <summary>Where instances given back with a parent reset are parked.</summary>
        public Transform root => m_root;

        /// <summary>The instance given back last, re-parented to <paramref name="parent"/> and active; a new clone when none is parked.</summary>
        public GameObject Get(Transform? parent, bool worldPositionStays)
        {
            GameObject? obj = null;
            // Entries destroyed while parked (with a scene they were left in) are dropped.
            while (m_stack.Count > 0 && obj == null) obj = m_stack.Pop();
            if (obj == null) obj = Object.Instantiate(m_prefab, parent, worldPositionStays);
            else obj!.transform.SetParent(parent, worldPositionStays);
            if (!obj!.activeSelf) obj.SetActive(true);
            return obj;
        }

        /// <summary>Parks <paramref name="gameObject"/>: switched off when <paramref name="deactivate"/>, under the root when <paramref name="resetParent"/>.</summary>
        public void Return(GameObject? gameObject, bool deactivate, bool worldPositionStays, bool resetParent)
        {
            if (gameObject == null) return;
            if (deactivate) gameObject!.SetActive(false);
            if (resetParent) gameObject!.transform.SetParent(m_root, worldPositionStays);
            m_stack.Push(gameObject!);
        }

        /// <summary>For tools that name pool roots; nothing in the game.</summary>
        public void EditorUpdateName() { }
    }
}
