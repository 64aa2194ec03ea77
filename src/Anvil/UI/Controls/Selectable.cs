/*
 * Keeps three flags, pointer inside, pointer down and selected, and turns them into one visible
 * state. The event handlers change a flag and call ShowState, which works out the state through
 * currentSelectionState and applies it to the target graphic as a tint or a sprite. LateUpdate
 * compares that state with the one last shown, catching changes that arrive without an event.
 * Subclasses that override a handler or lifecycle method need to call the base version, or the
 * flags and the graphic stop following the input.
 */
using Anvil.EventSystems;

namespace Anvil.UI;

/// <summary>The colours a control's target graphic is tinted with in each state.</summary>
[Serializable]
public struct ColorBlock
{
    public Color normalColor, highlightedColor, pressedColor, selectedColor, disabledColor;
    /// <summary>
    /// The chosen colour is multiplied by colorMultiplier, and fadeDuration applies to changes that
    /// are not shown instantly.
    /// </summary>
    public float colorMultiplier, fadeDuration;

    /// <summary>
    /// Start from this instead of an empty ColorBlock, whose multiplier of zero would wipe out
    /// whatever colour is set.
    /// </summary>
    public static ColorBlock defaultColorBlock => new()
    {
        normalColor = Color.white,
        highlightedColor = new Color(0.96f, 0.96f, 0.96f),
        pressedColor = new Color(0.78f, 0.78f, 0.78f),
        selectedColor = new Color(0.96f, 0.96f, 0.96f),
        disabledColor = new Color(0.78f, 0.78f, 0.78f, 0.5f),
        colorMultiplier = 1f,
        fadeDuration = 0.1f,
    };
}

/// <summary>The sprites a control's target image shows in each state (null keeps the image's own).</summary>
[Serializable]
public struct SpriteState
{
    public Sprite? highlightedSprite, pressedSprite, selectedSprite, disabledSprite;
}

