/*
 * Drives the boost timers, the jet pack's push and the boost panel through their components,
 * without a scene. The timer and panel tests build their component with Timer or Panel, run one
 * frame and then call the handlers directly. A timer goes from running (gate_timer) to cooldown
 * (gate_cooldown) and back to ready. JetPack.use and Physics.gravity are static, so a boost's
 * effect is read there.
 */
using Anvil.EventSystems;
using Anvil.UI;
using Cragsmith.Gameplay;

namespace Cragsmith.Tests.Gameplay.Prototypes;

public sealed class BoostTests
{
    private static T Timer<T>() where T : BoostTimer
    {
        var go = new GameObject(typeof(T).Name, typeof(RectTransform));
        T timer = go.AddComponent<T>();
        timer.progressBar = new GameObject("Bar", typeof(RectTransform)).AddComponent<Image>();
        timer.numberOfSec = new GameObject("Seconds", typeof(RectTransform)).AddComponent<Text>();
        return timer;
    }

    private static PointerEventData Pointer() => new(null!);

    /// <summary>
    /// The first press uses 2 of the 5 seconds. The idle second after the release must not count,
    /// so 3 are left, and no cooldown begins until the second press has spent them.
    /// </summary>
    [Fact]
    public void AJetPackPressReleasedAfterTwoSeconds_LeavesThreeForTheNextPress_WithoutACooldown()
    {
        using var engine = HeadlessEngine.Start();
        JetPackUI jet = Timer<JetPackUI>();
        engine.Frame();
        jet.OnPointerDown(Pointer());
        engine.Advance(2f);
        Assert.True(JetPack.use);
        jet.OnPointerUp(Pointer());
        Assert.False(JetPack.use);
        engine.Advance(1f);
        Assert.Equal(3f, jet.timer, 1);
        Assert.False(jet.gate_cooldown);

        jet.OnPointerDown(Pointer());
        // A little over the 3 seconds left, so that the boost runs dry and the blue cooldown
        // starts.
        engine.Advance(3.05f);
        Assert.False(JetPack.use);
        Assert.True(jet.gate_cooldown);
        Assert.Equal(new Color(0, 0, 1, 1), jet.progressBar!.color);
    }

    /// <summary>
    /// The length grows by 5 with each run and falls back to 5 after 15. Each round reads the
    /// length before the press, then waits out boost and cooldown, because a press is ignored until
    /// both are over.
    /// </summary>
    [Fact]
    public void SuccessiveBoosts_Last5_10_15_ThenAgain5Seconds_EachAfterAThreeSecondCooldown()
    {
        using var engine = HeadlessEngine.Start();
        GravityUI gravity = Timer<GravityUI>();
        gravity.label = new GameObject("Label");
        gravity.label.SetActive(false);
        engine.Frame();
        var lengths = new List<float>();
        for (int i = 0; i < 4; i++)
        {
            lengths.Add(gravity.timerMax);
            gravity.OffGravity();
            Assert.Equal(new Vector3(0, -6, 0), Physics.gravity);
            Assert.True(gravity.label.activeSelf);
            // A second press while the boost runs must not count as another run, or the lengths
            // below would skip a step.
            gravity.OffGravity();
            Assert.True(engine.RunUntil(() => !gravity.gate_timer, 2000));
            Assert.Equal(new Vector3(0, -21, 0), Physics.gravity);
            Assert.False(gravity.label.activeSelf);
            gravity.OffGravity();
            Assert.False(gravity.gate_timer);
            Assert.True(engine.RunUntil(() => !gravity.gate_cooldown, 400));
        }
        Assert.Equal(new[] { 5f, 10f, 15f, 5f }, lengths);
        Assert.Equal("10", gravity.numberOfSec!.text);
    }

    [Fact]
    public void TheCooldownBar_FillsFromEmptyToFull_AndTurnsRedWhenReady()
    {
        using var engine = HeadlessEngine.Start();
        JetPackUI jet = Timer<JetPackUI>();
        engine.Frame();
        jet.OnPointerDown(Pointer());
        Assert.True(engine.RunUntil(() => jet.gate_cooldown, 400));
        // Half of the 3-second cooldown gives a fill of 0.5, compared to one decimal because time
        // moves in whole frames.
        engine.Advance(1.5f);
        Assert.Equal(0.5f, jet.progressBar!.fillAmount, 1);
        Assert.True(engine.RunUntil(() => !jet.gate_cooldown, 400));
        Assert.Equal(new Color(1, 0, 0, 1), jet.progressBar.color);
        Assert.Equal("10", jet.numberOfSec!.text);
        jet.OnPointerDown(Pointer());
        Assert.True(jet.gate_timer);
    }

