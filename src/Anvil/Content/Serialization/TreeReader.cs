/*
 * Turns parsed JSON into a prefab's root object, a scene's list of roots or a single settings
 * asset. For trees, BuildNode recurses through the nodes, creates or copies each object, attaches
 * it to its parent and queues its transform, component and override values in m_pendingFields. The
 * entry method then sets the context's tree, which path references are resolved against, and calls
 * FillFields; that order is required. ReadAsset needs no tree and reads its fields directly.
 * Problems are recorded as errors and reading goes on where it can, so a returned object doesn't
 * mean that the file had no errors.
 */
using System.Text.Json;

namespace Anvil;

/// <summary>
/// Builds object trees from prefab and scene files in two passes: first every object and component (nested
/// instances copied from their templates, renamed as the file says), then every field, so that a reference by path
/// can point anywhere in the file. The result is an inert template tree (in no scene, never awake).
/// </summary>
internal sealed class TreeReader
{
    /// <summary>
    /// Members allowed on a plain object. Others are reported by BuildNode but don't stop the
    /// object from being built.
    /// </summary>
    private static readonly HashSet<string> s_objectKeys =
        [TreeKeys.Name, TreeKeys.Active, TreeKeys.Tag, TreeKeys.Layer, TreeKeys.Transform, TreeKeys.Components, TreeKeys.Children];

    /// <summary>
    /// Members allowed on a node with "prefab". "overrides" is only here, so on a plain object it
    /// is reported as unknown.
    /// </summary>
    private static readonly HashSet<string> s_instanceKeys =
        [TreeKeys.Prefab, TreeKeys.Name, TreeKeys.Active, TreeKeys.Tag, TreeKeys.Layer, TreeKeys.Transform, TreeKeys.Components,
            TreeKeys.Children, TreeKeys.Overrides];

    /// <summary>
    /// What an override entry for an object may set. Transform and component values need an entry
    /// that names the component.
    /// </summary>
    private static readonly HashSet<string> s_overrideObjectKeys = [TreeKeys.Name, TreeKeys.Active, TreeKeys.Tag, TreeKeys.Layer];

    private readonly ReadContext m_ctx;
    /// <summary>
    /// Values waiting for the second pass, in the order they were queued. One component can appear
    /// more than once, for instance through an instance's "transform" and again through its
    /// "overrides"; the later entry then wins for a field both set. The JSON elements belong to the
    /// caller's document, which must stay undisposed until the read method returns.
    /// </summary>
    private readonly List<(object target, GameObject owner, JsonElement json)> m_pendingFields = new();

    private TreeReader(ReadContext ctx) => m_ctx = ctx;

    /// <summary>
    /// Returns null only when the top node is not a JSON object. Errors deeper in the file still
    /// give a root, with the faulty parts left out or at their defaults.
    /// </summary>
    public static GameObject? ReadPrefab(JsonElement json, string file, string defaultName, List<ContentError> errors)
    {
        var reader = new TreeReader(new ReadContext(file, errors));
        GameObject? root = reader.BuildNode(json, null, defaultName);
        if (root is null) return null;
        // Must come after BuildNode and before FillFields: without a tree, ValueReader would
        // refuse each plain path to an object or component.
        reader.m_ctx.tree = ObjectTree.ForPrefab(root);
        reader.FillFields();
        return root;
    }

    /// <summary>
    /// Returns an empty list when the file has no "roots" array. A root that is not an object is
    /// reported and skipped while the others are kept.
    /// </summary>
    public static List<GameObject> ReadScene(JsonElement json, string file, List<ContentError> errors)
    {
        var reader = new TreeReader(new ReadContext(file, errors));
        var roots = new List<GameObject>();
        if (json.ValueKind != JsonValueKind.Object || !json.TryGetProperty(TreeKeys.Roots, out JsonElement list) || list.ValueKind != JsonValueKind.Array)
        {
            reader.m_ctx.Error($"a scene file is an object with \"{TreeKeys.Roots}\": [objects]");
            return roots;
        }
        foreach (JsonProperty member in json.EnumerateObject())
            if (member.Name != TreeKeys.Roots) reader.m_ctx.Error($"unknown member '{member.Name}' of a scene");
        foreach (JsonElement node in list.EnumerateArray())
            if (reader.BuildNode(node, null, "GameObject") is { } root) roots.Add(root);
        // One tree covers all the roots, and it is made only after the last of them is built, so a
        // field under one root can refer to an object under another.
        reader.m_ctx.tree = ObjectTree.ForScene(roots);
        reader.FillFields();
        return roots;
    }

