namespace Anvil;

/// <summary>
/// Loads and unloads scenes. A load asked for during a frame takes effect at the end of that frame; in single mode
/// it first destroys every object but those in the persistent scene. Scenes come from registered builders and from
/// scene sources (the content files).
/// </summary>
public static class SceneManager
{
    private static SceneRegistry Registry => EngineCore.Current.Scenes;

    public static event Action<Scene, LoadSceneMode>? sceneLoaded;
    public static event Action<Scene>? sceneUnloaded;
    public static event Action<Scene, Scene>? activeSceneChanged;

    public static int sceneCount => Registry.Loaded.Count;

    public static Scene GetActiveScene() => new(Registry.Active);

    /// <summary>
    /// Prepares a later load of the content scene <paramref name="sceneName"/> (<c>content/Scenes/NAME.scene</c>):
    /// its file is read into inert copies that are dropped at once, so its templates are loaded and its types mapped
    /// beforehand; nothing wakes. For a program that has time to spare before its first load (while its window
    /// opens). False when there is no such scene file.
    /// </summary>
    public static bool PrepareLoad(string sceneName) => SceneFileSource.Prepare(sceneName);

    public static bool SetActiveScene(Scene scene)
    {
        if (scene.data is null || !scene.data.m_isLoaded) return false;
        Registry.SetActive(scene.data);
        return true;
    }

    public static Scene GetSceneAt(int index) => new(Registry.Loaded[index]);

    public static Scene GetSceneByName(string name) => new(Registry.Find(name));

    /// <summary>An empty scene, loaded at once.</summary>
    public static Scene CreateScene(string name)
    {
        var scene = new SceneData(name, "", -1);
        ((List<SceneData>)Registry.Loaded).Add(scene);
        return new Scene(scene);
    }

    /// <summary>Registers a scene made by code under a name.</summary>
    public static void RegisterScene(string name, Action<Scene> build) => Registry.AddBuilder(name, build);

    public static void AddSceneSource(ISceneSource source) => Registry.AddSource(source);

    public static bool CanLoadScene(string name) => Registry.CanLoad(name);

    /// <summary>True when the content folder holds a scene file of that name (<c>Scenes/NAME.scene</c>); needs no engine.</summary>
    public static bool HasSceneFile(string name) => SceneFileSource.FileOf(name) is not null;

    public static void LoadScene(string sceneName, LoadSceneMode mode = LoadSceneMode.Single) => Registry.Queue(sceneName, mode);

    /// <summary>Starts a load; the operation is done at the end of the frame in which activation is allowed.</summary>
    public static AsyncOperation LoadSceneAsync(string sceneName, LoadSceneMode mode = LoadSceneMode.Single) =>
        Registry.Queue(sceneName, mode);

    public static AsyncOperation UnloadSceneAsync(Scene scene)
    {
        var operation = new AsyncOperation();
        if (scene.data is not null) Registry.Unload(scene.data);
        operation.Complete();
        return operation;
    }

    public static AsyncOperation UnloadSceneAsync(string sceneName) => UnloadSceneAsync(GetSceneByName(sceneName));

    public static void MoveGameObjectToScene(GameObject go, Scene scene)
    {
        if (scene.data is null) throw new ArgumentException("The scene is not valid.", nameof(scene));
        Registry.MoveToScene(go, scene.data);
    }

    internal static void RaiseSceneLoaded(Scene scene, LoadSceneMode mode) => Raise(() => sceneLoaded?.Invoke(scene, mode));
    internal static void RaiseSceneUnloaded(Scene scene) => Raise(() => sceneUnloaded?.Invoke(scene));
    internal static void RaiseActiveSceneChanged(Scene from, Scene to) => Raise(() => activeSceneChanged?.Invoke(from, to));

    private static void Raise(Action raise)
    {
        try
        {
            raise();
        }
        catch (Exception e)
        {
            Debug.LogException(e);
        }
    }

    internal static void ResetEvents()
    {
        sceneLoaded = null;
        sceneUnloaded = null;
        activeSceneChanged = null;
    }
}