    [Fact]
    public void APressDuringTheCooldown_StartsNothing()
    {
        using var engine = HeadlessEngine.Start();
        JetPackUI jet = Timer<JetPackUI>();
        engine.Frame();
        jet.OnPointerDown(Pointer());
        Assert.True(engine.RunUntil(() => jet.gate_cooldown, 400));
        // The pointer has been down since the boost began, so it is released first to make the
        // next call a new press.
        jet.OnPointerUp(Pointer());
        jet.OnPointerDown(Pointer());
        Assert.False(jet.gate_timer);
    }

    [Fact]
    public void TheJetPack_PushesItsBodyAwayFromTheNozzle_WhateverItsMass()
    {
        using var engine = HeadlessEngine.Start();
        // Without gravity the pack is the only thing that changes the body's speed.
        Physics.gravity = Vector3.Zero;
        Rigidbody body = Build.Body("Pack", Vector3.Zero, Vector3.One, mass: 50f);
        var pack = body.gameObject.AddComponent<JetPack>();
        var nozzle = new GameObject("Nozzle");
        nozzle.transform.position = new Vector3(0, -1, 0);
        pack.particleSystem = nozzle.AddComponent<ParticleSystem>();
        JetPack.use = true;
        engine.Frames(10, 0.02f);
        // Ten frames of 0.02 make 0.2 seconds, and an acceleration of 100 gives a speed of 20. The
        // mass of 50 does not enter; a plain force of 100 would give only 0.4.
        Assert.Equal(100f * 0.2f, body.velocity.Y, 0);
        Assert.True(pack.particleSystem.particleCount >= 18);
        JetPack.use = false;
        float speed = body.velocity.Y;
        engine.Frames(5, 0.02f);
        Assert.Equal(speed, body.velocity.Y, 3);
    }

    /// <summary>
    /// The jet pack is the fallback: 0 and 7 give the same result as 1.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(7)]
    [InlineData(1)]
    public void ChangeBoost_ShowsTheJetPackForAnyOtherNumber(int id)
    {
        using var engine = HeadlessEngine.Start();
        ControlPanelBoost panel = Panel();
        engine.Frame();
        panel.ChangeBoost(id);
        Assert.True(panel.boost_JetPack!.activeSelf);
        Assert.False(panel.boost_Gravity!.activeSelf);
    }

    [Fact]
    public void ThePanelButton_OpensThePanelDimmed_ThenClosesIt()
    {
        using var engine = HeadlessEngine.Start();
        ControlPanelBoost panel = Panel();
        CanvasGroup group = panel.GetComponent<CanvasGroup>()!;
        engine.Frame();
        panel.boost_Box!.SetActive(true);
        panel.OnOffPanel();
        Assert.True(panel.panel!.activeSelf);
        Assert.Equal(0.4f, group.alpha);
        Assert.False(panel.boost_Box.activeSelf);
        panel.OnOffPanel();
        Assert.False(panel.panel.activeSelf);
        Assert.Equal(1f, group.alpha);
        // The panel is opened again so that ChangeBoost has to close it and restore the alpha as
        // well as show the box, which is number 3.
        panel.OnOffPanel();
        panel.ChangeBoost(3);
        Assert.True(panel.boost_Box.activeSelf);
        Assert.False(panel.panel.activeSelf);
        Assert.Equal(1f, group.alpha);
    }

    /// <summary>
    /// The five objects made here start inactive, so one found active was turned on during the
    /// test. The CanvasGroup sits beside the ControlPanelBoost, where the tests read the dimming.
    /// </summary>
    private static ControlPanelBoost Panel()
    {
        var go = new GameObject("Boosts");
        go.AddComponent<CanvasGroup>();
        ControlPanelBoost panel = go.AddComponent<ControlPanelBoost>();
        GameObject Make(string name)
        {
            var g = new GameObject(name);
            g.SetActive(false);
            return g;
        }
        panel.panel = Make("Panel");
        panel.boost_JetPack = Make("JetPack");
        panel.boost_Gravity = Make("Gravity");
        panel.boost_Box = Make("Box");
        panel.boost_Jumper = Make("Jumper");
        return panel;
    }
}