    /// <summary>A settings or data asset: <c>{"$type": "Name", fields...}</c>, named after its file.</summary>
    public static ScriptableObject? ReadAsset(JsonElement json, string file, string name, List<ContentError> errors)
    {
        // The context gets no tree, so a GameObject or Component field of an asset can only be
        // given as a {"resource": path} object.
        var ctx = new ReadContext(file, errors);
        if (json.ValueKind != JsonValueKind.Object || !json.TryGetProperty(ValueReader.TypeKey, out JsonElement typeName) ||
            typeName.ValueKind != JsonValueKind.String)
        {
            ctx.Error($"an asset file is an object with \"{ValueReader.TypeKey}\": \"AssetType\"");
            return null;
        }
        Type? type = ContentTypes.Find(typeName.GetString()!, out string error);
        // Find gives its own message when the type is unknown; a known type must also derive from
        // ScriptableObject and not be abstract, or Create could not make a usable asset of it.
        if (type is null || !typeof(ScriptableObject).IsAssignableFrom(type) || type.IsAbstract)
        {
            ctx.Error(type is null ? error : $"{type.Name} is not a settings asset type (a ScriptableObject that can be made)");
            return null;
        }
        var asset = (ScriptableObject)ComponentFactory.Create(type);
        asset.name = name;
        ValueReader.ReadFields(asset, json, ctx);
        return asset;
    }

    /// <summary>
    /// Builds one node and, by recursion, its children. It returns null only for a node that is not
    /// an object; a bad member or a template that can't be loaded is reported and the object is
    /// still made, so that the rest of the node is checked too.
    /// </summary>
    private GameObject? BuildNode(JsonElement node, GameObject? parent, string defaultName)
    {
        if (node.ValueKind != JsonValueKind.Object)
        {
            // The node has no object of its own to name, so the error is placed on the parent.
            m_ctx.objectPath = parent is null ? "" : parent.path;
            m_ctx.Error($"expected an object, got {ContentJson.KindOf(node)}");
            return null;
        }
        // The mere presence of "prefab" makes the node an instance, even if its value turns out to
        // be wrong.
        bool instance = node.TryGetProperty(TreeKeys.Prefab, out JsonElement prefab);
        string? name = ReadString(node, TreeKeys.Name);
        GameObject go = instance ? Instantiate(prefab, name, parent) : CreateObject(node, name ?? defaultName, parent);
        // Set only now because the path is known once the object has its name and parent. The
        // unknown-member errors below are reported against it.
        m_ctx.objectPath = go.path;
        foreach (JsonProperty member in node.EnumerateObject())
            if (!(instance ? s_instanceKeys : s_objectKeys).Contains(member.Name))
                m_ctx.Error($"unknown member '{member.Name}' of an object (known: {string.Join(", ", instance ? s_instanceKeys : s_objectKeys)})");
        ApplyObjectMembers(go, node);
        if (node.TryGetProperty(TreeKeys.Transform, out JsonElement transform)) QueueTransform(go, transform);
        if (node.TryGetProperty(TreeKeys.Components, out JsonElement components)) AddComponents(go, components);
        // Overrides are resolved before the children listed in the file are attached. Their paths
        // can therefore reach the template's objects and the components just added, but not those
        // children. They are also queued after the instance's own transform and so win over it.
        if (instance && node.TryGetProperty(TreeKeys.Overrides, out JsonElement overrides)) QueueOverrides(go, overrides);
        if (node.TryGetProperty(TreeKeys.Children, out JsonElement children))
        {
            if (children.ValueKind != JsonValueKind.Array) ErrorOn(go, TreeKeys.Children, "expected an array of objects");
            else
                foreach (JsonElement child in children.EnumerateArray())
                    BuildNode(child, go, "GameObject");
        }
        return go;
    }

