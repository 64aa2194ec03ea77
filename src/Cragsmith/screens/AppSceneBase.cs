using ArdoFramework;
using Veltro.Runtime;

namespace Assets.game.scenes;

/// <summary>
/// The base of every screen the app router opens. It turns the router's scene events into a four-state life cycle
/// with hooks, applies the screen's header layout each time the screen gains the focus, routes the back key, and
/// keeps per-screen caches of item models so that a rebuilt view model hands the view the same item objects.
/// </summary>
/// <remarks>
/// <para>Each transition sets the new state before it runs its hook. From Created: Resume runs <see cref="OnResume"/>;
/// Focus runs <see cref="OnResume"/>, then <see cref="OnFocus"/>, then applies the header; Destroy drops the screen.
/// From Resumed: Pause runs <see cref="OnPause"/>; Focus runs <see cref="OnFocus"/> and applies the header; Destroy
/// runs <see cref="OnPause"/>, then drops. From Focused: Unfocus runs <see cref="OnFocusLost"/>; Pause runs
/// <see cref="OnFocusLost"/>, then <see cref="OnPause"/>; Destroy runs both, then drops. The events that make no sense
/// are listed on <see cref="ApplySceneEvent"/>.</para>
/// <para>A destroyed screen is dropped (its <c>OnDrop</c> runs once) and never used again. Main thread only.</para>
/// </remarks>
public abstract class AppSceneBase : LoopBehaviour, IAppScene
{
    private readonly IAppRouter m_router;
    private readonly IAppContext m_context;
    private SceneState m_state = SceneState.Created;
    private HeaderState? m_headerState;
    private readonly Dictionary<string, object?> m_cache = new(StringComparer.Ordinal);
    private readonly Dictionary<string, object> m_dictCache = new(StringComparer.Ordinal);

    /// <summary>Resolves the app router and the command context from the locator.</summary>
    /// <exception cref="InvalidOperationException">Either service is not registered.</exception>
    protected AppSceneBase()
    {
        m_router = Locator.Resolve<IAppRouter>();
        m_context = Locator.Resolve<IAppContext>();
    }

    public IAppRouter router => m_router;

    public IAppContext context => m_context;

    public virtual SceneState sceneState => m_state;

    /// <summary>The back key: <see cref="OnBack"/>.</summary>
    public virtual void Back() => OnBack();

    /// <summary>
    /// Moves the screen through its life cycle. An event that makes no sense in the current state (Resume of a
    /// focused screen, Unfocus of a created one, any event but Destroy of a destroyed one) writes "Cannot {event}
    /// scene {class} in {state} state" to the error log and changes nothing; Pause of a created screen, Resume and
    /// Unfocus of a resumed one, Focus of a focused one and Destroy of a destroyed one do nothing.
    /// </summary>
    /// <exception cref="ArgumentException">"Invalid sceneEvent " and the value, for a value that is no scene event.</exception>
    public virtual void ApplySceneEvent(SceneEvent sceneEvent)
    {
        switch (sceneEvent)
        {
            case SceneEvent.Resume:
                if (m_state == SceneState.Created) Resume();
                else if (m_state != SceneState.Resumed) Invalid(sceneEvent);
                break;
            case SceneEvent.Pause:
                if (m_state == SceneState.Resumed) Pause();
                else if (m_state == SceneState.Focused)
                {
                    LoseFocus();
                    Pause();
                }
                else if (m_state == SceneState.Destroyed) Invalid(sceneEvent);
                break;
            case SceneEvent.Focus:
                if (m_state == SceneState.Created)
                {
                    Resume();
                    Focus();
                }
                else if (m_state == SceneState.Resumed) Focus();
                else if (m_state == SceneState.Destroyed) Invalid(sceneEvent);
                break;
            case SceneEvent.Unfocus:
                if (m_state == SceneState.Focused) LoseFocus();
                else if (m_state != SceneState.Resumed) Invalid(sceneEvent);
                break;
            case SceneEvent.Destroy:
                if (m_state == SceneState.Destroyed) break;
                if (m_state == SceneState.Focused) LoseFocus();
                if (m_state == SceneState.Resumed) Pause();
                m_state = SceneState.Destroyed;
                Drop();
                break;
            default:
                throw new ArgumentException("Invalid sceneEvent " + sceneEvent, nameof(sceneEvent));
        }
    }

