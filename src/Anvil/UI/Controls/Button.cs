using Anvil.EventSystems;

namespace Anvil.UI;

/// <summary>
/// A control that raises <see cref="onClick"/> when clicked (pressed and released over it without dragging) while
/// interactable. <see cref="minimumPressInterval"/> can make every button in the process ignore presses that come
/// too soon after the last accepted one.
/// </summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    private static double s_lastAcceptedPress = double.NegativeInfinity;

    [SerializeField] private PersistentEvent m_onClick = new();

    static Button() => EngineReset.Register(static () =>
    {
        s_lastAcceptedPress = double.NegativeInfinity;
        minimumPressInterval = 0f;
    });

    /// <summary>Seconds of real time within which a press after the last accepted press (on any button) is ignored; 0 (default) accepts all.</summary>
    public static float minimumPressInterval { get; set; }

    public PersistentEvent onClick
    {
        get => m_onClick;
        set => m_onClick = value ?? new PersistentEvent();
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.button != PointerEventData.InputButton.Left) return;
        Press();
    }

    private void Press()
    {
        if (!IsActive() || !IsInteractable()) return;
        double now = Time.realtimeSinceStartupAsDouble;
        if (minimumPressInterval > 0f && now - s_lastAcceptedPress < minimumPressInterval) return;
        s_lastAcceptedPress = now;
        m_onClick.Invoke();
    }
}