    /// <summary>
    /// Only the kind of transform is settled here, because the object is created with it; its field
    /// values wait for QueueTransform and the second pass.
    /// </summary>
    private GameObject CreateObject(JsonElement node, string name, GameObject? parent)
    {
        Transform? transform = null;
        if (node.TryGetProperty(TreeKeys.Transform, out JsonElement t) && t.ValueKind == JsonValueKind.Object &&
            t.TryGetProperty(ValueReader.TypeKey, out JsonElement typeName))
        {
            // This message stands when "$type" is not a string, since Find, which would replace
            // it, is then not called.
            string error = $"\"{ValueReader.TypeKey}\" is a type name, not {ContentJson.KindOf(typeName)}";
            Type? type = typeName.ValueKind == JsonValueKind.String ? ContentTypes.Find(typeName.GetString()!, out error) : null;
            // A wrong type is reported and transform stays null, so the object is still created,
            // without a transform of the named kind.
            if (type is not null && typeof(Transform).IsAssignableFrom(type) && !type.IsAbstract) transform = (Transform)ComponentFactory.Create(type);
            else ErrorAt(parent, name, TreeKeys.Transform, type is null ? error : $"{type.Name} is not a kind of Transform");
        }
        GameObject go = GameObject.CreateTemplate(name, transform);
        Attach(go, parent);
        return go;
    }

    /// <summary>
    /// Copies the template at the resource path. If the path is wrong or loading fails, an empty
    /// object takes its place, so the node's other members and children are still read and
    /// reported.
    /// </summary>
    private GameObject Instantiate(JsonElement prefab, string? name, GameObject? parent)
    {
        GameObject? template = null;
        string path = prefab.ValueKind == JsonValueKind.String ? prefab.GetString()! : "";
        string shownName = name ?? ResourcePath.Name(path);
        if (path.Length == 0) ErrorAt(parent, shownName, TreeKeys.Prefab, "expected the resource path of a template");
        else
        {
            template = Resources.LoadNestedTemplate(path, out string error);
            if (template is null) ErrorAt(parent, shownName, TreeKeys.Prefab, error);
        }
        GameObject go = template is null ? GameObject.CreateTemplate(shownName) : ObjectCloner.CopyAsTemplate(template);
        // Without a name in the file the copy keeps the name it got from the template.
        if (name is not null) go.name = name;
        Attach(go, parent);
        return go;
    }

    /// <summary>
    /// Hangs the object under its parent and clears its own template flag; a root returns early and
    /// keeps the flag as its maker left it. It runs before any member is applied, so that go.path
    /// in later errors includes the parents.
    /// </summary>
    private static void Attach(GameObject go, GameObject? parent)
    {
        if (parent is null) return;
        go.transform.AttachChildSilently(parent.transform);
        go.isTemplateSelf = false;
    }

    /// <summary>
    /// Sets the active flag, tag and layer, for nodes and for object overrides alike. A missing
    /// member or one of the wrong kind leaves the object's value alone, which is how an instance
    /// keeps what its template had.
    /// </summary>
    private void ApplyObjectMembers(GameObject go, JsonElement node)
    {
        if (node.TryGetProperty(TreeKeys.Active, out JsonElement active))
        {
            if (active.ValueKind is JsonValueKind.True or JsonValueKind.False) go.SetActiveSelfSilently(active.GetBoolean());
            else ErrorOn(go, TreeKeys.Active, $"expected true or false, got {ContentJson.KindOf(active)}");
        }
        if (node.TryGetProperty(TreeKeys.Tag, out JsonElement tag))
        {
            if (tag.ValueKind == JsonValueKind.String) go.tag = tag.GetString()!;
            else ErrorOn(go, TreeKeys.Tag, $"expected a text, got {ContentJson.KindOf(tag)}");
        }
        if (node.TryGetProperty(TreeKeys.Layer, out JsonElement layer))
        {
            // An unknown name, a fraction and an index out of range all end up negative and are
            // reported below.
            int index = layer.ValueKind switch
            {
                JsonValueKind.String => Layers.NameToLayer(layer.GetString()!),
                JsonValueKind.Number when layer.TryGetInt32(out int i) && i is >= 0 and < Layers.Count => i,
                _ => -1,
            };
            if (index >= 0) go.layer = index;
            else ErrorOn(go, TreeKeys.Layer, $"expected a layer name or a number 0 to 31, got {ContentJson.KindOf(layer)}");
        }
        // The name itself is set by the callers, which silently pass over one that is not a
        // string; this check is what reports it.
        if (node.TryGetProperty(TreeKeys.Name, out JsonElement name) && name.ValueKind != JsonValueKind.String)
            ErrorOn(go, TreeKeys.Name, $"expected a text, got {ContentJson.KindOf(name)}");
    }

