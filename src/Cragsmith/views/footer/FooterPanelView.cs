using System.Collections;
using Anvil.UI;
using Veltro.Arch.View;

namespace Assets.game.views.footerPanel;

/// <summary>
/// The main menu's tab bar: a button per page of the main scroll, in page order (store, sets, home, collection,
/// roulette), a highlight that glides to the button of the page in view, and the badges of new sets, spins to take
/// and a store bonus. Shows and hides with its template's animations.
/// </summary>
/// <remarks>
/// The glide moves only the highlight's local x, closing a share of the distance proportional to the smoothed frame
/// time each frame (20 times the frame's seconds, at most all of it), so it decelerates into place. The highlight and
/// the buttons must share one row: the same parent, local y and z.
/// </remarks>
public sealed class FooterPanelView : UIAnimatedView<IFooterPaneModel>
{
    // Closer than this (a hundredth of a canvas unit) the highlight takes the button's place and the glide ends.
    private const float ArrivedSqr = 1e-4f;

    /// <summary>The highlight's rectangle.</summary>
    public RectTransform? Toggle;

    [SerializeField] private Button? m_rouletteButton;
    [SerializeField] private Button? m_playButton;
    [SerializeField] private Button? m_collectionButton;
    [SerializeField] private Button? m_shopButton;
    [SerializeField] private Button? m_SetsButton;
    [SerializeField] private Text? m_newSets;
    [SerializeField] private GameObject?[] m_newSetsGroup = [];
    [SerializeField] private Text? m_spinCount;
    [SerializeField] private GameObject?[] m_spinAnimRoot = [];
    [SerializeField] private GameObject?[] m_storeNewBonusGroup = [];

    private Coroutine? m_toggleRoutine;

    /// <summary>The buttons' rectangles by page number: shop 0, sets 1, play 2, collection 3, roulette 4.</summary>
    public readonly List<RectTransform> buttonList = new();

    /// <summary>Whether a glide of the highlight is running.</summary>
    public bool isGliding => m_toggleRoutine is not null;

    protected override void Awake()
    {
        base.Awake();
        foreach (Button? button in new[] { m_shopButton, m_SetsButton, m_playButton, m_collectionButton, m_rouletteButton })
            if (button != null) buttonList.Add((RectTransform)button!.transform);
        ClickExtension.Click(m_rouletteButton, () => hasModel ? model.OnRouletteClick : null);
        ClickExtension.Click(m_collectionButton, () => hasModel ? model.OnCollectionClick : null);
        ClickExtension.Click(m_shopButton, () => hasModel ? model.OnShopClick : null);
        ClickExtension.Click(m_SetsButton, () => hasModel ? model.OnSetsClick : null);
        ClickExtension.Click(m_playButton, () => hasModel ? model.OnPlayClick : null);
    }

    protected override void Start()
    {
        base.Start();
        StartCoroutine(FitToggle());
    }

    protected override void Render()
    {
        base.Render();
        string newSets = model.newSets.value;
        if (m_newSets != null) m_newSets!.text = newSets;
        SetActive(m_newSetsGroup, newSets.Length > 0);
        string canSpin = model.canSpin.value;
        if (m_spinCount != null) m_spinCount!.text = canSpin;
        SetActive(m_spinAnimRoot, canSpin.Length > 0);
        SetActive(m_storeNewBonusGroup, model.newBonus.value);
    }

    /// <summary>
    /// The page now in view: none hides the highlight; a page number shows it and glides it to that page's button,
    /// from wherever it is; a number with no button leaves it where it is.
    /// </summary>
    public void OnScroll(int? index)
    {
        if (Toggle == null) return;
        Toggle!.gameObject.SetActive(index.HasValue);
        if (index is not { } page || page < 0 || page >= buttonList.Count) return;
        ToggleMoveTo(buttonList[page]);
    }

    /// <summary>Stops a running glide where it is and glides the highlight to <paramref name="rect"/>.</summary>
    public void ToggleMoveTo(RectTransform rect)
    {
        ArgumentNullException.ThrowIfNull(rect);
        if (m_toggleRoutine is not null) StopCoroutine(m_toggleRoutine);
        m_toggleRoutine = null;
        if (Toggle == null || !isActiveAndEnabled) return;
        m_toggleRoutine = StartCoroutine(Glide(rect));
    }

    protected override void OnDisable()
    {
        // Routines stop with the object; a glide asked for later starts afresh.
        m_toggleRoutine = null;
        base.OnDisable();
    }

    private IEnumerator FitToggle()
    {
        yield return new WaitForEndOfFrame();
        if (Toggle != null && m_playButton != null)
        {
            Rect play = ((RectTransform)m_playButton!.transform).rect;
            Toggle!.sizeDelta = new Vector2(play.width, play.height);
        }
    }

    private IEnumerator Glide(RectTransform target)
    {
        RectTransform toggle = Toggle!;
        while (true)
        {
            Vector3 current = toggle.localPosition;
            var wanted = new Vector3(target.localPosition.X, current.Y, current.Z);
            if (Vector3.DistanceSquared(target.localPosition, current) < ArrivedSqr)
            {
                toggle.localPosition = wanted;
                break;
            }
            toggle.localPosition = Vector3.Lerp(current, wanted, MathF.Min(1f, 20f * Time.smoothDeltaTime));
            yield return null;
        }
        m_toggleRoutine = null;
    }

    private static void SetActive(GameObject?[] group, bool active)
    {
        foreach (GameObject? part in group)
            if (part != null) part!.SetActive(active);
    }
}
