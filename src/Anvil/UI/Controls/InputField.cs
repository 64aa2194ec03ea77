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
    [SerializeField] private Text? m_TextComponent;
    [SerializeField] private Graphic? m_Placeholder;
    [SerializeField] private string m_Text = "";
    [SerializeField] private int m_CharacterLimit;
    [SerializeField] private bool m_ReadOnly;
    [SerializeField] private Color m_CaretColor = new(0.2f, 0.2f, 0.2f);
    [SerializeField] private float m_CaretBlinkRate = 0.85f;
    [SerializeField] private PersistentEvent<string> m_OnValueChanged = new();
    [SerializeField] private PersistentEvent<string> m_OnEndEdit = new();
    [SerializeField] private PersistentEvent<string> m_OnSubmit = new();

    private bool m_focused;
    private int m_caret;
    private float m_focusTime;
    private Image? m_caretImage;

    public Text? textComponent { get => m_TextComponent; set { m_TextComponent = value; Refresh(); } }
    public Graphic? placeholder { get => m_Placeholder; set { m_Placeholder = value; Refresh(); } }
    public bool readOnly { get => m_ReadOnly; set => m_ReadOnly = value; }
    public PersistentEvent<string> onValueChanged { get => m_OnValueChanged; set => m_OnValueChanged = value ?? new PersistentEvent<string>(); }
    public PersistentEvent<string> onEndEdit { get => m_OnEndEdit; set => m_OnEndEdit = value ?? new PersistentEvent<string>(); }
    public PersistentEvent<string> onSubmit { get => m_OnSubmit; set => m_OnSubmit = value ?? new PersistentEvent<string>(); }

    public int characterLimit
    {
        get => m_CharacterLimit;
        set
        {
            m_CharacterLimit = Math.Max(0, value);
            if (m_CharacterLimit > 0 && m_Text.Length > m_CharacterLimit) text = m_Text[..m_CharacterLimit];
        }
    }

    /// <summary>The text; setting it raises <see cref="onValueChanged"/> when it differs.</summary>
    public string text
    {
        get => m_Text;
        set => SetText(value, true);
    }

    public void SetTextWithoutNotify(string value) => SetText(value, false);

    public bool isFocused => m_focused;

    public int caretPosition
    {
        get => m_caret;
        set => m_caret = Math.Clamp(value, 0, m_Text.Length);
    }

    /// <summary>Selects the field and gives it the keyboard focus.</summary>
    public void ActivateInputField()
    {
        if (!IsActive() || !IsInteractable()) return;
        if (EventSystem.current is { } es && es.currentSelectedGameObject != gameObject) es.SetSelectedGameObject(gameObject);
        Focus();
    }

    /// <summary>Leaves the field: the focus goes and <see cref="onEndEdit"/> is raised.</summary>
    public void DeactivateInputField()
    {
        if (!m_focused) return;
        m_focused = false;
        ShowCaret(false);
        m_OnEndEdit.Invoke(m_Text);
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
            DeactivateInputField();
            eventData.Use();
            return;
        }
        if (Input.GetKeyDown(KeyCode.Return) || Input.GetKeyDown(KeyCode.KeypadEnter))
        {
            m_OnSubmit.Invoke(m_Text);
            DeactivateInputField();
            eventData.Use();
            return;
        }
        if (Input.GetKeyDown(KeyCode.LeftArrow)) caretPosition = m_caret - 1;
        if (Input.GetKeyDown(KeyCode.RightArrow)) caretPosition = m_caret + 1;
        if (Input.GetKeyDown(KeyCode.Home)) caretPosition = 0;
        if (Input.GetKeyDown(KeyCode.End)) caretPosition = m_Text.Length;
        if (!m_ReadOnly)
        {
            if (Input.GetKeyDown(KeyCode.Backspace) && m_caret > 0)
            {
                int at = m_caret - 1;
                SetText(m_Text.Remove(at, 1), true);
                m_caret = at;
            }
            if (Input.GetKeyDown(KeyCode.Delete) && m_caret < m_Text.Length) SetText(m_Text.Remove(m_caret, 1), true, keepCaret: true);
            string typed = Input.inputString;
            for (int i = 0; i < typed.Length; i++) Insert(typed[i]);
        }
        eventData.Use();
        PlaceCaret();
    }

    private void Insert(char c)
    {
        if (char.IsControl(c)) return;
        if (m_CharacterLimit > 0 && m_Text.Length >= m_CharacterLimit) return;
        int at = Math.Clamp(m_caret, 0, m_Text.Length);
        SetText(m_Text.Insert(at, c.ToString()), true, keepCaret: true);
        m_caret = at + 1;
    }

    private void SetText(string? value, bool notify, bool keepCaret = false)
    {
        value ??= "";
        value = value.Replace("\n", "").Replace("\r", "");
        if (m_CharacterLimit > 0 && value.Length > m_CharacterLimit) value = value[..m_CharacterLimit];
        if (value == m_Text) return;
        m_Text = value;
        if (!keepCaret) m_caret = value.Length;
        m_caret = Math.Clamp(m_caret, 0, value.Length);
        Refresh();
        if (notify) m_OnValueChanged.Invoke(value);
    }

    private void Focus()
    {
        if (m_focused || !IsActive() || !IsInteractable()) return;
        m_focused = true;
        m_caret = m_Text.Length;
        m_focusTime = Time.unscaledTime;
        PlaceCaret();
    }

    private void Refresh()
    {
        if (m_TextComponent != null) m_TextComponent!.text = m_Text;
        if (m_Placeholder != null) m_Placeholder!.enabled = m_Text.Length == 0;
    }

    protected internal override void Awake()
    {
        base.Awake();
        Refresh();
    }

    protected internal override void OnDisable()
    {
        DeactivateInputField();
        base.OnDisable();
    }

    protected internal override void LateUpdate()
    {
        base.LateUpdate();
        if (m_focused) ShowCaret(m_CaretBlinkRate <= 0f || ((Time.unscaledTime - m_focusTime) * m_CaretBlinkRate * 2f) % 2f < 1f);
    }

    /// <summary>A thin bar after the character at the caret, on the text's first line.</summary>
    private void PlaceCaret()
    {
        if (m_TextComponent == null) return;
        Text t = m_TextComponent!;
        if (m_caretImage == null)
        {
            var go = new GameObject("Caret");
            m_caretImage = go.AddComponent<Image>();
            m_caretImage.raycastTarget = false;
            go.transform.SetParent(t.transform, false);
        }
        Image caret = m_caretImage!;
        caret.color = m_CaretColor;
        RectTransform rt = caret.rectTransform;
        Rect r = t.rectTransform.rect;
        float width = 0f;
        ITextMeasurer m = TextMeasurement.current;
        bool bold = t.fontStyle is FontStyle.Bold or FontStyle.BoldAndItalic;
        for (int i = 0; i < m_caret && i < m_Text.Length; i++) width += m.Advance(t.font, t.fontSize, m_Text[i], bold);
        float full = 0f;
        for (int i = 0; i < m_Text.Length; i++) full += m.Advance(t.font, t.fontSize, m_Text[i], bold);
        float startX = r.xMin + (r.width - full) * t.alignment.Horizontal();
        float height = m.LineHeight(t.font, t.fontSize);
        float top = r.yMax - (r.height - height) * t.alignment.VerticalFromTop();
        rt.anchorMin = rt.anchorMax = new Vector2(t.rectTransform.pivot.X, t.rectTransform.pivot.Y);
        rt.pivot = new Vector2(0f, 1f);
        rt.sizeDelta = new Vector2(MathF.Max(2f, t.fontSize * 0.08f), height);
        rt.anchoredPosition = new Vector2(startX + width, top);
        ShowCaret(true);
    }

    private void ShowCaret(bool visible)
    {
        if (m_caretImage != null && m_caretImage!.enabled != visible) m_caretImage.enabled = visible;
    }
}
