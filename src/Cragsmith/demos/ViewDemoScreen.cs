using Anvil.UI;
using Veltro.Arch.View;
using Veltro.Async;
using static Veltro.Arch.View.MemImport;

namespace Cragsmith.Demos;

/// <summary>
/// Binds the demo panel as a screen binds its root view: inside a first-render scope, to a model built by a pull
/// function, then shows it. A gold counter and a session clock tick as atoms, so only the views that read them draw
/// again. The panel hides and shows again on a cycle, on Space, and on the button.
/// </summary>
public sealed class ViewDemoScreen : Behaviour
{
    public ViewDemoPanelView? panel;
    public Button? toggleButton;

    /// <summary>Seconds the panel stays shown, then hidden, on the automatic cycle; 0 switches the cycle off.</summary>
    public float shownSeconds = 4f;
    public float hiddenSeconds = 1.5f;

    private readonly IMutableAtom<int> m_gold = Atom.Value(1250);
    private readonly IMutableAtom<int> m_seconds = Atom.Value(0);
    private readonly List<Timer> m_timers = new();
    private bool m_shown;
    private float m_nextToggle;

    protected override void Start()
    {
        if (panel == null) return;
        using (ViewContext.FirstRenderScope()) panel!.source = Mem<IViewDemoPanel>(BuildModel);
        m_shown = true;
        panel!.Show();
        m_nextToggle = Time.unscaledTime + shownSeconds;
        if (toggleButton != null) toggleButton!.onClick.AddListener(Toggle);
        m_timers.Add(Timer.RunPeriodic(1f, () => m_gold.value += 5));
        m_timers.Add(Timer.RunPeriodic(1f, () => m_seconds.value += 1));
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(KeyCode.Space)) Toggle();
        else if (shownSeconds > 0f && Time.unscaledTime >= m_nextToggle) Toggle();
    }

    protected override void OnDestroy()
    {
        foreach (Timer timer in m_timers) timer.Dispose();
        if (panel != null) panel!.ResetModel();
    }

    /// <summary>Hides a shown panel, shows a hidden one; each cancels the other's animation when it is still running.</summary>
    public void Toggle()
    {
        if (panel == null) return;
        m_shown = !m_shown;
        if (m_shown) panel!.Show();
        else panel!.Hide();
        m_nextToggle = Time.unscaledTime + (m_shown ? shownSeconds : hiddenSeconds);
    }

    private IViewDemoPanel BuildModel() => new ViewDemoPanelModel(
        "Daily climb",
        Mem(() => m_gold.value.ToString("N0", System.Globalization.CultureInfo.InvariantCulture)),
        new[]
        {
            new ViewDemoRowModel("session", "Session", Mem(() => Clock(m_seconds.value))),
            new ViewDemoRowModel("refill", "Next energy", Mem(() => Clock(Math.Max(0, 299 - m_seconds.value)))),
            new ViewDemoRowModel("rate", "Gold a second", "5"),
            new ViewDemoRowModel("best", "Best climb", "212 m"),
        });

    private static string Clock(int seconds) => $"{seconds / 60}:{seconds % 60:00}";
}
