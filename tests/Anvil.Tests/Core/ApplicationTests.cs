/*
 * Checks the static Application class: opening addresses, the product's identity and data folder,
 * and the log event, along with the repeatability of RandomSource. Its state is static, so all but
 * two tests start a HeadlessEngine first and set their own opener, identity or handlers after
 * that.
 */
namespace Anvil.Tests.Core;

public sealed class ApplicationTests
{
    [Theory]
    [InlineData("https://example.org/page", true)]
    [InlineData("http://example.org", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("not a url", false)]
    public void OpenURL_OpensOnlyHttpAddresses_AndLogsEveryOne(string url, bool opened)
    {
        using var engine = HeadlessEngine.Start();
        var seen = new List<string>();
        // Replaces the real opener, so the test records the address instead of starting a browser.
        Application.urlOpener = seen.Add;
        Application.OpenURL(url);
        Assert.Equal(opened, seen.Count == 1);
        Assert.Contains(engine.Log, e => e.message.Contains(url));
    }

    [Fact]
    public void PersistentDataPath_IsTheEnginesTemporaryFolder()
    {
        using var engine = HeadlessEngine.Start();
        Assert.Equal(engine.DataPath, Application.persistentDataPath);
        Assert.True(Directory.Exists(engine.DataPath));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheProgramsIdentity_NamesTheProductAndItsDataFolder(bool variableSet)
    {
        using var engine = HeadlessEngine.Start();
        // Environment variables belong to the whole process, so a random name keeps this one from
        // clashing with another.
        string variable = "ANVIL_TEST_DATA_" + Guid.NewGuid().ToString("N");
        string folder = Path.Combine(engine.DataPath, "elsewhere");
        // Setting null removes the variable, which makes the second case use the default folder.
        Environment.SetEnvironmentVariable(variable, variableSet ? folder : null);
        try
        {
            Application.Configure(new ProductIdentity("Anvil Sample", "Sample Maker", "org.example.sample", "2.1.0", variable));
            Assert.Equal(("Anvil Sample", "Sample Maker", "org.example.sample", "2.1.0"),
                (Application.productName, Application.companyName, Application.identifier, Application.version));
            // Without the variable, the folder is named after the product and lies in the user's
            // local application data.
            string expected = variableSet ? folder : Path.Combine(
                Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create), "Anvil Sample");
            // Must be read before persistentDataPath, because asking for the path creates the
            // folder. Only a folder this test caused is deleted again, and the delete is not
            // recursive, so it throws if the folder holds anything.
            bool existed = Directory.Exists(expected);
            Assert.Equal(expected, Application.persistentDataPath);
            if (!existed) Directory.Delete(expected);
        }
        finally
        {
            Environment.SetEnvironmentVariable(variable, null);
        }
    }

    [Fact]
    public void WithoutAnIdentity_TheDataFolderIsRefusedWithWhatToDo()
    {
        // No engine is started here, as the test needs Application to have no identity.
        Application.ResetForEngine(null);
        var error = Assert.Throws<InvalidOperationException>(() => Application.persistentDataPath);
        Assert.Contains("Application.Configure", error.Message);
        Assert.Equal("", Application.productName);
    }

    [Fact]
    public void LogMessageReceived_GetsMessageTraceAndType()
    {
        using var engine = HeadlessEngine.Start();
        var seen = new List<(string message, LogType type)>();
        Application.logMessageReceived += (message, _, type) => seen.Add((message, type));
        Debug.LogWarning("careful");
        Debug.LogException(new InvalidOperationException("bad"));
        Debug.LogFormat("{0} and {1}", 1, "two");
        // There is no argument number 5, which string.Format would answer with an exception. The
        // log must instead get the format text followed by the arguments.
        Debug.LogFormat("{0} {5}", "mismatched");
        Assert.Equal(
            [("careful", LogType.Warning), ("System.InvalidOperationException: bad", LogType.Exception), ("1 and two", LogType.Log), ("{0} {5} mismatched", LogType.Log)],
            seen);
    }

    [Fact]
    public void LogFromAnotherThread_ReachesTheMainThreadEventNextFrame()
    {
        using var engine = HeadlessEngine.Start();
        var seen = new List<int>();
        Application.logMessageReceived += (_, _, _) => seen.Add(Environment.CurrentManagedThreadId);
        var worker = new Thread(() => Debug.Log("from a worker"));
        worker.Start();
        // Once the worker has ended its message has been logged, so the empty list shows that the
        // event waits for the frame and is not raised on the worker.
        worker.Join();
        Assert.Empty(seen);
        engine.Frame();
        Assert.Equal([Environment.CurrentManagedThreadId], seen);
    }

    [Fact]
    public void Random_WithTheSameSeed_GivesTheSameNumbers()
    {
        var a = new RandomSource(42);
        var b = new RandomSource(42);
        // Two sources with the same seed must agree on every draw, not only on the first.
        for (int i = 0; i < 100; i++) Assert.Equal(a.NextUInt(), b.NextUInt());
        var r = new RandomSource(7);
        for (int i = 0; i < 1000; i++)
        {
            float f = r.Range(2f, 3f);
            Assert.InRange(f, 2f, 3f);
            // For integers the upper bound is excluded, so Range(0, 5) gives 0 to 4; the check on
            // floats accepts both ends.
            Assert.InRange(r.Range(0, 5), 0, 4);
        }
    }
}
