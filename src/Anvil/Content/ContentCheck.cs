using Anvil.Testing;

namespace Anvil;

/// <summary>
/// Loads every file of a content folder and builds every template and scene into a throwaway headless engine, and
/// gives every error logged meanwhile (file, object path, field). Content is sound when the list is empty.
/// </summary>
/// <remarks>Starts and stops an engine of its own: do not call it while another engine is running.</remarks>
public static class ContentCheck
{
    public static List<string> Run(string contentPath, TextWriter? progress = null)
    {
        var problems = new List<string>();
        if (!Directory.Exists(contentPath))
        {
            problems.Add($"{contentPath}: the content folder does not exist");
            return problems;
        }
        string savedPath = Application.contentPath;
        // A fresh engine resets the layer names; the content is checked against the ones the caller defined.
        string[] layerNames = new string[Layers.Count];
        for (int i = 0; i < Layers.Count; i++) layerNames[i] = Layers.LayerToName(i);
        HeadlessEngine? engine = null;
        HeadlessEngine FreshEngine()
        {
            engine?.Dispose();
            engine = HeadlessEngine.Start();
            for (int i = 0; i < Layers.Count; i++) Layers.Define(i, layerNames[i]);
            Application.contentPath = contentPath;
            return engine;
        }
        try
        {
            FreshEngine();
            var files = Directory.EnumerateFiles(contentPath, "*", SearchOption.AllDirectories)
                .Select(f => Path.GetRelativePath(contentPath, f).Replace('\\', '/')).ToList();
            files.Sort(StringComparer.Ordinal);
            bool sceneChecked = false;
            foreach (string file in files)
            {
                progress?.WriteLine(file);
                // A scene may keep objects and services alive past its own check (a bootstrap does): each scene is
                // checked in an engine of its own, and the files after it in a fresh one.
                bool scene = file.StartsWith("Scenes/", StringComparison.Ordinal);
                if (scene || sceneChecked) FreshEngine();
                sceneChecked = scene;
                int before = engine!.Log.Count;
                CheckFile(engine, file, problems);
                for (int i = before; i < engine.Log.Count; i++)
                {
                    LogEntry entry = engine.Log[i];
                    if (entry.type is LogType.Error or LogType.Exception or LogType.Assert)
                        problems.Add(entry.type == LogType.Exception ? $"{file}: {entry.message}" : entry.message);
                }
            }
        }
        finally
        {
            engine?.Dispose();
            Application.contentPath = savedPath;
        }
        return problems;
    }

    private static void CheckFile(HeadlessEngine engine, string file, List<string> problems)
    {
        const string resources = "Resources/", scenes = "Scenes/";
        if (file.StartsWith(resources, StringComparison.Ordinal))
        {
            string relative = file[resources.Length..];
            ResourceKind kind = ResourceKinds.Of(relative);
            if (kind is ResourceKind.Unknown or ResourceKind.Scene)
            {
                problems.Add($"{file}: not a kind of resource file (prefab, asset, json, txt, bytes, png, wav, ogg, ttf)");
                return;
            }
            Object? loaded = Resources.CurrentStore.LoadFile(relative);
            if (loaded is GameObject template) InstantiateAndRun(engine, template);
            return;
        }
        if (file.StartsWith(scenes, StringComparison.Ordinal) && file.EndsWith(".scene", StringComparison.Ordinal) && !file[scenes.Length..].Contains('/'))
        {
            engine.Core.Scenes.Load(Path.GetFileNameWithoutExtension(file), LoadSceneMode.Single);
            engine.Frame();
            engine.Core.Scenes.Load(EmptySceneName(engine), LoadSceneMode.Single);
            return;
        }
        problems.Add($"{file}: content files belong in Resources/ or, as NAME.scene, in Scenes/");
    }

    private static void InstantiateAndRun(HeadlessEngine engine, GameObject template)
    {
        GameObject copy = Object.Instantiate(template);
        engine.Frame();
        Object.DestroyImmediate(copy);
    }

    private static string EmptySceneName(HeadlessEngine engine)
    {
        const string name = "(content check)";
        if (!engine.Core.Scenes.CanLoad(name)) engine.Core.Scenes.AddBuilder(name, static _ => { });
        return name;
    }
}
