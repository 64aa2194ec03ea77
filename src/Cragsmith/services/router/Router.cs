namespace Veltro.Runtime;

/// <summary>
/// Keeps the app's screens on a stack and tells each, through scene events, when it gains or loses focus, is paused
/// or resumed, and is destroyed. An overlay screen pauses the screens below it down to the next overlay (that one
/// included); an ordinary screen only takes the focus from the screen below.
/// </summary>
/// <remarks>
/// The router never creates screens: each push takes a factory, called at the right moment, and an optional clean-up
/// action called when that screen leaves. An exception from a factory, a screen, a clean-up or a hook ends the
/// operation where it happened; what was done before stays done. Main thread only; no lock.
/// </remarks>
public class Router<TScene> where TScene : IScene
{
    private readonly List<SceneData> m_stack = new();

    /// <summary>The type under which the active (top) screen was pushed.</summary>
    /// <exception cref="InvalidOperationException">The stack is empty.</exception>
    public Type activeSceneType => Top.type;

    /// <summary>The active (top) screen.</summary>
    /// <exception cref="InvalidOperationException">The stack is empty.</exception>
    public TScene activeScene => Top.scene;

    /// <summary>Whether more than one screen is on the stack.</summary>
    public bool canRouteBack => m_stack.Count > 1;

    private SceneData Top => m_stack.Count > 0
        ? m_stack[^1]
        : throw new InvalidOperationException("The router has no scene: set one with SetScene first.");

    /// <summary>
    /// Pushes a screen made by <paramref name="factory"/> under the key <typeparamref name="T"/>. A screen already on
    /// the stack under that key leaves first, with every screen above it. An overlay pauses the screens below it; an
    /// ordinary screen unfocuses the top one. The new screen gets <see cref="SceneEvent.Focus"/>, then
    /// <see cref="OnCreated"/> runs.
    /// </summary>
    public void PushScene<T>(Func<T> factory, bool overlay, Action? cleanUp = null) where T : TScene
    {
        ArgumentNullException.ThrowIfNull(factory);
        if (IndexOfType(typeof(T)) >= 0)
        {
            bool removedT;
            do
            {
                removedT = Top.type == typeof(T);
                RemoveTop();
            } while (!removedT);
        }

        if (overlay) WalkDownToOverlay(SceneEvent.Pause);
        else if (m_stack.Count > 0) Top.scene.ApplySceneEvent(SceneEvent.Unfocus);

        T scene = factory();
        m_stack.Add(new SceneData(typeof(T), scene, overlay, cleanUp));
        scene.ApplySceneEvent(SceneEvent.Focus);
        OnCreated(scene);
    }

    /// <summary>Removes every screen, top first, then pushes the new one as an overlay.</summary>
    public void SetScene<T>(Func<T> factory, Action? cleanUp = null) where T : TScene
    {
        ArgumentNullException.ThrowIfNull(factory);
        while (m_stack.Count > 0) RemoveTop();
        PushScene(factory, true, cleanUp);
    }

    /// <summary>Removes <paramref name="scene"/> when it is the active screen and not the only one.</summary>
    /// <returns>Whether the screen was removed.</returns>
    /// <exception cref="ArgumentNullException">The scene is null.</exception>
    public bool RouteBack(TScene scene)
    {
        if (scene is null) throw new ArgumentNullException(nameof(scene), "Scene is null");
        if (m_stack.Count <= 1 || !EqualityComparer<TScene>.Default.Equals(Top.scene, scene)) return false;
        RemoveTop();
        return true;
    }

    protected virtual void OnCreated(TScene scene) { }

    protected virtual void OnDropped(TScene scene) { }

    protected virtual void OnPaused(TScene scene) { }

    protected virtual void OnResumed(TScene scene) { }

    private void RemoveTop()
    {
        SceneData entry = m_stack[^1];
        m_stack.RemoveAt(m_stack.Count - 1);
        entry.scene.ApplySceneEvent(SceneEvent.Destroy);
        entry.cleanUp?.Invoke();
        OnDropped(entry.scene);
        if (entry.overlay) WalkDownToOverlay(SceneEvent.Resume);
        if (m_stack.Count > 0) Top.scene.ApplySceneEvent(SceneEvent.Focus);
    }

    /// <summary>
    /// Sends <paramref name="sceneEvent"/> (Pause or Resume) and runs its hook for each screen from the top down,
    /// stopping after the first overlay (which is included); with no overlay every screen is reached.
    /// </summary>
    private void WalkDownToOverlay(SceneEvent sceneEvent)
    {
        for (int i = m_stack.Count - 1; i >= 0 && i < m_stack.Count; i--)
        {
            SceneData entry = m_stack[i];
            entry.scene.ApplySceneEvent(sceneEvent);
            if (sceneEvent == SceneEvent.Pause) OnPaused(entry.scene);
            else OnResumed(entry.scene);
            if (entry.overlay) break;
        }
    }

    private int IndexOfType(Type type)
    {
        for (int i = m_stack.Count - 1; i >= 0; i--)
            if (m_stack[i].type == type) return i;
        return -1;
    }

    /// <param name="type">The key of the push (its type argument), not the screen's run-time class.</param>
    private sealed class SceneData(Type type, TScene scene, bool overlay, Action? cleanUp)
    {
        public readonly Type type = type;
        public readonly TScene scene = scene;
        public readonly bool overlay = overlay;
        public readonly Action? cleanUp = cleanUp;
    }
}