    /// <summary>
    /// Queues the transform's values. For an instance the transform already exists as a copy of the
    /// template's, so its kind can't change any more: naming a different Transform type is an
    /// error, and none of the values are then applied.
    /// </summary>
    private void QueueTransform(GameObject go, JsonElement transform)
    {
        if (transform.ValueKind != JsonValueKind.Object)
        {
            ErrorOn(go, TreeKeys.Transform, $"expected an object of transform fields, got {ContentJson.KindOf(transform)}");
            return;
        }
        if (transform.TryGetProperty(ValueReader.TypeKey, out JsonElement typeName) &&
            typeName.ValueKind == JsonValueKind.String && ContentTypes.Find(typeName.GetString()!, out _) is { } type && type != go.transform.GetType() &&
            typeof(Transform).IsAssignableFrom(type))
        {
            ErrorOn(go, TreeKeys.Transform, $"the template's transform is a {go.transform.GetType().Name}, not a {type.Name}");
            return;
        }
        m_pendingFields.Add((go.transform, go, transform));
    }

    /// <summary>
    /// Creates the components in file order and queues their values. A faulty entry is reported and
    /// skipped without affecting the others.
    /// </summary>
    private void AddComponents(GameObject go, JsonElement components)
    {
        if (components.ValueKind != JsonValueKind.Array)
        {
            ErrorOn(go, TreeKeys.Components, "expected an array of components");
            return;
        }
        int i = 0;
        foreach (JsonElement json in components.EnumerateArray())
        {
            // The index goes up before any check, so the number in an error is the entry's
            // position in the file even after skipped entries.
            string field = $"{TreeKeys.Components}[{i++}]";
            if (json.ValueKind != JsonValueKind.Object || !json.TryGetProperty(ValueReader.TypeKey, out JsonElement typeName) ||
                typeName.ValueKind != JsonValueKind.String)
            {
                ErrorOn(go, field, $"a component is an object with \"{ValueReader.TypeKey}\": \"ComponentType\"");
                continue;
            }
            Type? type = ContentTypes.Find(typeName.GetString()!, out string error);
            // Transforms are refused because the object already has one, made with it.
            if (type is null || !typeof(Component).IsAssignableFrom(type) || type.IsAbstract || typeof(Transform).IsAssignableFrom(type))
            {
                ErrorOn(go, field, type is null ? error
                    : typeof(Transform).IsAssignableFrom(type) ? $"a transform goes in \"{TreeKeys.Transform}\", not among the components"
                    : $"{type.Name} is not a component type that can be added");
                continue;
            }
            var component = (Component)ComponentFactory.Create(type);
            // The owner and the list entry are set by hand here, before the second pass, so that
            // path references can find the component whichever object is filled first.
            component.gameObject = go;
            go.componentList.Add(component);
            m_pendingFields.Add((component, go, json));
        }
    }

