/*
 * Clicks and code both change a toggle through Set, which stores the state, lets the group switch
 * the others off, updates the check graphic and then raises the event. A toggle registers with its
 * group while enabled and leaves it when disabled, so the group's checks cover enabled toggles.
 * Switching others off goes through their own isOn, so each of them raises its own event.
 */
using Anvil.EventSystems;

namespace Anvil.UI;

/// <summary>An on/off control: a click flips <see cref="isOn"/>, shows or hides its check graphic and raises <see cref="onValueChanged"/>.</summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    [SerializeField] private bool m_isOn;
    [SerializeField] private Graphic? m_graphic;
    [SerializeField] private ToggleGroup? m_group;
    [SerializeField] private PersistentEvent<bool> m_onValueChanged = new();

    public PersistentEvent<bool> onValueChanged { get => m_onValueChanged; set => m_onValueChanged = value ?? new PersistentEvent<bool>(); }

    /// <summary>The check mark, shown while on.</summary>
    public Graphic? graphic { get => m_graphic; set { m_graphic = value; ShowGraphic(); } }

    public ToggleGroup? group
    {
        get => m_group;
        set
        {
            if (m_group != null) m_group!.Unregister(this);
            m_group = value;
            // An inactive toggle is not registered here; OnEnable does it later.
            if (m_group != null && isActiveAndEnabled) m_group!.Register(this);
        }
    }

    public bool isOn
    {
        get => m_isOn;
        set => Set(value, true);
    }

    /// <summary>
    /// Silences this toggle's event only; others that the group switches off still raise theirs.
    /// </summary>
    public void SetIsOnWithoutNotify(bool value) => Set(value, false);

    public void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.button != PointerEventData.InputButton.Left || !IsActive() || !IsInteractable()) return;
        // Keeps a click from leaving the group with nothing on. Setting isOn from code is not held
        // to this.
        if (m_isOn && m_group != null && !m_group!.allowSwitchOff && m_group.IsOnlyOn(this)) return;
        isOn = !m_isOn;
    }

    private void Set(bool value, bool notify)
    {
        if (m_isOn == value) return;
        // Stored before the group is told, so listeners of the toggles being switched off already
        // see this one on. Their events come before this one's. Switching off does not notify the
        // group, which ends the recursion.
        m_isOn = value;
        if (value && m_group != null) m_group!.NotifyOn(this);
        ShowGraphic();
        if (notify) m_onValueChanged.Invoke(value);
    }

    private void ShowGraphic()
    {
        // Changes the alpha with no fade time; the graphic's object stays active.
        if (m_graphic != null) m_graphic!.CrossFadeAlpha(m_isOn ? 1f : 0f, 0f, true);
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        if (m_group != null) m_group!.Register(this);
        ShowGraphic();
    }

    protected internal override void OnDisable()
    {
        if (m_group != null) m_group!.Unregister(this);
        base.OnDisable();
    }
}

/// <summary>Keeps at most one of its toggles on.</summary>
public sealed class ToggleGroup : UIBehaviour
{
    [SerializeField] private bool m_allowSwitchOff;
    private readonly List<Toggle> m_toggles = new();

    public bool allowSwitchOff { get => m_allowSwitchOff; set => m_allowSwitchOff = value; }

    internal void Register(Toggle t)
    {
        // Both the group setter and OnEnable register, so the check keeps each toggle in the list
        // once.
        if (!m_toggles.Contains(t)) m_toggles.Add(t);
    }

    internal void Unregister(Toggle t) => m_toggles.Remove(t);

    /// <summary>
    /// Looks at the other toggles only; the caller has already checked that t itself is on. A group
    /// with no other toggles gives true.
    /// </summary>
    internal bool IsOnlyOn(Toggle t)
    {
        for (int i = 0; i < m_toggles.Count; i++)
            if (m_toggles[i] != t && m_toggles[i].isOn) return false;
        return true;
    }

    internal void NotifyOn(Toggle on)
    {
        for (int i = 0; i < m_toggles.Count; i++)
            if (m_toggles[i] != on && m_toggles[i].isOn) m_toggles[i].isOn = false;
    }

    /// <summary>
    /// Covers registered toggles, so one that is on but disabled does not count, and an empty group
    /// gives false.
    /// </summary>
    public bool AnyTogglesOn()
    {
        for (int i = 0; i < m_toggles.Count; i++)
            if (m_toggles[i].isOn) return true;
        return false;
    }
}
