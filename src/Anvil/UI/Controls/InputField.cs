/*
 * Edits one line of text by polling the keyboard in OnUpdateSelected while m_focused is set.
 * Selection or a left click leads to Focus, and deselecting, disabling, Return and Escape lead to
 * DeactivateInputField. Edits pass through SetText, which cleans the value, fixes the caret,
 * refreshes the text and placeholder components and only then raises the change event. PlaceCaret
 * lays out the caret bar after input, and LateUpdate makes it blink.
 */
using Anvil.EventSystems;

namespace Anvil.UI;

/// <summary>
/// A single-line text field. Pressing it selects it and takes the keyboard focus; while focused, typed characters
/// are inserted at the caret (up to <see cref="characterLimit"/>, 0 for none), Backspace and Delete remove, the
/// arrows, Home and End move the caret, Return submits and Escape leaves. Every edit raises
/// <see cref="onValueChanged"/>; leaving raises <see cref="onEndEdit"/>, Return also <see cref="onSubmit"/> first.
/// </summary>
public sealed class InputField : Selectable, IUpdateSelectedHandler, IPointerClickHandler
{
    [SerializeField] private Text? m_textComponent;
    [SerializeField] private Graphic? m_placeholder;
    [SerializeField] private string m_text = "";
    [SerializeField] private int m_characterLimit;
    /// <summary>
    /// Blocks keyboard edits only: the caret still moves, and code can still set the text.
    /// </summary>
    [SerializeField] private bool m_readOnly;
    [SerializeField] private Color m_caretColor = new(0.2f, 0.2f, 0.2f);
    [SerializeField] private float m_caretBlinkRate = 0.85f;
    [SerializeField] private PersistentEvent<string> m_onValueChanged = new();
    [SerializeField] private PersistentEvent<string> m_onEndEdit = new();
    [SerializeField] private PersistentEvent<string> m_onSubmit = new();

    private bool m_focused;
    /// <summary>
    /// Index of the character the caret stands before; m_text.Length means after the last one.
    /// </summary>
    private int m_caret;
    private float m_focusTime;
    private Image? m_caretImage;

    public Text? textComponent { get => m_textComponent; set { m_textComponent = value; Refresh(); } }
    public Graphic? placeholder { get => m_placeholder; set { m_placeholder = value; Refresh(); } }
    public bool readOnly { get => m_readOnly; set => m_readOnly = value; }
    public PersistentEvent<string> onValueChanged { get => m_onValueChanged; set => m_onValueChanged = value ?? new PersistentEvent<string>(); }
    public PersistentEvent<string> onEndEdit { get => m_onEndEdit; set => m_onEndEdit = value ?? new PersistentEvent<string>(); }
    public PersistentEvent<string> onSubmit { get => m_onSubmit; set => m_onSubmit = value ?? new PersistentEvent<string>(); }

    public int characterLimit
    {
        get => m_characterLimit;
        set
        {
            m_characterLimit = Math.Max(0, value);
            // Cutting through the property raises onValueChanged: a limit of 3 turns "abcde" into
            // "abc".
            if (m_characterLimit > 0 && m_text.Length > m_characterLimit) text = m_text[..m_characterLimit];
        }
    }

    /// <summary>The text; setting it raises <see cref="onValueChanged"/> when it differs.</summary>
    public string text
    {
        get => m_text;
        set => SetText(value, true);
    }

    public void SetTextWithoutNotify(string value) => SetText(value, false);

    public bool isFocused => m_focused;

    public int caretPosition
    {
        get => m_caret;
        set => m_caret = Math.Clamp(value, 0, m_text.Length);
    }

    /// <summary>Selects the field and gives it the keyboard focus.</summary>
    public void ActivateInputField()
    {
        if (!IsActive() || !IsInteractable()) return;
        // Selecting may already focus the field through OnSelect, and Focus then returns at once.
        // The direct call matters when there is no event system or the field is still selected, as
        // after Escape, which drops the focus but not the selection.
        if (EventSystem.current is { } es && es.currentSelectedGameObject != gameObject) es.SetSelectedGameObject(gameObject);
        Focus();
    }