    /// <summary>
    /// Keeps <paramref name="state"/> as the screen's header layout and applies it at once when the screen has the
    /// focus; otherwise it is applied at the next focus.
    /// </summary>
    public void SetHeader(HeaderState state)
    {
        m_headerState = state;
        if (m_state == SceneState.Focused) ApplyHeader();
    }

    /// <summary>The back key while this screen is on top: closes it through the router. Screens override it.</summary>
    protected virtual void OnBack() => router.RouteBack(this);

    /// <summary>The screen was paused: a covering screen went over it, or it is being destroyed.</summary>
    protected virtual void OnPause() { }

    /// <summary>The screen was resumed: it was shown, or the covering screen over it went.</summary>
    protected virtual void OnResume() { }

    /// <summary>The screen gained the focus; its header is applied right after.</summary>
    protected virtual void OnFocus() { }

    /// <summary>The screen lost the focus to a pop-up over it (it stays visible), or it is being paused.</summary>
    protected virtual void OnFocusLost() { }

    /// <summary>
    /// The object kept under <paramref name="cacheName"/>, made by <paramref name="factory"/> on the first call for
    /// that name. Item models built in a view model's builder go through it, so a rebuild hands the view the same objects.
    /// </summary>
    /// <exception cref="InvalidCastException">The name was first used for another type.</exception>
    protected T Cached<T>(string cacheName, Func<T> factory)
    {
        if (!m_cache.TryGetValue(cacheName, out object? cached))
        {
            cached = factory();
            m_cache.Add(cacheName, cached);
        }
        return (T)cached!;
    }

    /// <summary>As <see cref="Cached{T}(string, Func{T})"/>, one object per <paramref name="key"/> within the map named <paramref name="cacheName"/>.</summary>
    /// <exception cref="InvalidCastException">The name was first used for another key or item type.</exception>
    protected T Cached<TKey, T>(string cacheName, TKey key, Func<TKey, T> factory) where TKey : notnull
    {
        if (!m_dictCache.TryGetValue(cacheName, out object? map))
        {
            map = new Dictionary<TKey, object?>();
            m_dictCache.Add(cacheName, map);
        }
        var byKey = (Dictionary<TKey, object?>)map;
        if (!byKey.TryGetValue(key, out object? cached))
        {
            cached = factory(key);
            byKey.Add(key, cached);
        }
        return (T)cached!;
    }

    private void Resume()
    {
        m_state = SceneState.Resumed;
        OnResume();
    }

    private void Pause()
    {
        m_state = SceneState.Created;
        OnPause();
    }

    private void Focus()
    {
        m_state = SceneState.Focused;
        OnFocus();
        ApplyHeader();
    }

    private void LoseFocus()
    {
        m_state = SceneState.Resumed;
        OnFocusLost();
    }

    private void ApplyHeader()
    {
        if (m_headerState is not { } header) return;
        context.SetHeaderEnabled(header.back, header.gold, header.ticket, header.energy, header.settings, header.footer);
    }

    private void Invalid(SceneEvent sceneEvent) =>
        Debug.LogError(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Cannot {0} scene {1} in {2} state",
            sceneEvent, GetType().Name, m_state));

    /// <summary>A screen's header layout: which of the header's parts show, and whether the footer does.</summary>
    /// <param name="back">The back button.</param>
    /// <param name="gold">The gold counter.</param>
    /// <param name="ticket">The ticket counter.</param>
    /// <param name="energy">The energy counter.</param>
    /// <param name="settings">The settings button.</param>
    /// <param name="footer">The footer tab bar.</param>
    public readonly struct HeaderState(bool back, bool gold, bool ticket, bool energy, bool settings, bool footer)
    {
        public readonly bool back = back;
        public readonly bool gold = gold;
        public readonly bool ticket = ticket;
        public readonly bool energy = energy;
        public readonly bool settings = settings;
        public readonly bool footer = footer;
    }
}