/// <summary>
/// The base of controls: interactable (also through the canvas groups above), hover, press and selection states,
/// shown on a target graphic by colour tint or sprite swap. Behaviour lives in the subclasses; this class only
/// tracks state and shows it.
/// </summary>
public abstract class Selectable : UIBehaviour, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler,
    ISelectHandler, IDeselectHandler
{
    public enum Transition { None, ColorTint, SpriteSwap }

    protected enum SelectionState { Normal, Highlighted, Pressed, Selected, Disabled }

    [SerializeField] private bool m_interactable = true;
    [SerializeField] private Transition m_transition = Transition.ColorTint;
    [SerializeField] private ColorBlock m_colors = ColorBlock.defaultColorBlock;
    [SerializeField] private SpriteState m_spriteState;
    [SerializeField] private Graphic? m_targetGraphic;

    private bool m_pointerInside, m_pointerDown, m_hasSelection;
    /// <summary>
    /// Starts at a value that matches no state, so the first comparison in LateUpdate counts as a
    /// change if nothing has been shown yet.
    /// </summary>
    private SelectionState m_shown = (SelectionState)(-1);

    public bool interactable
    {
        get => m_interactable;
        set
        {
            if (m_interactable == value) return;
            m_interactable = value;
            // A control that can no longer be used gives up the selection, but only if it holds
            // it; another object's selection is left alone.
            if (!value && EventSystem.current is { } es && es.currentSelectedGameObject == gameObject) es.SetSelectedGameObject(null);
            ShowState(false);
        }
    }

    /// <summary>
    /// Changes to the look are applied without a fade, here and in the three setters below.
    /// </summary>
    public Transition transition { get => m_transition; set { m_transition = value; ShowState(true); } }
    public ColorBlock colors { get => m_colors; set { m_colors = value; ShowState(true); } }
    public SpriteState spriteState { get => m_spriteState; set { m_spriteState = value; ShowState(true); } }
    public Graphic? targetGraphic { get => m_targetGraphic; set { m_targetGraphic = value; ShowState(true); } }
    /// <summary>
    /// Reads as null when the target is some other kind of graphic. Setting it goes through
    /// targetGraphic, so the new image shows the current state at once.
    /// </summary>
    public Image? image { get => m_targetGraphic as Image; set => targetGraphic = value; }

    /// <summary>Interactable itself and allowed by every canvas group above.</summary>
    public virtual bool IsInteractable() => m_interactable && CanvasGroup.AllowsInteraction(transform);

    protected bool isPointerInside => m_pointerInside;
    protected bool isPointerDown => m_pointerDown;

    /// <summary>
    /// The first match wins, so the order is the rule: a control that is held, selected and hovered
    /// shows Pressed, then Selected after release, and Highlighted only once the selection has gone
    /// elsewhere. The flags survive while it is Disabled, so the matching state returns when
    /// interaction does.
    /// </summary>
    protected SelectionState currentSelectionState =>
        !IsInteractable() ? SelectionState.Disabled
        : m_pointerDown ? SelectionState.Pressed
        : m_hasSelection ? SelectionState.Selected
        : m_pointerInside ? SelectionState.Highlighted
        : SelectionState.Normal;

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (eventData.button != PointerEventData.InputButton.Left) return;
        // Selection needs an interactable control, but the press below is recorded either way. If
        // interaction comes back while the button is still held, the control shows Pressed.
        if (IsInteractable() && EventSystem.current is { } es) es.SetSelectedGameObject(gameObject);
        m_pointerDown = true;
        ShowState(false);
    }

    /// <summary>
    /// Not tied to IsInteractable, so a control disabled in the middle of a press does not stay
    /// pressed.
    /// </summary>
    public virtual void OnPointerUp(PointerEventData eventData)
    {
        if (eventData.button != PointerEventData.InputButton.Left) return;
        m_pointerDown = false;
        ShowState(false);
    }

    public virtual void OnPointerEnter(PointerEventData eventData)
    {
        m_pointerInside = true;
        ShowState(false);
    }

    public virtual void OnPointerExit(PointerEventData eventData)
    {
        m_pointerInside = false;
        ShowState(false);
    }

    public virtual void OnSelect(BaseEventData eventData)
    {
        m_hasSelection = true;
        ShowState(false);
    }

    public virtual void OnDeselect(BaseEventData eventData)
    {
        m_hasSelection = false;
        ShowState(false);
    }

    protected internal override void Awake()
    {
        // Fills in a graphic from the same object only when none was assigned.
        if (m_targetGraphic == null) m_targetGraphic = GetComponent<Graphic>();
    }

    protected internal override void OnEnable() => ShowState(true);

    protected internal override void OnDisable()
    {
        // Clears the flags so that the control does not come back hovered, pressed or selected
        // when it is enabled again.
        m_pointerDown = m_pointerInside = m_hasSelection = false;
        ShowState(true);
    }

    /// <summary>Shows the current state on the target graphic; a canvas group turning interaction off is seen in the late update.</summary>
    protected internal override void LateUpdate()
    {
        // Polling is needed because IsInteractable depends on canvas groups and can be overridden.
        // Comparing first means a steady state does not restart the fade on each update.
        if (currentSelectionState != m_shown) ShowState(false);
    }

    /// <summary>
    /// Works out the state afresh and applies it; instant skips the colour fade. With
    /// Transition.None the state is recorded but the graphic is not touched.
    /// </summary>
    protected void ShowState(bool instant)
    {
        // Properties set before Awake change no graphic; OnEnable shows the result later.
        if (!isAwoken) return;
        SelectionState state = currentSelectionState;
        // Recorded before the target check, so a control without a graphic does not look changed
        // on each update.
        m_shown = state;
        Graphic? target = m_targetGraphic;
        if (target == null) return;
        switch (m_transition)
        {
            case Transition.ColorTint:
                Color c = state switch
                {
                    SelectionState.Highlighted => m_colors.highlightedColor,
                    SelectionState.Pressed => m_colors.pressedColor,
                    SelectionState.Selected => m_colors.selectedColor,
                    SelectionState.Disabled => m_colors.disabledColor,
                    _ => m_colors.normalColor,
                } * m_colors.colorMultiplier;
                target!.CrossFadeColor(c, instant ? 0f : m_colors.fadeDuration, true, true);
                break;
            case Transition.SpriteSwap:
                // A swap needs an Image; other graphics are left as they are. It happens at once
                // whatever instant says, and Normal passes null to remove the override.
                if (target is Image img)
                    img.overrideSprite = state switch
                    {
                        SelectionState.Highlighted => m_spriteState.highlightedSprite,
                        SelectionState.Pressed => m_spriteState.pressedSprite,
                        SelectionState.Selected => m_spriteState.selectedSprite,
                        SelectionState.Disabled => m_spriteState.disabledSprite,
                        _ => null,
                    };
                break;
        }
    }
}
