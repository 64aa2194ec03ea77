/*
 * Checks what reaches the engine's log from named loggers, which LogManager obtains through a
 * replaceable factory, and from loose arguments that are joined or formatted into text. The
 * factory in place after an engine start is silent; a RuntimeLoggerFactory writes the calls its
 * level lets through. Tests set the static LogManager.factory or make a direct call, then read
 * m_engine.Log back, mostly as text from Written. Starting an engine restores the silent factory,
 * which keeps one test's factory out of the next.
 */
using Veltro.Logging;
using Veltro.Logging.Runtime;
using RuntimeLevel = Veltro.Logging.Runtime.LogType;

namespace Cragsmith.Tests.Services;

public sealed class LoggingTests : IDisposable
{
    private readonly HeadlessEngine m_engine = HeadlessEngine.Start();

    public void Dispose() => m_engine.Dispose();

    /// <summary>
    /// Flattens an entry to type, space and message, so Debug("d") on the logger Tag reads "Log
    /// Tag: d". The entry's tag is left out; tests that care about it read m_engine.Log directly.
    /// </summary>
    private string[] Written() => m_engine.Log.Select(e => e.type + " " + e.message).ToArray();

    [Fact]
    public void BeforeAnyFactoryIsSet_LoggersAreSilent()
    {
        ILog log = LogManager.GetLogger<LoggingTests>();
        Assert.Same(EmptyLog.instance, log);
        Assert.False(log.isDebugEnabled || log.isWarnEnabled || log.isErrorEnabled);
        log.Error("lost");
        log.ErrorFormat("lost {0}", 1);
        Assert.Empty(m_engine.Log);
    }

    [Fact]
    public void SettingTheFactoryToNull_GivesAWorkingSilentFactory()
    {
        // Null is swapped for an EmptyLogFactory, so the GetLogger call below has a factory to
        // work with instead of a null reference.
        LogManager.factory = null!;
        Assert.IsType<EmptyLogFactory>(LogManager.factory);
        LogManager.GetLogger("x").Error("lost");
        Assert.Empty(m_engine.Log);
    }

    [Fact]
    public void LoggerTakenBeforeTheFactory_StaysSilent()
    {
        // This logger comes from the silent factory and is not rebound when the factory changes.
        // Code that keeps a logger therefore has to fetch it after the factory is set.
        ILog early = LogManager.GetLogger("Early");
        LogManager.factory = new RuntimeLoggerFactory { logType = RuntimeLevel.Error };
        early.Error("lost");
        LogManager.GetLogger("Late").Error("kept");
        Assert.Equal(["Error Late: kept"], Written());
    }

    [Theory]
    [InlineData(RuntimeLevel.Debug, new[] { "Log Tag: d", "Log Tag: df 1", "Warning Tag: w", "Warning Tag: wf 2", "Error Tag: e", "Error Tag: ef 3" })]
    [InlineData(RuntimeLevel.Warn, new[] { "Warning Tag: w", "Warning Tag: wf 2", "Error Tag: e", "Error Tag: ef 3" })]
    [InlineData(RuntimeLevel.Error, new[] { "Error Tag: e", "Error Tag: ef 3" })]
    [InlineData(RuntimeLevel.None, new string[0])]
    public void RuntimeLogger_WritesWhatItsLevelLetsThrough_TaggedWithItsName(RuntimeLevel level, string[] expected)
    {
        var factory = new RuntimeLoggerFactory { logType = level };
        LogManager.factory = factory;
        ILog log = LogManager.GetLogger("Tag");
        log.Debug("d");
        log.DebugFormat("df {0}", 1);
        log.Warn("w");
        log.WarnFormat("wf {0}", 2);
        log.Error("e");
        log.ErrorFormat("ef {0}", 3);
        Assert.Equal(expected, Written());
        Assert.All(m_engine.Log, e => Assert.Equal("Tag", e.tag));
        // The middle comparison depends on the enum's order: Debug and Warn must not exceed Warn,
        // while Error and None must. For Error the expected triple is (false, false, true).
        Assert.Equal((level == RuntimeLevel.Debug, level <= RuntimeLevel.Warn, level != RuntimeLevel.None),
            (log.isDebugEnabled, log.isWarnEnabled, log.isErrorEnabled));
    }

    [Fact]
    public void ChangingTheLevel_AppliesToLoggersAlreadyHandedOut()
    {
        var factory = new RuntimeLoggerFactory();
        Assert.Equal(RuntimeLevel.Debug, factory.logType);
        ILog log = factory.GetLogger("L");
        // The logger already exists here, so losing the first message and keeping the second shows
        // that it follows its factory's current level and not a copy taken at creation.
        factory.logType = RuntimeLevel.None;
        log.Error("lost");
        factory.logType = RuntimeLevel.Warn;
        log.Warn("kept");
        Assert.Equal(["Warning L: kept"], Written());
    }