    /// <summary>
    /// Overrides of a nested instance, by path inside it: an object's name, active flag, tag and layer at once (so
    /// the file's paths see the new names), a component's fields with the other fields.
    /// </summary>
    private void QueueOverrides(GameObject instance, JsonElement overrides)
    {
        if (overrides.ValueKind != JsonValueKind.Object)
        {
            ErrorOn(instance, TreeKeys.Overrides, "expected an object of \"path\": {values} overrides");
            return;
        }
        // Paths in the overrides start from the instance, not from the root of the file.
        ObjectTree inside = ObjectTree.ForPrefab(instance);
        // Held back until every entry is resolved. If "Arm" were renamed to "Wing" at once, a
        // later entry "Arm/Hand" would no longer be found.
        var renames = new List<(GameObject target, JsonElement json)>();
        foreach (JsonProperty entry in overrides.EnumerateObject())
        {
            string field = $"{TreeKeys.Overrides}[\"{entry.Name}\"]";
            if (entry.Value.ValueKind != JsonValueKind.Object)
            {
                ErrorOn(instance, field, "expected an object of values");
                continue;
            }
            // A colon counts only after the last slash: "Body/Arm:Light" names a component, while
            // "A:B/Arm" names an object whose parent has a colon in its name. Without a slash,
            // LastIndexOf gives -1 and the search starts at 0.
            bool isComponent = entry.Name.IndexOf(':', entry.Name.LastIndexOf('/') + 1) >= 0;
            Object? target = inside.Resolve(entry.Name, isComponent ? typeof(Component) : typeof(GameObject), out string error);
            if (target is null)
            {
                ErrorOn(instance, field, error + " of the nested template");
                continue;
            }
            if (target is GameObject go)
            {
                foreach (JsonProperty member in entry.Value.EnumerateObject())
                    if (!s_overrideObjectKeys.Contains(member.Name))
                        ErrorOn(instance, field, $"an object override sets {string.Join(", ", s_overrideObjectKeys)}, not '{member.Name}'; name a component with 'path:Type'");
                renames.Add((go, entry.Value));
            }
            else
            {
                var component = (Component)target;
                m_pendingFields.Add((component, component.gameObject, entry.Value));
            }
        }
        foreach ((GameObject go, JsonElement json) in renames)
        {
            // ApplyObjectMembers doesn't set names, so a valid one is set here first; its errors
            // then show the new path.
            if (json.TryGetProperty(TreeKeys.Name, out JsonElement name) && name.ValueKind == JsonValueKind.String) go.name = name.GetString()!;
            ApplyObjectMembers(go, json);
        }
    }

    /// <summary>
    /// The second pass. It needs m_ctx.tree to be set and every object to be built.
    /// </summary>
    private void FillFields()
    {
        foreach ((object target, GameObject owner, JsonElement json) in m_pendingFields)
        {
            // Taken from the owner for each entry, since building left the path of some other
            // object here. It also picks up names changed by overrides.
            m_ctx.objectPath = owner.path;
            m_ctx.PushField(target.GetType().Name);
            ValueReader.ReadFields(target, json, m_ctx);
            m_ctx.PopField();
        }
        // A loop of its own, so that each component is told only after the queued values of all
        // objects are in place. The call is made once per entry, not once per component.
        foreach ((object target, GameObject _, JsonElement _) in m_pendingFields)
            if (target is Component c) c.OnFieldsCopied();
    }

    /// <summary>
    /// Null for a missing member and for one of the wrong kind; ApplyObjectMembers tells the two
    /// apart and reports the second.
    /// </summary>
    private static string? ReadString(JsonElement node, string key) =>
        node.TryGetProperty(key, out JsonElement value) && value.ValueKind == JsonValueKind.String ? value.GetString() : null;

    /// <summary>
    /// Uses the object's own path and not m_ctx.objectPath, which by then may point to a child or a
    /// different node.
    /// </summary>
    private void ErrorOn(GameObject go, string field, string message) =>
        m_ctx.errors.Add(new ContentError(m_ctx.file, go.path, field, message));

    /// <summary>
    /// For an object that doesn't exist yet: its future path is put together from the parent's path
    /// and the name it would get.
    /// </summary>
    private void ErrorAt(GameObject? parent, string name, string field, string message) =>
        m_ctx.errors.Add(new ContentError(m_ctx.file, parent is null ? name : parent.path + "/" + name, field, message));
}
