/*
 * Translates both ways between path text and the live objects of one prefab or scene. Resolve
 * splits a path into an object part and an optional component part, walks the hierarchy by name
 * and then scans the object's components. PathOf goes the other way, climbing from an object
 * through its parents. Both must count #n alike, and both leave a prefab root's name out of the
 * paths below it.
 */
namespace Anvil;

/// <summary>
/// The objects of one file (a prefab's root with its descendants, or a scene's roots) and the paths that name them:
/// <c>"Panel/Title"</c> is an object, <c>"Panel/Title:Text"</c> its first <c>Text</c>, <c>"."</c> a prefab's root.
/// A name shared by siblings takes <c>#n</c> (the n-th of that name, from 0); a component type shared on one
/// object takes <c>#n</c> the same way.
/// </summary>
internal sealed class ObjectTree
{
    public const string RootPath = ".";

    private readonly GameObject? m_prefabRoot;
    private readonly IReadOnlyList<GameObject> m_roots;
    /// <summary>
    /// Filled by the first Contains call and kept, so objects added to the hierarchy after that are
    /// not members.
    /// </summary>
    private HashSet<Object>? m_members;

    private ObjectTree(GameObject? prefabRoot, IReadOnlyList<GameObject> roots)
    {
        m_prefabRoot = prefabRoot;
        m_roots = roots;
    }

    public static ObjectTree ForPrefab(GameObject root) => new(root, [root]);

    public static ObjectTree ForScene(IReadOnlyList<GameObject> roots) => new(null, roots);

    /// <summary>The object or component at <paramref name="path"/> that fits <paramref name="wanted"/>, or null with the reason.</summary>
    public Object? Resolve(string path, Type wanted, out string error)
    {
        error = "";
        int slash = path.LastIndexOf('/');
        // The search starts after the last slash, so only a colon in the final segment splits the
        // path: "Panel/Title:Text" has its slash at 5 and its colon at 11, giving "Panel/Title"
        // and "Text".
        int colon = path.IndexOf(':', slash + 1);
        string objectPart = colon < 0 ? path : path[..colon];
        string? componentPart = colon < 0 ? null : path[(colon + 1)..];

        GameObject? go = FindObject(objectPart);
        if (go is null)
        {
            error = $"no object at '{objectPart}' in this file";
            return null;
        }
        if (componentPart is null)
        {
            // A wanted GameObject, or a base type of it, gets the object itself; any other type
            // gets a component from it.
            if (wanted.IsAssignableFrom(typeof(GameObject))) return go;
            Component? first = go.GetComponent(wanted);
            if (first is null) error = $"'{objectPart}' has no {wanted.Name}";
            return first;
        }
        (string typeName, int index) = SplitIndex(componentPart);
        // No suffix comes back as -1 and means the first match, as #0 does.
        index = Math.Max(index, 0);
        Type? type = ContentTypes.Find(typeName, out error);
        if (type is null) return null;
        int seen = 0;
        foreach (Component c in go.componentList)
        {
            if (!type.IsInstanceOfType(c)) continue;
            // Components of derived types count too, in list order, just as PathOf counts them.
            if (seen++ != index) continue;
            if (wanted.IsInstanceOfType(c)) return c;
            // The path names a component but the field wants a GameObject, so the component's
            // owner is given.
            if (wanted.IsAssignableFrom(typeof(GameObject))) return go;
            error = $"'{path}' is a {c.GetType().Name}, not a {wanted.Name}";
            return null;
        }
        error = $"'{objectPart}' has no {typeName}" + (index > 0 ? $" number {index}" : "");
        return null;
    }

    private GameObject? FindObject(string path)
    {
        // In a scene the prefab root is null, so "." finds nothing there.
        if (path == RootPath) return m_prefabRoot;
        string[] parts = path.Split('/');
        GameObject? current = null;
        foreach (string part in parts)
        {
            (string name, int index) = SplitIndex(part);
            // Only the first segment sees a null current, since a failed pick returns at once. It
            // is looked up among the scene's roots or the prefab root's children.
            current = current is null ? Pick(m_prefabRoot is null ? m_roots : Children(m_prefabRoot), part, name, index)
                : Pick(Children(current), part, name, index);
            if (current is null) return null;
        }
        return current;
    }