    [Fact]
    public void GetLoggerOfAType_UsesItsShortName()
    {
        LogManager.factory = new RuntimeLoggerFactory();
        LogManager.GetLogger(typeof(LoggingTests)).Debug("a");
        LogManager.GetLogger<Veltro.Runtime.Engine>().Debug("b");
        Assert.Equal(["LoggingTests", "Engine"], m_engine.Log.Select(e => e.tag));
    }

    [Fact]
    public void FormatWithMismatchedArguments_WritesThePlainJoinInsteadOfThrowing()
    {
        LogManager.factory = new RuntimeLoggerFactory();
        // Index 1 has no argument, since "x" is index 0. The output falls back to the format and
        // the argument with a space after each, hence the trailing blank expected below.
        LogManager.GetLogger("L").ErrorFormat("missing {1}", "x");
        Assert.Equal(["Error L: missing {1} x "], Written());
    }

    [Fact]
    public void NewEngine_PutsTheSilentFactoryBack()
    {
        LogManager.factory = new RuntimeLoggerFactory();
        m_engine.Dispose();
        using var next = HeadlessEngine.Start();
        Assert.IsType<EmptyLogFactory>(LogManager.factory);
    }

    /// <summary>
    /// In the plain join a space follows each argument, the last one too, and null becomes the word
    /// Null. An empty array gives an empty string, not a single space.
    /// </summary>
    public static TheoryData<object?[], string> PlainJoins => new()
    {
        { ["a", null, 3], "a Null 3 " },
        { [], "" },
        { [1.5f, true], "1.5 True " },
    };

    [Theory]
    [MemberData(nameof(PlainJoins))]
    public void DLog_WritesThePlainJoin(object?[] args, string expected)
    {
        D.Log(args);
        D.Error(args);
        Assert.Equal(["Log " + expected, "Error " + expected], Written());
    }

    [Fact]
    public void DLog_WithALoneNull_WritesNull()
    {
        // A lone null is written like a null element of the join: the word Null and a trailing
        // space.
        D.Log(null);
        Assert.Equal(["Log Null "], Written());
    }

    /// <summary>
    /// Formatting needs a string first and as many placeholders as further arguments. "x={0}" with
    /// 1 and 2 has one placeholder for two arguments, so it is joined; "{0}{0}" with a and b has
    /// two for two, so it is formatted and b goes unused. [7, 8] has no format string and is
    /// joined. A null argument prints as Null.
    /// </summary>
    public static TheoryData<object?[], string> Formats => new()
    {
        { ["x={0}", 5], "x=5" },
        { ["x={0}"], "x={0} " },
        { ["x={0}", 1, 2], "x={0} 1 2 " },
        { ["v={0}", null], "v=Null" },
        { ["{0}{0}", "a", "b"], "aa" },
        { ["{0} and {1}", 1, 2.5], "1 and 2.5" },
        { [7, 8], "7 8 " },
        { [], "" },
        // Counted as matching but not fitting the format: the plain join, never an exception.
        { ["only {1}", "a"], "only {1} a " },
        { ["{name}", "a"], "{name} a " },
        { ["{{x}}", "a"], "{x}" },
    };

    [Theory]
    [MemberData(nameof(Formats))]
    public void DLogFormat_FormatsWhenThePlaceholdersMatch_ElseWritesThePlainJoin(object?[] args, string expected)
    {
        D.LogFormat(args);
        Assert.Equal(["Log " + expected], Written());
        Assert.Equal(expected, D.Format(args).ToString());
    }

    /// <summary>
    /// The counts fit a scan where an opening brace arms it and the next closing brace counts one
    /// and disarms it. In "{{x}}" the second closing brace finds it disarmed, giving 1; in "}{"
    /// nothing is armed when the closing brace comes, giving 0. Repeated indexes count separately.
    /// </summary>
    [Theory]
    [InlineData("{0} and {1}", 2)]
    [InlineData("{0}{0}", 2)]
    [InlineData("}{", 0)]
    [InlineData("{{x}}", 1)]
    [InlineData("no braces", 0)]
    public void PlaceholderCount_FollowsTheArmedBraceScan(string format, int count)
    {
        Assert.Equal(count, D.CountPlaceholders(format));
    }

    [Fact]
    public void Prettifier_WritesTheTextItBuilt()
    {
        // Building the text writes nothing, and reading it with ToString does not use it up: the
        // log's first entry comes from the Error call that follows.
        D.LogPrettifier p = D.Plain("a", 1);
        Assert.Equal("a 1 ", p.ToString());
        p.Error();
        D.Format("n={0}", 2).Log();
        Assert.Equal(["Error a 1 ", "Log n=2"], Written());
    }
}
