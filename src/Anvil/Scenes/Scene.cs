namespace Anvil;

public enum LoadSceneMode
{
    Single,
    Additive,
}

/// <summary>A handle of a scene. The default handle is not valid.</summary>
public readonly struct Scene : IEquatable<Scene>
{
    internal readonly SceneData? data;

    internal Scene(SceneData? data) => this.data = data;

    public bool IsValid() => data is not null;
    public string name => data?.name ?? "";
    public string path => data?.path ?? "";
    public int buildIndex => data?.buildIndex ?? -1;
    public int handle => data?.handle ?? 0;
    public bool isLoaded => data is { m_isLoaded: true, m_isLoading: false };
    public int rootCount => data?.m_roots.Count ?? 0;

    public GameObject[] GetRootGameObjects() => data?.m_roots.ToArray() ?? [];

    public void GetRootGameObjects(List<GameObject> roots)
    {
        roots.Clear();
        if (data is not null) roots.AddRange(data.m_roots);
    }

    public static bool operator ==(Scene a, Scene b) => a.Equals(b);
    public static bool operator !=(Scene a, Scene b) => !a.Equals(b);
    public bool Equals(Scene other) => ReferenceEquals(data, other.data);
    public override bool Equals(object? obj) => obj is Scene s && Equals(s);
    public override int GetHashCode() => handle;
    public override string ToString() => name;
}

/// <summary>Builds the content of a scene by name; the engine asks each source in turn.</summary>
public interface ISceneSource
{
    /// <summary>True when this source knows the scene; <paramref name="build"/> then fills the scene.</summary>
    bool TryGetScene(string name, out Action<Scene>? build);
}