    private static List<GameObject> Children(GameObject go)
    {
        var list = new List<GameObject>(go.transform.childrenInternal.Count);
        foreach (Transform t in go.transform.childrenInternal) list.Add(t.gameObject);
        return list;
    }

    private static GameObject? Pick(IReadOnlyList<GameObject> candidates, string whole, string name, int index)
    {
        // A literal name wins over a suffix: an object really named "Coin#1" is found before the
        // second "Coin".
        foreach (GameObject go in candidates)
            if (go.name == whole) return go;
        if (index < 0) return null;
        int seen = 0;
        foreach (GameObject go in candidates)
            if (go.name == name && seen++ == index) return go;
        return null;
    }

    private static (string name, int index) SplitIndex(string part)
    {
        int hash = part.LastIndexOf('#');
        // Only plain digits after the last # make an index: "Coin#2" gives ("Coin", 2), while
        // "Coin#-1" and "Coin#" stay whole names with -1.
        if (hash > 0 && int.TryParse(part.AsSpan(hash + 1), System.Globalization.NumberStyles.None,
                System.Globalization.CultureInfo.InvariantCulture, out int index))
            return (part[..hash], index);
        return (part, -1);
    }

    /// <summary>True when <paramref name="o"/> is one of this file's objects or components.</summary>
    public bool Contains(Object o)
    {
        if (m_members is null)
        {
            m_members = new HashSet<Object>(ReferenceEqualityComparer.Instance);
            foreach (GameObject root in m_roots) AddMembers(root);
        }
        return m_members.Contains(o);
    }

    private void AddMembers(GameObject go)
    {
        m_members!.Add(go);
        foreach (Component c in go.componentList) m_members.Add(c);
        foreach (Transform child in go.transform.childrenInternal) AddMembers(child.gameObject);
    }

    /// <summary>The path of a member object or component (see <see cref="Contains"/>).</summary>
    public string PathOf(Object o)
    {
        // Anything that is neither a Component nor a GameObject fails this cast.
        GameObject go = o is Component c ? c.gameObject : (GameObject)o;
        string objectPath = ObjectPathOf(go);
        if (o is not Component component) return objectPath;
        Type type = component.GetType();
        // Counts the earlier components that fit this type, so a second Text ends in ":Text#1" and
        // the first in ":Text".
        int index = 0;
        foreach (Component other in go.componentList)
        {
            if (ReferenceEquals(other, component)) break;
            if (type.IsInstanceOfType(other)) index++;
        }
        return objectPath + ":" + ContentTypes.NameOf(type) + (index > 0 ? "#" + index : "");
    }

    private string ObjectPathOf(GameObject go)
    {
        if (ReferenceEquals(go, m_prefabRoot)) return RootPath;
        Transform? parent = go.transform.parentInternal;
        IReadOnlyList<GameObject> siblings = parent is null ? m_roots : Children(parent.gameObject);
        string segment = SegmentOf(go, siblings);
        // Stops at a scene root or a direct child of the prefab root, which is where FindObject
        // starts its walk.
        if (parent is null || ReferenceEquals(parent.gameObject, m_prefabRoot)) return segment;
        return ObjectPathOf(parent.gameObject) + "/" + segment;
    }

    private static string SegmentOf(GameObject go, IReadOnlyList<GameObject> siblings)
    {
        // Resolve would split such a name at these characters and look for the wrong object.
        if (go.name.Contains('/') || go.name.Contains(':'))
            throw new InvalidOperationException($"The object '{go.path}' is referred to, but a name with '/' or ':' cannot be part of a path; rename it.");
        // Two siblings named "Coin" become "Coin#0" and "Coin#1"; a lone "Coin" keeps its bare
        // name.
        int sameName = 0, index = 0;
        foreach (GameObject s in siblings)
        {
            if (s.name != go.name) continue;
            if (ReferenceEquals(s, go)) index = sameName;
            sameName++;
        }
        return sameName > 1 || go.name.Length == 0 ? go.name + "#" + index : go.name;
    }
}
