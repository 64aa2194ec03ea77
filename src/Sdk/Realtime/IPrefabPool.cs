namespace Sdk.Realtime;

/// <summary>Makes and removes the objects of networked spawns by resource name.</summary>
public interface IPrefabPool
{
    /// <summary>An inactive copy of the template named <paramref name="resourceName"/>, or null when there is none.</summary>
    GameObject? Instantiate(string resourceName, Vector3 position, Quaternion rotation);

    void Destroy(GameObject gameObject);
}

/// <summary>
/// Spawns templates found by a loader (the content's resources by default). Names that come from other players are
/// only looked up as resource paths inside the content tree; the loader refuses anything else.
/// </summary>
public sealed class TemplatePrefabPool : IPrefabPool
{
    private readonly Func<string, GameObject?> m_load;

    public TemplatePrefabPool(Func<string, GameObject?> load) => m_load = load;

    public GameObject? Instantiate(string resourceName, Vector3 position, Quaternion rotation)
    {
        GameObject? template = m_load(resourceName);
        if (template == null) return null;
        return ObjectCloner.InstantiateInactive(template!, position, rotation);
    }

    public void Destroy(GameObject gameObject) => Object.Destroy(gameObject);
}
