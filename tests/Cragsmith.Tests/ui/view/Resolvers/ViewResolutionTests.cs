/*
 * Tests how a model leads to its view template. ViewLoader.Load first asks the resolver passed in,
 * if there is one, and falls back to the attributes on the model's class when that gives null.
 * PrefabViewLoader, also tested on its own, turns a template name into the keyed view on the
 * loaded prefab and remembers it. The nested models carry different attribute combinations, and
 * the nested resolvers record their calls; CountingResolver does so in static fields, which the
 * constructor sets to zero before a test.
 */
using Veltro.Arch.View;
using Veltro.Arch.View.Resolvers;

namespace Cragsmith.Tests.UI.View.Resolvers;

public sealed class ViewResolutionTests : IDisposable
{
    private readonly HeadlessEngine m_engine = HeadlessEngine.Start();
    /// <summary>
    /// The added resources fail at different steps of a load: Note is no template, Bare has no view
    /// on it, and Unkeyed has a view that takes no keyed model.
    /// </summary>
    private readonly TempContent m_content = Tiles.Content()
        .Resource("Views/Bare.prefab", """{ "layer": "UI", "transform": { "$type": "RectTransform" } }""")
        .Resource("Views/Unkeyed.prefab", Tiles.Template("Cragsmith.Tests.UI.View.ProbeView", "[10, 10]"))
        .Resource("Views/Note.txt", "not a template");

    public ViewResolutionTests() => CountingResolver.created = CountingResolver.asked = 0;

    public void Dispose()
    {
        m_content.Dispose();
        m_engine.Dispose();
    }

    private static string LoadedName(IHasKey model, IViewResolver? resolver = null) => ViewLoader.Load(model, resolver)!.gameObject.name;

    /// <summary>
    /// For w1 the resolver answers Views/Wide, which wins over the Views/Tile of the class. For a
    /// it answers null, so the class attribute decides. It is asked exactly once in both cases.
    /// </summary>
    [Theory]
    [InlineData("w1", "Wide")]
    [InlineData("a", "Tile")]
    public void TheCollectionsResolver_IsAskedFirst_AndAnItemItDoesNotKnowFallsBackToItsClass(string key, string template)
    {
        var resolver = new WideResolver();

        Assert.Equal(template, LoadedName(new Named(key), resolver));
        Assert.Equal(new[] { key }, resolver.asked);
    }

    [Fact]
    public void AResolverRegistration_MakesOneResolverPerClass_AndAsksItForEveryModel()
    {
        Assert.Equal("Tile", LoadedName(new Resolved("a", "Views/Tile")));
        // Same class as the model before but another template, so the resolver may be kept per
        // class while its answer may not.
        Assert.Equal("Wide", LoadedName(new Resolved("b", "Views/Wide")));
        Assert.Equal("Tile", LoadedName(new Resolved("c", "Views/Tile")));

        Assert.Equal(1, CountingResolver.created);
        Assert.Equal(3, CountingResolver.asked);
    }

    /// <summary>
    /// Three ways to have no template: DerivedNamed has the attribute only on its base class, which
    /// does not count, Unregistered has none at all, and NoneNamed registers null.
    /// </summary>
    [Theory]
    [InlineData(typeof(DerivedNamed), "DerivedNamed")]
    [InlineData(typeof(Unregistered), "Unregistered")]
    [InlineData(typeof(NoneNamed), "NoneNamed")]
    public void AModelWhoseOwnClassNamesNoTemplate_FailsToResolve_NamingItsClass(Type type, string name)
    {
        var model = (IHasKey)Activator.CreateInstance(type, "k")!;

        // The second request must fail with the same message, whatever was remembered about the
        // class from the first.
        for (int i = 0; i < 2; i++)
        {
            var e = Assert.Throws<ArgumentException>(() => ViewLoader.Load(model, null));
            Assert.Equal($"Failed to resolve view for '{name}'. Missing AttachViewAttribute?", e.Message);
        }
        // A name registration of none wins over the resolver beside it, which is never made or asked.
        Assert.Equal(0, CountingResolver.created);
    }

