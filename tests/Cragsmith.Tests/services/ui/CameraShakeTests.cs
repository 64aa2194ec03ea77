/*
 * Checks the component that swings a UI element around its place for the swings of a named preset,
 * then puts it back and calls back. Each test starts the engine, builds an element at (100, 50)
 * with Panel and the presets it needs, calls Shake and steps frames or time. One swing takes 2π /
 * 50 s, about 0.126 s, and the times in the tests follow from that.
 */
using Utilities.CameraShake;

namespace Cragsmith.Tests.Services.UI;

public sealed class CameraShakeTests
{
    private static CameraShakeSettings Preset(string name, int shakes = 2, float distance = 40f, float decay = 0.2f, bool unscaled = true)
    {
        var preset = ScriptableObject.CreateInstance<CameraShakeSettings>();
        preset.name = name;
        preset.numberOfShakes = shakes;
        preset.distance = distance;
        preset.decay = decay;
        preset.rotationAmount = 5f;
        preset.useUnscaledTime = unscaled;
        return preset;
    }

    private static (CameraShake shake, RectTransform rt) Panel(params CameraShakeSettings[] presets)
    {
        var go = new GameObject("Panel", typeof(RectTransform));
        // Keeps the component from being enabled before its presets and its place are set.
        go.SetActive(false);
        var rt = (RectTransform)go.transform;
        rt.anchoredPosition = new Vector2(100, 50);
        CameraShake shake = go.AddComponent<CameraShake>();
        // The preset list is private and found by its name, so renaming the field breaks each test
        // that calls Panel.
        var list = (List<CameraShakeSettings>)typeof(CameraShake).GetField("m_Props", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!.GetValue(shake)!;
        list.AddRange(presets);
        go.SetActive(true);
        return (shake, rt);
    }

    [Fact]
    public void AShake_SwingsAroundThePlaceOfTheElement_ThenPutsItBackAndCallsBack()
    {
        using var engine = HeadlessEngine.Start();
        (CameraShake shake, RectTransform rt) = Panel(Preset("Hit"));
        int done = 0;
        shake.Shake("Hit", () => done++);
        float furthest = 0f;
        // Ten frames of 1/60 s are about 0.167 s: past the first swing but short of the 0.251 s
        // that two take, so the shake is still running afterwards.
        for (int i = 0; i < 10; i++)
        {
            engine.Frame();
            furthest = MathF.Max(furthest, Vector2.Distance(rt.anchoredPosition, new Vector2(100, 50)));
        }
        // Positions are sampled only once a frame and may miss the peak, hence the wide lower
        // bound; the upper one is the preset's distance plus room for rounding.
        Assert.InRange(furthest, 20f, 40.01f);
        Assert.True(shake.isShaking);
        // Two swings of 2π / 50 s each.
        engine.Advance(0.3f);
        Assert.False(shake.isShaking);
        Assert.Equal(1, done);
        Assert.Equal(new Vector2(100, 50), rt.anchoredPosition);
        Assert.Equal(Quaternion.Identity, rt.localRotation);
    }

    [Fact]
    public void ANullName_ShakesTheFirstPreset_AndAnUnknownOneLogsAndNeverCallsBack()
    {
        using var engine = HeadlessEngine.Start();
        (CameraShake shake, _) = Panel(Preset("First", shakes: 1), Preset("Second"));
        int done = 0;
        // An unknown name must not fall back to the first preset as null does; done therefore
        // stays 0 until the second call.
        shake.Shake("Third", () => done++);
        Assert.False(shake.isShaking);
        Assert.Contains(engine.Log, l => l.type == LogType.Error && l.message == "Unknown name Third");
        shake.Shake(null, () => done++);
        Assert.True(shake.isShaking);
        engine.Advance(0.2f);
        Assert.Equal(1, done);
    }

    [Fact]
    public void AnEmptyPresetList_LogsAndNeverCallsBack()
    {
        using var engine = HeadlessEngine.Start();
        (CameraShake shake, _) = Panel();
        int done = 0;
        shake.Shake(null, () => done++);
        engine.Frames(10);
        Assert.Equal(0, done);
        // The message ends in a space because the null name adds nothing to it.
        Assert.Contains(engine.Log, l => l.type == LogType.Error && l.message == "Unknown name ");
    }

    [Fact]
    public void APresetWithoutSwings_RestoresAtOnce_AndCallsBack()
    {
        using var engine = HeadlessEngine.Start();
        (CameraShake shake, RectTransform rt) = Panel(Preset("None", shakes: 0));
        int done = 0;
        shake.Shake("None", () => done++);
        // No frame has run yet, so the callback must come from within Shake itself.
        Assert.Equal(1, done);
        Assert.False(shake.isShaking);
        Assert.Equal(new Vector2(100, 50), rt.anchoredPosition);
    }

    [Fact]
    public void AFullDecay_EndsTheShakeTheFrameAfterTheFirstSwing()
    {
        using var engine = HeadlessEngine.Start();
        (CameraShake shake, _) = Panel(Preset("Once", shakes: 5, decay: 1f));
        int done = 0;
        shake.Shake("Once", () => done++);
        // The first swing ends once 2π / 50 s have passed; the next frame ends the shake.
        Assert.True(engine.RunUntil(() => done == 1, 30));
        // Five swings would take about 0.63 s. The upper limit allows two frames and a half after
        // the first swing: one to pass its end, one to end the shake, and a margin for rounding.
        Assert.InRange(Time.unscaledTime, 2f * MathF.PI / 50f, 2f * MathF.PI / 50f + 2.5f / 60f);
    }

    [Fact]
    public void AScaledShake_StandsStillWhileTheGameIsPaused()
    {
        using var engine = HeadlessEngine.Start();
        (CameraShake shake, RectTransform rt) = Panel(Preset("Scaled", unscaled: false));
        Time.timeScale = 0f;
        shake.Shake("Scaled", null);
        // Half a second of unscaled time, longer than both swings, so a shake that ignored the
        // time scale would have ended.
        engine.Frames(30);
        Assert.True(shake.isShaking);
        Assert.Equal(new Vector2(100, 50), rt.anchoredPosition);
    }

    [Fact]
    public void ASecondShake_EndsTheFirst_SoTheElementComesBackToItsOwnPlace()
    {
        using var engine = HeadlessEngine.Start();
        (CameraShake shake, RectTransform rt) = Panel(Preset("Hit"));
        int first = 0;
        shake.Shake("Hit", () => first++);
        engine.Frames(3);
        // Called while the element is displaced. The first shake has to put it back before the
        // second notes its place, or the second would return it to the wrong spot; the first
        // callback runs during this call.
        shake.Shake("Hit", null);
        Assert.Equal(1, first);
        engine.Advance(1f);
        Assert.Equal(new Vector2(100, 50), rt.anchoredPosition);
    }
}