    /// <summary>Leaves the field: the focus goes and <see cref="onEndEdit"/> is raised.</summary>
    public void DeactivateInputField()
    {
        // Raises onEndEdit once per focus, however many of the leaving paths run. The flag is
        // cleared before the event, so a handler that deactivates the field again does nothing.
        if (!m_focused) return;
        m_focused = false;
        ShowCaret(false);
        m_onEndEdit.Invoke(m_text);
    }

    public void Select()
    {
        if (EventSystem.current is { } es) es.SetSelectedGameObject(gameObject);
    }

    public override void OnSelect(BaseEventData eventData)
    {
        base.OnSelect(eventData);
        Focus();
    }

    public override void OnDeselect(BaseEventData eventData)
    {
        DeactivateInputField();
        base.OnDeselect(eventData);
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.button == PointerEventData.InputButton.Left) ActivateInputField();
    }

    public void OnUpdateSelected(BaseEventData eventData)
    {
        if (!m_focused) return;
        if (Input.GetKeyDown(KeyCode.Escape))
        {
            // Leaving keeps what was typed; the earlier text is not restored.
            DeactivateInputField();
            eventData.Use();
            return;
        }
        if (Input.GetKeyDown(KeyCode.Return) || Input.GetKeyDown(KeyCode.KeypadEnter))
        {
            // m_text is read again for onEndEdit, so a change made by a submit handler reaches it.
            m_onSubmit.Invoke(m_text);
            DeactivateInputField();
            eventData.Use();
            return;
        }
        // The setter clamps, so stepping left from 0 stays at 0.
        if (Input.GetKeyDown(KeyCode.LeftArrow)) caretPosition = m_caret - 1;
        if (Input.GetKeyDown(KeyCode.RightArrow)) caretPosition = m_caret + 1;
        if (Input.GetKeyDown(KeyCode.Home)) caretPosition = 0;
        if (Input.GetKeyDown(KeyCode.End)) caretPosition = m_text.Length;
        if (!m_readOnly)
        {
            if (Input.GetKeyDown(KeyCode.Backspace) && m_caret > 0)
            {
                int at = m_caret - 1;
                SetText(m_text.Remove(at, 1), true);
                // SetText has put the caret at the end, so it is moved back here: "abcd" with the
                // caret at 2 becomes "acd" with the caret at 1.
                m_caret = at;
            }
            if (Input.GetKeyDown(KeyCode.Delete) && m_caret < m_text.Length) SetText(m_text.Remove(m_caret, 1), true, keepCaret: true);
            string typed = Input.inputString;
            for (int i = 0; i < typed.Length; i++) Insert(typed[i]);
        }
        eventData.Use();
        PlaceCaret();
    }

    private void Insert(char c)
    {
        // Keeps characters such as backspace and carriage return out of the text; those keys act
        // through GetKeyDown.
        if (char.IsControl(c)) return;
        if (m_characterLimit > 0 && m_text.Length >= m_characterLimit) return;
        // The caret is advanced after SetText has raised its event, and a handler may have
        // shortened the text by then, so the index is clamped before use.
        int at = Math.Clamp(m_caret, 0, m_text.Length);
        SetText(m_text.Insert(at, c.ToString()), true, keepCaret: true);
        m_caret = at + 1;
    }

    private void SetText(string? value, bool notify, bool keepCaret = false)
    {
        // Null counts as empty. The comparison comes after cleaning and cutting: with a limit of 3
        // and the text "abc", setting "ab\ncd" changes nothing and raises nothing.
        value ??= "";
        value = value.Replace("\n", "").Replace("\r", "");
        if (m_characterLimit > 0 && value.Length > m_characterLimit) value = value[..m_characterLimit];
        if (value == m_text) return;
        m_text = value;
        if (!keepCaret) m_caret = value.Length;
        m_caret = Math.Clamp(m_caret, 0, value.Length);
        Refresh();
        // Raised last, so a handler sees the new text and a caret within it.
        if (notify) m_onValueChanged.Invoke(value);
    }

    private void Focus()
    {
        // A click on a field that already has the focus leaves the caret where it is.
        if (m_focused || !IsActive() || !IsInteractable()) return;
        m_focused = true;
        m_caret = m_text.Length;
        m_focusTime = Time.unscaledTime;
        PlaceCaret();
    }

    private void Refresh()
    {
        if (m_textComponent != null) m_textComponent!.text = m_text;
        if (m_placeholder != null) m_placeholder!.enabled = m_text.Length == 0;
    }

    protected internal override void Awake()
    {
        base.Awake();
        Refresh();
    }

    protected internal override void OnDisable()
    {
        // Disabling a focused field ends the edit and raises onEndEdit.
        DeactivateInputField();
        base.OnDisable();
    }

    protected internal override void LateUpdate()
    {
        base.LateUpdate();
        // Visible for the first half of each blink period, counted from focusing: at 0.85 blinks a
        // second that is about 0.59 s on, 0.59 s off. A rate of 0 or less keeps the caret lit.
        if (m_focused) ShowCaret(m_caretBlinkRate <= 0f || ((Time.unscaledTime - m_focusTime) * m_caretBlinkRate * 2f) % 2f < 1f);
    }

    /// <summary>A thin bar after the character at the caret, on the text's first line.</summary>
    private void PlaceCaret()
    {
        if (m_textComponent == null) return;
        Text t = m_textComponent!;
        // Created on first use as a child of the text, then reused. It takes no raycasts, so it
        // does not get in the way of clicks.
        if (m_caretImage == null)
        {
            var go = new GameObject("Caret");
            m_caretImage = go.AddComponent<Image>();
            m_caretImage.raycastTarget = false;
            go.transform.SetParent(t.transform, false);
        }
        Image caret = m_caretImage!;
        caret.color = m_caretColor;
        RectTransform rt = caret.rectTransform;
        Rect r = t.rectTransform.rect;
        float width = 0f;
        ITextMeasurer m = TextMeasurement.current;
        bool bold = t.fontStyle is FontStyle.Bold or FontStyle.BoldAndItalic;
        for (int i = 0; i < m_caret && i < m_text.Length; i++) width += m.Advance(t.font, t.fontSize, m_text[i], bold);
        float full = 0f;
        for (int i = 0; i < m_text.Length; i++) full += m.Advance(t.font, t.fontSize, m_text[i], bold);
        // The alignment factor shares out the spare width: a 200 wide rect, 80 of text and a
        // factor of 0.5 start the text 60 right of xMin.
        float startX = r.xMin + (r.width - full) * t.alignment.Horizontal();
        float height = m.LineHeight(t.font, t.fontSize);
        float top = r.yMax - (r.height - height) * t.alignment.VerticalFromTop();
        // The rect's coordinates are relative to the text's pivot, so anchoring there lets startX
        // and top serve directly as the position.
        rt.anchorMin = rt.anchorMax = new Vector2(t.rectTransform.pivot.X, t.rectTransform.pivot.Y);
        // The bar hangs from its top-left corner, so it extends right and down from the computed
        // point.
        rt.pivot = new Vector2(0f, 1f);
        // The width is 8% of the font size but at least 2: size 20 gives 2, size 50 gives 4.
        rt.sizeDelta = new Vector2(MathF.Max(2f, t.fontSize * 0.08f), height);
        rt.anchoredPosition = new Vector2(startX + width, top);
        ShowCaret(true);
    }

    private void ShowCaret(bool visible)
    {
        // Does nothing until PlaceCaret has created the image.
        if (m_caretImage != null && m_caretImage!.enabled != visible) m_caretImage.enabled = visible;
    }
}
