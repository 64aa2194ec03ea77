namespace Anvil;

/// <summary>A loaded scene's roots and facts; <see cref="Scene"/> is the handle users hold.</summary>
internal sealed class SceneData
{
    private static int s_nextHandle;

    public readonly int handle = Interlocked.Increment(ref s_nextHandle);
    public readonly string name;
    public readonly string path;
    public readonly int buildIndex;
    public readonly List<GameObject> m_roots = new();
    public bool m_isLoaded = true;

    /// <summary>While a scene is being built its objects wait to wake until all of it exists.</summary>
    public bool m_isLoading;

    public SceneData(string name, string path, int buildIndex)
    {
        this.name = name;
        this.path = path;
        this.buildIndex = buildIndex;
    }

    public void AddRoot(GameObject go)
    {
        if (!m_roots.Contains(go)) m_roots.Add(go);
    }

    public void RemoveRoot(GameObject go) => m_roots.Remove(go);

    public void MoveRoot(GameObject go, int index)
    {
        m_roots.Remove(go);
        m_roots.Insert(Math.Clamp(index, 0, m_roots.Count), go);
    }
}
