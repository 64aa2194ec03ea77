using Anvil.Testing;

namespace Anvil;

/// <summary>
/// Loads every file of a content folder and builds every template and scene into a throwaway headless engine, and
/// gives every error logged meanwhile (file, object path, field). Content is sound when the list is empty.
/// </summary>
/// <remarks>Starts and stops an engine of its own: do not call it while another engine is running.</remarks>
public static class ContentCheck
{
    private const string ResourcesFolder = "Resources/", ScenesFolder = "Scenes/";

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
        try
        {
            bool afterScene = false;
            foreach (string file in ContentFiles(contentPath, problems))
            {
                progress?.WriteLine(file);
                // A scene may keep objects and services alive past its own check (a bootstrap does): each scene is
                // checked on an engine of its own, and the files after it on a fresh one.
                bool scene = file.StartsWith(ScenesFolder, StringComparison.Ordinal);
                if (scene || afterScene)
                {
                    engine?.Dispose();
                    engine = null;
                }
                afterScene = scene;
                engine ??= StartEngine(contentPath, layerNames);
                int before = engine.Log.Count;
                try
                {
                    CheckFile(engine, file, problems);
                }
                catch (Exception e)
                {
                    // Whatever a file does to the engine, the check reports it and goes on with the next file on a fresh one.
                    problems.Add($"{file}: {e.GetType().Name}: {e.Message}");
                    CollectErrors(engine, before, file, problems);
                    engine.Dispose();
                    engine = null;
                    continue;
                }
                CollectErrors(engine, before, file, problems);
            }
        }
        finally
        {
            engine?.Dispose();
            Application.contentPath = savedPath;
        }
        return problems;
    }

    private static HeadlessEngine StartEngine(string contentPath, string[] layerNames)
    {
        var engine = HeadlessEngine.Start();
        for (int i = 0; i < Layers.Count; i++) Layers.Define(i, layerNames[i]);
        Application.contentPath = contentPath;
        return engine;
    }

    private static void CollectErrors(HeadlessEngine engine, int from, string file, List<string> problems)
    {
        for (int i = from; i < engine.Log.Count; i++)
        {
            LogEntry entry = engine.Log[i];
            if (entry.type is not (LogType.Error or LogType.Exception or LogType.Assert)) continue;
            // Errors of the reader name their file; what goes wrong later (building, waking, running) is this file's.
            bool named = entry.type != LogType.Exception &&
                (entry.message.StartsWith(ResourcesFolder, StringComparison.Ordinal) || entry.message.StartsWith(ScenesFolder, StringComparison.Ordinal));
            problems.Add(named ? entry.message : $"{file}: {entry.message}");
        }
    }

    /// <summary>Every file under the content folder, relative and sorted; links that lead outside it are reported, not listed.</summary>
    private static List<string> ContentFiles(string contentPath, List<string> problems)
    {
        var files = new List<string>();
        foreach (ContentFolder.Entry entry in ContentFolder.Walk(contentPath, contentPath))
        {
            if (entry.refusal is { } refusal) problems.Add($"{entry.relativePath}: {refusal}");
            else files.Add(entry.relativePath);
        }
        files.Sort(StringComparer.Ordinal);
        return files;
    }

    private static void CheckFile(HeadlessEngine engine, string file, List<string> problems)
    {
        const string resources = ResourcesFolder, scenes = ScenesFolder;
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
