/*
 * Checks the on-screen message console in a headless engine: how many messages it holds, how long
 * they stay, what text they show and where they are drawn. A typical test starts an engine, shows
 * the console, logs through Debug, and reads the items back by index, where 0 is the oldest. Time
 * is moved by running engine frames. GuiTexts looks at the drawn output instead of the items, and
 * the frame counter's tests share it.
 */
using Anvil.UI;
using DevConsole = Veltro.Runtime.Diagnostics.Console;

namespace Cragsmith.Tests.Services.Diagnostics;

public sealed class ConsoleTests
{
    // Warnings and errors carry the first line of their stack trace after the message; the tests' messages are one word.
    private static List<string> Lines()
    {
        var lines = new List<string>();
        for (int i = 0; i < DevConsole.itemsCount; i++) lines.Add(DevConsole.GetItem(i).message.text.Split(' ')[0]);
        return lines;
    }

    [Fact]
    public void TwentyFiveMessages_LeaveTheLastTwenty()
    {
        using var engine = HeadlessEngine.Start();
        DevConsole.Show();
        // Logs m0 to m24; the first five are pushed out, so m5 to m24 remain in order.
        for (int i = 0; i < 25; i++) Debug.Log("m" + i);

        Assert.Equal(Enumerable.Range(5, 20).Select(i => "m" + i), Lines());
    }

    [Fact]
    public void AWarning_FadesFrom1Point8Seconds_AndGoesAt2_WhileAnErrorStaysAMinute()
    {
        using var engine = HeadlessEngine.Start();
        DevConsole.Show();
        engine.Frame();
        Debug.LogWarning("careful");
        Debug.LogError("broken");
        float start = Time.unscaledTime;
        Assert.Equal(start + 2f, DevConsole.GetItem(0).removeTime);
        Assert.Equal(start + 60f, DevConsole.GetItem(1).removeTime);

        // Elapsed time runs 1.9, 2.1, 59.6 and 60.2 seconds, which puts one check on either side
        // of both the 2 second and the 60 second limit.
        engine.Advance(1.9f);
        Assert.Equal(2, DevConsole.itemsCount);
        engine.Advance(0.2f);
        Assert.Equal(new[] { "broken" }, Lines());
        engine.Advance(57.5f);
        Assert.Equal(1, DevConsole.itemsCount);
        engine.Advance(0.6f);
        Assert.Equal(0, DevConsole.itemsCount);
    }

    [Fact]
    public void AWarningBehindAnError_KeepsItsPlaceUntilTheErrorGoes_ThenBothGoOnSuccessiveFrames()
    {
        using var engine = HeadlessEngine.Start();
        DevConsole.Show();
        engine.Frame();
        Debug.LogError("first");
        Debug.LogWarning("second");
        float errorGoes = DevConsole.GetItem(0).removeTime;
        // The warning's own 2 seconds are long over here, but it is held behind the older error,
        // because items leave from the front of the list.
        engine.Advance(30f);
        Assert.Equal(new[] { "first", "second" }, Lines());
        Assert.True(engine.RunUntil(() => DevConsole.itemsCount < 2, 2000));
        // The error has to go within about one frame of its time; a frame at 60 a second lasts
        // 0.0167 s.
        Assert.InRange(Time.unscaledTime, errorGoes, errorGoes + 0.02f);
        Assert.Equal(new[] { "second" }, Lines());
        engine.Frame();
        Assert.Empty(Lines());
    }

    /// <summary>
    /// The trace line is joined on without a separator, so Lines() yields the bare message only
    /// when that line is empty or begins with a space.
    /// </summary>
    [Theory]
    [InlineData(LogType.Error, "at A.B()\nat C.D()", "brokenat A.B()")]
    [InlineData(LogType.Warning, "only line", "brokenonly line")]
    [InlineData(LogType.Log, "at A.B()\nat C.D()", "broken")]
    public void AStackTrace_AddsItsFirstLine_ExceptToPlainMessages(LogType type, string trace, string shown)
    {
        using var engine = HeadlessEngine.Start();
        DevConsole.Show();
        DevConsole.OnMessage("broken", trace, type);

        Assert.Equal(shown, DevConsole.GetItem(0).message.text);
    }

    [Fact]
    public void MessagesLoggedWhileHidden_AreNotHeld_AndHeldLinesComeBackOnShow()
    {
        using var engine = HeadlessEngine.Start();
        Debug.Log("before");
        // The second call must not register the console twice, or "shown" would be listed twice.
        DevConsole.Show();
        DevConsole.Show();
        Debug.Log("shown");
        DevConsole.Hide();
        Debug.Log("hidden");
        DevConsole.visible = true;
        Assert.True(DevConsole.visible);
        Assert.Equal(new[] { "shown" }, Lines());
    }

    [Theory]
    [InlineData(LogType.Log, 2f)]
    [InlineData(LogType.Warning, 2f)]
    [InlineData(LogType.Error, 60f)]
    [InlineData(LogType.Assert, 60f)]
    [InlineData(LogType.Exception, 60f)]
    public void DisplayTimes_AreShortOnlyForPlainMessagesAndWarnings(LogType type, float seconds) =>
        Assert.Equal(seconds, DevConsole.GetMessageDisplayTime(type));

    [Fact]
    public void TheColumn_IsDrawnNewestFirst_BelowTheTopSpace()
    {
        using var engine = HeadlessEngine.Start();
        DevConsole.Show();
        Debug.Log("older");
        Debug.Log("newer");
        engine.Frame();

        List<(string text, float y)> texts = GuiTexts();
        float newer = texts.Single(t => t.text == "newer").y, older = texts.Single(t => t.text == "older").y;
        Assert.True(newer < older);
        // The limit scales 120 units of a 1334 high layout to a height of 960, about 86.4; y grows
        // downwards.
        Assert.True(newer >= 960 * 120 / 1334f);
    }

    internal static List<(string text, float y)> GuiTexts()
    {
        var found = new List<(string, float)>();
        // Holds what was last drawn, so a frame must have run since the change under test.
        foreach (CanvasCommand c in ImmediateGui.drawList.Commands)
            if (c.kind == CanvasCommandKind.Text) found.Add((c.text!, c.rect.y));
        return found;
    }
}
