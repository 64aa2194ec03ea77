/*
 * Turns a prefab, a scene or a single asset into indented JSON text. Each public method hands a
 * callback to Write, which sets up an in-memory stream and one JSON writer, shared with a
 * ValueWriter. The callback writes the structure and the ValueWriter the field values, so their
 * calls must come in document order. WriteObject recurses through the children and leaves out the
 * members whose values are the usual defaults. The member names come from TreeKeys, which
 * TreeReader uses too.
 */
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Anvil;

/// <summary>
/// Writes object trees: name, active flag, tag, layer, transform, components and children. A nested instance is
/// written out in full (the file it came from is not kept).
/// </summary>
internal static class TreeWriter
{
    public static readonly JsonWriterOptions Options = new()
    {
        Indented = true,
        IndentSize = 2,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    public static string WritePrefab(GameObject root, string file) =>
        Write(ObjectTree.ForPrefab(root), file, (values, _) => WriteObject(values, root));

    public static string WriteScene(IReadOnlyList<GameObject> roots, string file) =>
        Write(ObjectTree.ForScene(roots), file, (values, json) =>
        {
            json.WriteStartObject();
            json.WritePropertyName(TreeKeys.Roots);
            json.WriteStartArray();
            foreach (GameObject root in roots) WriteObject(values, root);
            json.WriteEndArray();
            json.WriteEndObject();
        });

    /// <summary>
    /// Writes the form that TreeReader.ReadAsset expects. There is no tree, and the asset's name is
    /// not written here because ReadAsset gets it as an argument.
    /// </summary>
    public static string WriteAsset(Object asset, string file) =>
        Write(null, file, (values, json) =>
        {
            json.WriteStartObject();
            json.WriteString(ValueReader.TypeKey, ContentTypes.NameOf(asset.GetType()));
            values.WriteOwnFields(asset);
            json.WriteEndObject();
        });

    private static string Write(ObjectTree? tree, string file, Action<ValueWriter, Utf8JsonWriter> body)
    {
        using var stream = new MemoryStream();
        // The inner using must end before the stream is read: disposing the writer flushes what it
        // still buffers, and without that the end of the text would be missing.
        using (var json = new Utf8JsonWriter(stream, Options))
        {
            body(new ValueWriter(json, tree, file), json);
        }
        return System.Text.Encoding.UTF8.GetString(stream.ToArray()) + "\n";
    }

    private static void WriteObject(ValueWriter values, GameObject go)
    {
        Utf8JsonWriter json = values.json;
        // Set for each object before its values are written. Children come last in this method
        // because the recursion moves this path on to them.
        values.objectPath = go.path;
        json.WriteStartObject();
        json.WriteString(TreeKeys.Name, go.name);
        if (!go.activeSelf) json.WriteBoolean(TreeKeys.Active, false);
        if (go.tag != "Untagged") json.WriteString(TreeKeys.Tag, go.tag);
        // Layer 0 is left out. A layer without a name is written as its number, which TreeReader
        // accepts as well.
        if (go.layer != 0)
        {
            string layerName = Layers.LayerToName(go.layer);
            if (layerName.Length > 0) json.WriteString(TreeKeys.Layer, layerName);
            else json.WriteNumber(TreeKeys.Layer, go.layer);
        }
        WriteTransform(values, go.transform);
        // The array is opened only at the first component that qualifies, so an object with
        // nothing but a transform gets no "components" member.
        bool any = false;
        foreach (Component c in go.componentList)
        {
            // The transform is in this list too but has its own member, and TreeReader refuses one
            // among the components.
            if (c is Transform || c.isDestroyed) continue;
            if (!any)
            {
                json.WritePropertyName(TreeKeys.Components);
                json.WriteStartArray();
                any = true;
            }
            json.WriteStartObject();
            json.WriteString(ValueReader.TypeKey, ContentTypes.NameOf(c.GetType()));
            values.WriteOwnFields(c);
            json.WriteEndObject();
        }
        if (any) json.WriteEndArray();
        // childCount may include destroyed children, which are skipped below; if all are destroyed
        // the array is empty, which reads back as no children.
        if (go.transform.childCount > 0)
        {
            json.WritePropertyName(TreeKeys.Children);
            json.WriteStartArray();
            foreach (Transform child in go.transform.childrenInternal)
                if (!child.isDestroyed) WriteObject(values, child.gameObject);
            json.WriteEndArray();
        }
        json.WriteEndObject();
    }

    /// <summary>
    /// A plain Transform with no fields to write is left out altogether. A derived one is always
    /// written with its type, even without fields, because TreeReader.CreateObject chooses the
    /// class from it.
    /// </summary>
    private static void WriteTransform(ValueWriter values, Transform transform)
    {
        bool plain = transform.GetType() == typeof(Transform);
        if (plain && !ValueWriter.HasFieldsToWrite(transform)) return;
        Utf8JsonWriter outer = values.json;
        outer.WritePropertyName(TreeKeys.Transform);
        outer.WriteStartObject();
        if (!plain) outer.WriteString(ValueReader.TypeKey, ContentTypes.NameOf(transform.GetType()));
        values.WriteOwnFields(transform);
        outer.WriteEndObject();
    }
}

/// <summary>The members of an object in a prefab or scene file.</summary>
internal static class TreeKeys
{
    /// <summary>
    /// These texts are the file format: changing one makes TreeReader report the old member as
    /// unknown in existing files.
    /// </summary>
    public const string Name = "name";
    public const string Active = "active";
    public const string Tag = "tag";
    public const string Layer = "layer";
    public const string Transform = "transform";
    public const string Components = "components";
    public const string Children = "children";
    /// <summary>
    /// Marks a node as a nested instance when read. TreeWriter doesn't write it, nor "overrides".
    /// </summary>
    public const string Prefab = "prefab";
    public const string Overrides = "overrides";
    public const string Roots = "roots";
}
