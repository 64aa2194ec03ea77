using System.Text.Json;

namespace Anvil;

/// <summary>
/// Scenes from <c>content/Scenes/NAME.scene</c>. The file is read at each load, while the scene is being built, so
/// its objects wake only once the whole scene exists.
/// </summary>
internal sealed class SceneFileSource : ISceneSource
{
    public bool TryGetScene(string name, out Action<Scene>? build)
    {
        build = null;
        string? file = FileOf(name);
        if (file is null) return false;
        build = scene => Build(scene, file, "Scenes/" + Path.GetFileName(file));
        return true;
    }

    public static string? FileOf(string name)
    {
        if (string.IsNullOrEmpty(name) || name.Contains('/') || name.Contains('\\') || name.Contains("..", StringComparison.Ordinal)) return null;
        string file = Path.Combine(Application.contentPath, "Scenes", name + ".scene");
        if (!File.Exists(file)) return null;
        if (ContentFolder.IsInside(Application.contentPath, file, out string refusal)) return file;
        Debug.LogError($"Scenes/{name}.scene: {refusal}");
        return null;
    }

    /// <summary>
    /// Reads the file of scene <paramref name="name"/> into inert copies and drops them: the templates it nests are
    /// loaded and kept by <see cref="Resources"/>, the types it names are looked up and their fields mapped, so that
    /// loading the scene afterwards does less. Nothing wakes and nothing is logged (the load reports what is wrong).
    /// Main thread of the engine, or a thread that has the engine to itself until it hands it over.
    /// </summary>
    /// <returns>False when there is no such scene file or it cannot be read.</returns>
    public static bool Prepare(string name)
    {
        if (FileOf(name) is not { } file) return false;
        string text;
        try
        {
            text = File.ReadAllText(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
        foreach (GameObject root in ContentSerializer.ReadScene(text, "Scenes/" + Path.GetFileName(file), new List<ContentError>()))
            Object.DestroyImmediate(root);
        return true;
    }

    /// <summary>Reads a scene file into a scene being loaded; every error is logged with the file, object and field.</summary>
    public static void Build(Scene scene, string file, string display)
    {
        var errors = new List<ContentError>();
        try
        {
            using JsonDocument doc = ContentJson.Parse(File.ReadAllText(file), display);
            foreach (GameObject root in TreeReader.ReadScene(doc.RootElement, display, errors))
            {
                root.isTemplateSelf = false;
                root.m_scene = scene.data;
                scene.data!.AddRoot(root);
            }
        }
        catch (ContentException e)
        {
            errors.Add(e.error);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            errors.Add(new ContentError(display, "", "", e.Message));
        }
        foreach (ContentError error in errors) Debug.LogError(error.ToString());
    }
}
