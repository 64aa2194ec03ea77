using System.Text.Json;

namespace Anvil;

/// <summary>
/// Reads and writes the content format (prefabs, scenes, assets) from and to text, outside the resources folder:
/// for tools, tests and saving. The <c>file</c> arguments only name the text in error messages.
/// </summary>
public static class ContentSerializer
{
    /// <summary>The text of a prefab file for the tree under <paramref name="root"/>.</summary>
    public static string WritePrefab(GameObject root) => TreeWriter.WritePrefab(root, root.name + ".prefab");

    public static string WriteScene(IReadOnlyList<GameObject> roots) => TreeWriter.WriteScene(roots, "scene");

    public static string WriteAsset(ScriptableObject asset) => TreeWriter.WriteAsset(asset, asset.name + ".asset");

    /// <summary>A template tree (in no scene, never awake) from prefab text; <paramref name="errors"/> receives every problem.</summary>
    public static GameObject? ReadPrefab(string text, string file, List<ContentError> errors)
    {
        try
        {
            using JsonDocument doc = ContentJson.Parse(text, file);
            return TreeReader.ReadPrefab(doc.RootElement, file, ResourcePath.Name(ResourcePath.Stem(file)), errors);
        }
        catch (ContentException e)
        {
            errors.Add(e.error);
            return null;
        }
    }

    /// <summary>The root templates of scene text.</summary>
    public static List<GameObject> ReadScene(string text, string file, List<ContentError> errors)
    {
        try
        {
            using JsonDocument doc = ContentJson.Parse(text, file);
            return TreeReader.ReadScene(doc.RootElement, file, errors);
        }
        catch (ContentException e)
        {
            errors.Add(e.error);
            return [];
        }
    }

    /// <summary>An asset from its text, with its after-load hooks run.</summary>
    public static ScriptableObject? ReadAsset(string text, string file, List<ContentError> errors)
    {
        try
        {
            using JsonDocument doc = ContentJson.Parse(text, file);
            ScriptableObject? asset = TreeReader.ReadAsset(doc.RootElement, file, ResourcePath.Name(ResourcePath.Stem(file)), errors);
            asset?.RunLoadHooks();
            return asset;
        }
        catch (ContentException e)
        {
            errors.Add(e.error);
            return null;
        }
    }
}
