/*
 * Supplies the test doubles and the surroundings for the screen tests. ScreenWorld starts the
 * engine, writes temporary tween and prefab resources, registers a recording context and a router,
 * and sets the root for views. Inside it, ProbeScreen lists its hooks, while ProbeViewScreen
 * builds a ProbeView with its ProbeModel from a template path. Create the world before any screen
 * and dispose it at the end.
 */
using Assets.game;
using Assets.game.app;
using Assets.game.scenes;
using Cragsmith.Tests.App;
using Veltro.Arch.View;
using Veltro.Async;
using Veltro.Runtime;

namespace Cragsmith.Tests.Screens;

/// <summary>A screen whose hooks write to a list; it keeps a header layout when given one.</summary>
internal sealed class ProbeScreen : AppSceneBase
{
    public readonly List<string> hooks = new();

    public ProbeScreen(bool withHeader = true)
    {
        // The screen has no focus yet, so this only stores the layout; the header changes at the
        // first Focus.
        if (withHeader) SetHeader(new HeaderState(false, true, true, false, true, true));
    }

    /// <summary>
    /// Cached is protected, so these two forwarders open it to the tests.
    /// </summary>
    public T CachedForTest<T>(string name, Func<T> factory) => Cached(name, factory);

    public T CachedForTest<TKey, T>(string name, TKey key, Func<TKey, T> factory) where TKey : notnull => Cached(name, key, factory);

    protected override void OnResume() => hooks.Add("OnResume");

    protected override void OnPause() => hooks.Add("OnPause");

    protected override void OnFocus() => hooks.Add("OnFocus");

    protected override void OnFocusLost() => hooks.Add("OnFocusLost");

    protected override void OnDrop()
    {
        hooks.Add("Drop");
        // The base method still has to run, so that the probe drops as any other screen does.
        base.OnDrop();
    }
}

/// <summary>The model of <see cref="ProbeView"/>: a title read from an atom.</summary>
internal sealed class ProbeModel(IAtom<string> title)
{
    public IAtom<string> title { get; } = title;

    /// <summary>
    /// Holds the screen's cached object, so a test can tell whether two models share the same one.
    /// </summary>
    public object? item;
}

/// <summary>A view that shows and hides through its template's tween assets and counts its draws.</summary>
internal sealed class ProbeView : UIAnimatedView<ProbeModel>
{
    public int renders;
    public string shownTitle = "";

    protected override void Render()
    {
        renders++;
        // Copies the title as it was at this draw, which lets a test compare what was shown with
        // the atom's present value.
        shownTitle = model.title.value;
    }
}

/// <summary>A single-view screen of a <see cref="ProbeView"/> made from the template at its path.</summary>
internal sealed class ProbeViewScreen : SingleViewScene<ProbeView, ProbeModel>
{
    public int builds;

    public ProbeViewScreen(string path, IAtom<string> title, Transform? parent = null) =>
        CreateView(path, _ =>
        {
            // Counts runs of the model factory, while the cached item is made just once however
            // often the factory runs.
            builds++;
            return new ProbeModel(title) { item = Cached("item", () => new object()) };
        }, parent);

    /// <summary>
    /// Calls CreateView again on the same screen with a constant title; this factory leaves builds
    /// unchanged and item null.
    /// </summary>
    public void CreateAgain(string path) => CreateView(path, _ => new ProbeModel(Atom.Const("again")));
}

/// <summary>An engine with the router and a recording command context registered, and the probe view templates.</summary>
internal sealed class ScreenWorld : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the engine is up before any game
    /// object is created there.
    /// </summary>
    public readonly HeadlessEngine engine = HeadlessEngine.Start();
    public readonly RecordingContext context = new();
    public readonly TempContent content;
    public readonly Transform root;

    /// <summary>
    /// A 0.5 s fade takes exactly four frames of this length.
    /// </summary>
    public const float Dt = 0.125f;

    public ScreenWorld()
    {
        // Three templates cover the cases: Probe with both tweens, Plain with the view but no
        // tweens, and NoView without any view component.
        content = new TempContent()
            .Resource("Tweens/FadeIn.asset", """{ "$type": "AlphaAnimationAsset", "m_duration": 0.5 }""")
            .Resource("Tweens/FadeOut.asset", """{ "$type": "AlphaAnimationAsset", "m_duration": 0.5, "m_from": 1, "m_to": 0 }""")
            .Resource("Views/Probe.prefab", Template("\"m_showAnimation\": \"Tweens/FadeIn\", \"m_hideAnimation\": \"Tweens/FadeOut\""))
            .Resource("Views/Plain.prefab", Template(""))
            .Resource("Views/NoView.prefab", """{ "layer": "UI", "transform": { "$type": "RectTransform" } }""");
        Locator.Register<IAppContext>(context);
        Locator.Register<IAppRouter>(new AppRouter());
        var canvas = new GameObject("Content", typeof(RectTransform));
        root = canvas.transform;
        UIViews.root = root;
    }

    /// <summary>
    /// In this raw string single braces are plain JSON and double braces insert a value. The comma
    /// is added only when there are animation fields, so an empty argument still gives valid JSON.
    /// </summary>
    private static string Template(string animations) => $$"""
        { "layer": "UI", "transform": { "$type": "RectTransform" },
          "components": [ { "$type": "CanvasGroup" },
            { "$type": "Cragsmith.Tests.Screens.ProbeView", "m_rectTransform": ".", "m_canvasGroup": ".:CanvasGroup"{{(animations.Length > 0 ? ", " + animations : "")}} } ] }
        """;

    public void Dispose()
    {
        content.Dispose();
        engine.Dispose();
    }
}
