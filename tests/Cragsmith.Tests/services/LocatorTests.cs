/*
 * Checks a static service locator that keys a service by type plus an optional name, through its
 * results and its exact exception messages. Registrations are shared static state, so a headless
 * engine is started before each test, which leaves the locator empty, and disposed after it. The
 * failure cases are rows of deferred actions that one theory runs inside that engine; the facts
 * cover independent keys, re-registration, null services and the reset between engines.
 */
using Veltro.Runtime;

namespace Cragsmith.Tests.Services;

public sealed class LocatorTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so this initializer runs before
    /// the test body and no registration from an earlier case can cause a false duplicate.
    /// </summary>
    private readonly HeadlessEngine m_engine = HeadlessEngine.Start();

    public void Dispose() => m_engine.Dispose();

    private interface IStorage;

    private sealed class JsonFileStorage : IStorage;

    /// <summary>
    /// The static type matters: Register(s_a) infers its type argument from it, so the key is
    /// IStorage and not JsonFileStorage. Having two instances lets Assert.Same tell which
    /// registration was kept.
    /// </summary>
    private static readonly IStorage s_a = new JsonFileStorage();
    private static readonly IStorage s_b = new JsonFileStorage();

    /// <summary>
    /// Nothing touches the locator while the rows are built, because the calls sit in delegates. In
    /// rows with several calls the last one is expected to throw, and the message shows which key
    /// was looked up: the cast to JsonFileStorage files s_a under the class, so resolving IStorage
    /// reports IStorage as not registered.
    /// </summary>
    public static TheoryData<string, Action, string> Failures => new()
    {
        { "duplicate unnamed", () => { Locator.Register(s_a); Locator.Register(s_b); },
            "Service of type IStorage already registered" },
        { "duplicate named", () => { Locator.Register(s_a, "localstorage"); Locator.Register(s_b, "localstorage"); },
            "Service of type IStorage with name localstorage already registered" },
        { "unregister missing", Locator.Unregister<IStorage>, "Service of type IStorage not registered" },
        { "unregister missing name", () => Locator.Unregister<IStorage>("n"),
            "Service of type IStorage with name n not registered" },
        { "resolve missing", () => Locator.Resolve<IStorage>(), "Service of type IStorage not registered" },
        { "resolve missing name", () => Locator.Resolve<IStorage>("n"), "Service of type IStorage with name n not registered" },
        { "resolve under the class", () => { Locator.Register(s_a); Locator.Resolve<JsonFileStorage>(); },
            "Service of type JsonFileStorage not registered" },
        { "resolve under the interface", () => { Locator.Register((JsonFileStorage)s_a); Locator.Resolve<IStorage>(); },
            "Service of type IStorage not registered" },
        { "named is not unnamed", () => { Locator.Register(s_a, "n"); Locator.Resolve<IStorage>(); },
            "Service of type IStorage not registered" },
        { "unnamed is not named", () => { Locator.Register(s_a); Locator.Resolve<IStorage>("n"); },
            "Service of type IStorage with name n not registered" },
        { "last named removed", () => { Locator.Register(s_a, "n"); Locator.Unregister<IStorage>("n"); Locator.Resolve<IStorage>("n"); },
            "Service of type IStorage with name n not registered" },
        { "name is case-sensitive", () => { Locator.Register(s_a, "Local"); Locator.Resolve<IStorage>("local"); },
            "Service of type IStorage with name local not registered" },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void Failure_IsInvalidOperationWithFixedMessage(string _, Action act, string message)
    {
        var e = Assert.Throws<InvalidOperationException>(act);
        Assert.Equal(message, e.Message);
    }

    [Fact]
    public void UnnamedAndNamed_AreIndependent()
    {
        Locator.Register(s_a);
        Locator.Register(s_b, "localstorage");
        Assert.Same(s_a, Locator.Resolve<IStorage>());
        Assert.Same(s_b, Locator.Resolve<IStorage>("localstorage"));
    }

    [Fact]
    public void FailedRegistration_KeepsTheEarlierService()
    {
        Locator.Register(s_a);
        Locator.Register(s_a, "n");
        // A duplicate must be refused before anything is stored; if s_b had replaced s_a ahead of
        // the throw, the Assert.Same checks below would fail.
        Assert.Throws<InvalidOperationException>(() => Locator.Register(s_b));
        Assert.Throws<InvalidOperationException>(() => Locator.Register(s_b, "n"));
        Assert.Same(s_a, Locator.Resolve<IStorage>());
        Assert.Same(s_a, Locator.Resolve<IStorage>("n"));
    }

    [Fact]
    public void Register_AfterUnregister_Succeeds()
    {
        Locator.Register(s_a);
        Locator.Unregister<IStorage>();
        Locator.Register(s_b);
        Assert.Same(s_b, Locator.Resolve<IStorage>());

        Locator.Register(s_a, "n");
        Locator.Unregister<IStorage>("n");
        Locator.Register(s_b, "n");
        Assert.Same(s_b, Locator.Resolve<IStorage>("n"));
    }

    [Fact]
    public void TryResolve_GivesNull_WhenOnlyNamedServicesExist()
    {
        Locator.Register(s_a, "n");
        // The unnamed lookup does not fall back to the service named n, and it reports the miss as
        // null where Resolve would throw.
        Assert.Null(Locator.TryResolve<IStorage>());
        Locator.Register(s_b);
        Assert.Same(s_b, Locator.TryResolve<IStorage>());
    }

    [Fact]
    public void NullService_IsARegistrationThatResolvesToNull()
    {
        // The type argument is written out because a bare null gives the compiler nothing to infer
        // from. The null occupies the unnamed key, so registering s_a afterwards is a duplicate.
        Locator.Register<IStorage>(null);
        Assert.Null(Locator.Resolve<IStorage>());
        Assert.Throws<InvalidOperationException>(() => Locator.Register(s_a));
    }

    [Fact]
    public void NewEngine_StartsWithAnEmptyLocator()
    {
        Locator.Register(s_a);
        Locator.Register(s_a, "n");
        // The class's own Dispose runs again after the test, so HeadlessEngine has to accept a
        // second Dispose.
        m_engine.Dispose();
        using var next = HeadlessEngine.Start();
        Assert.Null(Locator.TryResolve<IStorage>());
        Assert.Throws<InvalidOperationException>(() => Locator.Resolve<IStorage>("n"));
    }
}
