/*
 * Checks the frame counter by running a known number of frames of known length and comparing its
 * averages, its text and its drawn line. The averages change when a period ends, so the frame
 * counts are chosen to fall just before or just after that point. Settings such as the frequency
 * are made on the static counter after the engine has started.
 */
using Veltro.Runtime.Diagnostics;

namespace Cragsmith.Tests.Services.Diagnostics;

public sealed class FPSCounterTests
{
    [Fact]
    public void At60FramesASecond_TheCounterShows60FpsAnd16Point7Ms()
    {
        using var engine = HeadlessEngine.Start();
        FPSCounter.Show();
        engine.Frames(61);

        Assert.Equal(60f, FPSCounter.fps);
        Assert.Equal(16.7f, FPSCounter.ms);
        Assert.Equal("60 FPS (16.7ms)", FPSCounter.text);
        Assert.Contains(ConsoleTests.GuiTexts(), t => t.text == "60 FPS (16.7ms)" && t.y >= 960 * 120 / 1334f);
    }

    [Fact]
    public void TheAverages_AreTakenOncePerPeriod_FromUnscaledTime()
    {
        using var engine = HeadlessEngine.Start();
        // With scaled time stopped, the counter can reach 25 FPS only by measuring unscaled time.
        Time.timeScale = 0f;
        FPSCounter.Show();
        // Ten frames make 0.4 s, too short for the default period; three more make 0.52 s and
        // complete it, giving 1 / 0.04 = 25 FPS and 40 ms.
        engine.Frames(10, 0.04f);
        Assert.Equal(0f, FPSCounter.fps);
        engine.Frames(3, 0.04f);
        Assert.Equal(25f, FPSCounter.fps);
        Assert.Equal(40f, FPSCounter.ms);
    }

    [Theory]
    [InlineData(0f, 0.1f)]
    [InlineData(0.05f, 0.1f)]
    [InlineData(2f, 2f)]
    public void TheFrequency_IsAtLeastATenthOfASecond(float set, float period)
    {
        using var engine = HeadlessEngine.Start();
        FPSCounter.frequency = set;
        Assert.Equal(period, FPSCounter.frequency);
    }

    [Fact]
    public void AZeroFrequency_RefreshesTheAveragesEveryTenthOfASecond()
    {
        using var engine = HeadlessEngine.Start();
        FPSCounter.frequency = 0f;
        FPSCounter.Show();
        engine.Frames(2, 0.05f);
        Assert.Equal(20f, FPSCounter.fps);
        // A single 0.2 s frame gives 5 FPS because counting restarted after the last period;
        // carried over, three frames in 0.3 s would give 10.
        engine.Frames(1, 0.2f);
        Assert.Equal(5f, FPSCounter.fps);
    }

    [Fact]
    public void AHiddenCounter_KeepsItsAverages_AndCountsNoFrames()
    {
        using var engine = HeadlessEngine.Start();
        FPSCounter.Show();
        FPSCounter.Show();
        engine.Frames(31);
        FPSCounter.Hide();
        // Counted, these slow frames would pull the average down to 10 FPS.
        engine.Frames(40, 0.1f);
        Assert.Equal(60f, FPSCounter.fps);
        Assert.False(FPSCounter.visible);
        Assert.DoesNotContain(ConsoleTests.GuiTexts(), t => t.text.Contains("FPS"));
    }

    [Fact]
    public void AShownCounter_AllocatesNothingPerFrameBetweenPeriods()
    {
        using var engine = HeadlessEngine.Start();
        FPSCounter.Show();
        engine.Frames(40);
        long before = GC.GetAllocatedBytesForCurrentThread();
        // The long period keeps an average refresh, and the new text it needs, out of the five
        // measured frames. The 40 frames before let first-use allocations happen outside the
        // measurement.
        FPSCounter.frequency = 100f;
        engine.Frames(5);
        long counterOnly = GC.GetAllocatedBytesForCurrentThread() - before;
        FPSCounter.Hide();
        before = GC.GetAllocatedBytesForCurrentThread();
        // The same five frames with the counter hidden give the engine's own share to compare
        // with.
        engine.Frames(5);
        long without = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(counterOnly <= without + 64, $"{counterOnly} B with the counter, {without} B without");
    }
}
