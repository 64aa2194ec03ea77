using Anvil.UI;
using Assets.game.views.collection;
using Veltro.Arch.View;
using Veltro.Refs;

namespace Assets.game.views.game;

/// <summary>
/// The level result: the level's number, the stars of the run (the template's star display reads them from a shared
/// integer), the gold the new stars pay, the new-record badge, what the level collected, and the take, double-take
/// and replay keys (each group behind the app's press guard). With the double take offered the double root shows,
/// else the default root. The screen darkens and then the background content fades in, each after its own delay.
/// </summary>
/// <remarks>The fades run on the engine's scaled frame time and start again from nothing when the model is reset. Main thread only.</remarks>
public sealed class GameResultView : UIAnimatedView<IGameResult>
{
    [SerializeField] private GameObject? m_doubleReadyRoot;
    [SerializeField] private GameObject? m_defaultRoot;
    [SerializeField] private GameObject? m_newRecordRoot;
    [SerializeField] private CanvasGroup? m_backgroundContent;
    [SerializeField] private CanvasGroup? m_darkenContent;
    [SerializeField] private Text? m_levelNumText;
    [SerializeField] private Text? m_starsReward;
    [SerializeField] private Text? m_doubleTakeAmountText;
    [SerializeField] private IntReference? m_starCount;
    [SerializeField] private CollectionHorizontalItemsView? m_backpackView;
    [SerializeField] private GameObject? m_backpackEmpty;
    [SerializeField] private Button?[] m_takeButtons = [];
    [SerializeField] private Button?[] m_doubleTakeButtons = [];
    [SerializeField] private Button?[] m_replayButtons = [];
    [SerializeField] private float m_startDelayed = 4f;
    [SerializeField] private float m_delayed = 0.5f;
    [SerializeField] private float m_dark_startDelayed = 0.25f;
    [SerializeField] private float m_dark_delayed = 0.5f;

    [NonSerialized] public float startDelayed;
    [NonSerialized] public float delayed;
    [NonSerialized] public float dark_startDelayed;
    [NonSerialized] public float dark_delayed;

    /// <summary>The world position of the first take key that is active in the hierarchy; zero when none is.</summary>
    public Vector3 takePoint => FirstActive(m_takeButtons);

    /// <summary>The world position of the first double-take key that is active in the hierarchy; zero when none is.</summary>
    public Vector3 doubleTakePoint => FirstActive(m_doubleTakeButtons);

    protected override void Awake()
    {
        base.Awake();
        foreach (Button? button in m_takeButtons) ClickExtension.Click(button, () => hasModel ? model.OnTake : null);
        foreach (Button? button in m_doubleTakeButtons) ClickExtension.Click(button, () => hasModel ? model.OnDoubleTake : null);
        foreach (Button? button in m_replayButtons) ClickExtension.Click(button, () => hasModel ? model.OnReplay : null);
    }

    protected override void DidModelSet()
    {
        base.DidModelSet();
        if (m_starCount != null) m_starCount!.value = model.stars.value;
        SetAlpha(m_backgroundContent, 0f);
        SetAlpha(m_darkenContent, 0f);
    }

    protected override void WillModelReset()
    {
        SetAlpha(m_backgroundContent, 0f);
        SetAlpha(m_darkenContent, 0f);
        startDelayed = delayed = dark_startDelayed = dark_delayed = 0f;
        base.WillModelReset();
    }

    protected override void Render()
    {
        base.Render();
        BackpackList.Bind(m_backpackView, m_backpackEmpty, model.backpack);
        if (m_levelNumText != null) m_levelNumText!.text = model.levelNum.value;
        if (m_starsReward != null) m_starsReward!.text = model.starsReward.value;
        if (m_doubleTakeAmountText != null) m_doubleTakeAmountText!.text = model.doubleTakeReward.value;
        bool canDouble = model.canDoubleTake.value;
        if (m_doubleReadyRoot != null) m_doubleReadyRoot!.SetActive(canDouble);
        if (m_defaultRoot != null) m_defaultRoot!.SetActive(!canDouble);
        if (m_newRecordRoot != null) m_newRecordRoot!.SetActive(model.newRecord.value);
    }

    protected override void Update()
    {
        base.Update();
        float dt = Time.deltaTime;
        startDelayed += dt;
        if (startDelayed >= m_startDelayed && delayed < m_delayed)
        {
            delayed = Math.Min(delayed + dt, m_delayed);
            SetAlpha(m_backgroundContent, delayed / m_delayed);
        }
        dark_startDelayed += dt;
        if (dark_startDelayed >= m_dark_startDelayed && dark_delayed < m_dark_delayed)
        {
            dark_delayed = Math.Min(dark_delayed + dt, m_dark_delayed);
            SetAlpha(m_darkenContent, dark_delayed / m_dark_delayed);
        }
    }

    private static void SetAlpha(CanvasGroup? group, float alpha)
    {
        if (group != null) group!.alpha = alpha;
    }

    private static Vector3 FirstActive(Button?[] buttons)
    {
        foreach (Button? button in buttons)
            if (button != null && button!.gameObject.activeInHierarchy) return button.transform.position;
        return Vector3.Zero;
    }
}
