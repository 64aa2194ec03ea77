using Anvil.EventSystems;

namespace Anvil.UI;

/// <summary>An on/off control: a click flips <see cref="isOn"/>, shows or hides its check graphic and raises <see cref="onValueChanged"/>.</summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    [SerializeField] private bool m_IsOn;
    [SerializeField] private Graphic? m_Graphic;
    [SerializeField] private ToggleGroup? m_Group;
    [SerializeField] private PersistentEvent<bool> m_OnValueChanged = new();

    public PersistentEvent<bool> onValueChanged { get => m_OnValueChanged; set => m_OnValueChanged = value ?? new PersistentEvent<bool>(); }

    /// <summary>The check mark, shown while on.</summary>
    public Graphic? graphic { get => m_Graphic; set { m_Graphic = value; ShowGraphic(); } }

    public ToggleGroup? group
    {
        get => m_Group;
        set
        {
            if (m_Group != null) m_Group!.Unregister(this);
            m_Group = value;
            if (m_Group != null && isActiveAndEnabled) m_Group!.Register(this);
        }
    }

    public bool isOn
    {
        get => m_IsOn;
        set => Set(value, true);
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, false);

    public void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.button != PointerEventData.InputButton.Left || !IsActive() || !IsInteractable()) return;
        if (m_IsOn && m_Group != null && !m_Group!.allowSwitchOff && m_Group.IsOnlyOn(this)) return;
        isOn = !m_IsOn;
    }

    private void Set(bool value, bool notify)
    {
        if (m_IsOn == value) return;
        m_IsOn = value;
        if (value && m_Group != null) m_Group!.NotifyOn(this);
        ShowGraphic();
        if (notify) m_OnValueChanged.Invoke(value);
    }

    private void ShowGraphic()
    {
        if (m_Graphic != null) m_Graphic!.CrossFadeAlpha(m_IsOn ? 1f : 0f, 0f, true);
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        if (m_Group != null) m_Group!.Register(this);
        ShowGraphic();
    }

    protected internal override void OnDisable()
    {
        if (m_Group != null) m_Group!.Unregister(this);
        base.OnDisable();
    }
}

/// <summary>Keeps at most one of its toggles on.</summary>
public sealed class ToggleGroup : UIBehaviour
{
    [SerializeField] private bool m_AllowSwitchOff;
    private readonly List<Toggle> m_toggles = new();

    public bool allowSwitchOff { get => m_AllowSwitchOff; set => m_AllowSwitchOff = value; }

    internal void Register(Toggle t)
    {
        if (!m_toggles.Contains(t)) m_toggles.Add(t);
    }

    internal void Unregister(Toggle t) => m_toggles.Remove(t);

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

    public bool AnyTogglesOn()
    {
        for (int i = 0; i < m_toggles.Count; i++)
            if (m_toggles[i].isOn) return true;
        return false;
    }
}