    [Fact]
    public void ARegistrationOfATypeThatIsNoResolver_IsLoggedOnEveryRequest_AndFailsToResolve()
    {
        var model = new NotAResolver("k");

        Assert.Throws<ArgumentException>(() => ViewLoader.Load(model, null));
        Assert.Throws<ArgumentException>(() => ViewLoader.Load(model, null));

        // One message per request: the failure to make a resolver is reported again rather than
        // remembered in silence.
        Assert.Equal(2, m_engine.Log.Count(e => e.type == LogType.Error && e.message == "Failed to create resolver for 'NotAResolver'"));
    }

    [Fact]
    public void ATemplate_IsLoadedOnce_AndTheSameViewReturnedAfter()
    {
        var loader = new PrefabViewLoader();
        IView<IHasKey>? first = loader.LoadView("Views/Tile");

        // A content folder without the template: a second load would find nothing.
        using var empty = new TempContent();

        Assert.NotNull(first);
        Assert.Same(first, loader.LoadView("Views/Tile"));
        // A fresh loader finds nothing, which proves that the view above came from the first
        // loader's memory and that loaders do not share it.
        Assert.Null(new PrefabViewLoader().LoadView("Views/Tile"));
    }

    [Theory]
    [InlineData("Views/Missing", "Failed to load prefab 'Views/Missing'")]
    [InlineData("Views/Note", "Failed to load prefab 'Views/Note'")]
    [InlineData("Views/Bare", "Failed to get IView from prefab 'Views/Bare'")]
    [InlineData("Views/Unkeyed", "Failed to get IView<IHasKey> from prefab 'Views/Unkeyed'. Missing KeyedUIView?")]
    public void ANameThatGivesNoKeyedView_IsLoggedAndNone_AndTriedAgainOnTheNextRequest(string path, string error)
    {
        var loader = new PrefabViewLoader();

        Assert.Null(loader.LoadView(path));
        Assert.Null(loader.LoadView(path));

        // Two requests give two messages, so a failed load is not remembered and a template added
        // later could still be found.
        Assert.Equal(new[] { error, error }, m_engine.Log.Where(e => e.type == LogType.Error).Select(e => e.message));
    }

    [AttachView("Views/Tile")]
    private class Named : ViewModel
    {
        public Named(string key) : base(key) { }
    }

    private sealed class DerivedNamed : Named
    {
        public DerivedNamed(string key) : base(key) { }
    }

    private sealed class Unregistered : ViewModel
    {
        public Unregistered(string key) : base(key) { }
    }

    [AttachView(null)]
    [AttachViewResolver(typeof(CountingResolver))]
    private sealed class NoneNamed : ViewModel
    {
        public NoneNamed(string key) : base(key) { }
    }

    [AttachViewResolver(typeof(CountingResolver))]
    private sealed class Resolved : ViewModel
    {
        public Resolved(string key, string template) : base(key) => this.template = template;

        public string template { get; }
    }

    [AttachViewResolver(typeof(string))]
    private sealed class NotAResolver : ViewModel
    {
        public NotAResolver(string key) : base(key) { }
    }

    private sealed class CountingResolver : IViewResolver
    {
        /// <summary>
        /// Static because the test never holds the instance: the loader makes it from the type
        /// named in the attribute.
        /// </summary>
        public static int created, asked;

        public CountingResolver() => created++;

        public string? Resolve(IHasKey model)
        {
            asked++;
            // Gives null for a model of another class, which means that no template is known.
            return (model as Resolved)?.template;
        }
    }

    private sealed class WideResolver : IViewResolver
    {
        public readonly List<string> asked = new();

        public string? Resolve(IHasKey model)
        {
            string key = model.key.ToString()!;
            asked.Add(key);
            // Knows only keys that start with a lower-case w, so w1 gives the wide template and a
            // gives null, leaving the choice to the class.
            return key.StartsWith('w') ? "Views/Wide" : null;
        }
    }
}
