using Anvil.EventSystems;
using Anvil.UI;

namespace Sdk.Dialogs;

/// <summary>
/// The system's alert dialog on the desktop: a modal card over a dimmed screen, on a canvas of its own above every
/// other, with a title, a wrapped message and up to three text buttons (neutral on the left; negative, then positive
/// on the right). Made by <see cref="AlertDialogBuilder"/>; main thread only.
/// </summary>
/// <remarks>
/// The dialog blocks every pointer below it and is never closed by the back key or a touch outside; a button press
/// closes it and then calls that button's listener. Keyboard: Left, Right and Tab move the focus among the buttons
/// (the positive one has it first), Return, Enter and Space press the focused one. It survives scene loads. When no
/// event system exists it brings one of its own, which goes with it.
/// </remarks>
public sealed class SystemAlertDialog : Behaviour
{
    public const int BUTTON_POSITIVE = -1;
    public const int BUTTON_NEGATIVE = -2;
    public const int BUTTON_NEUTRAL = -3;

    /// <summary>Above every canvas of the game.</summary>
    public const int SortingOrder = 30000;

    private static readonly Color Scrim = new(0f, 0f, 0f, 0.5f);
    private static readonly Color Card = new(0.99f, 0.99f, 0.99f);
    private static readonly Color TitleInk = new(0.11f, 0.11f, 0.13f);
    private static readonly Color MessageInk = new(0.33f, 0.35f, 0.38f);
    private static readonly Color Accent = new(0f, 0.50f, 0.45f);
    private static readonly Color Focus = new(0f, 0.50f, 0.45f, 0.14f);
    private static readonly Color NoFocus = new(0f, 0.50f, 0.45f, 0f);

    // Screen order, left to right: neutral, negative, positive.
    private static readonly int[] s_screenOrder = [BUTTON_NEUTRAL, BUTTON_NEGATIVE, BUTTON_POSITIVE];

    private readonly List<(int which, Button button, Image background)> m_buttons = new();
    private GameObject? m_ownEventSystem;
    private int m_focus;
    private bool m_dismissed;

    public string title { get; private set; } = "";

    public string message { get; private set; } = "";

    /// <summary>True from <see cref="Show"/> until the dialog is dismissed.</summary>
    public bool isShowing => !m_dismissed && gameObject.activeSelf;

    /// <summary>The button <paramref name="which"/>, or null when the dialog has none.</summary>
    public Button? GetButton(int which)
    {
        foreach ((int w, Button button, _) in m_buttons)
            if (w == which) return button;
        return null;
    }

    /// <summary>The button that Return presses now.</summary>
    public int focusedButton => m_buttons.Count == 0 ? 0 : m_buttons[m_focus].which;

    public void Show()
    {
        if (m_dismissed) throw new InvalidOperationException("A dismissed dialog cannot be shown again.");
        if (m_ownEventSystem == null && EventSystem.current == null)
        {
            m_ownEventSystem = new GameObject("SystemAlertDialog EventSystem");
            m_ownEventSystem.AddComponent<EventSystem>();
            DontDestroyOnLoad(m_ownEventSystem);
        }
        gameObject.SetActive(true);
    }

    /// <summary>Closes the dialog without calling any listener.</summary>
    public void Dismiss()
    {
        if (m_dismissed) return;
        m_dismissed = true;
        if (m_ownEventSystem != null) Destroy(m_ownEventSystem);
        Destroy(gameObject);
    }

    internal static int Slot(int which) => which switch
    {
        BUTTON_POSITIVE => 0,
        BUTTON_NEGATIVE => 1,
        BUTTON_NEUTRAL => 2,
        _ => throw new ArgumentOutOfRangeException(nameof(which), which, "Not a dialog button."),
    };

    internal static SystemAlertDialog Build(string title, string message, (string caption, IDialogClickListener listener)?[] buttons)
    {
        var root = new GameObject(nameof(SystemAlertDialog));
        DontDestroyOnLoad(root);
        Canvas canvas = root.AddComponent<Canvas>();
        canvas.sortingOrder = SortingOrder;
        root.AddComponent<CanvasScaler>();
        SystemAlertDialog dialog = root.AddComponent<SystemAlertDialog>();
        dialog.title = title;
        dialog.message = message;

        // The scrim takes every pointer, so nothing under the dialog can be pressed.
        Stretch(root.transform, "Scrim").gameObject.AddComponent<Image>().color = Scrim;

        RectTransform card = Rect(root.transform, "Card");
        card.anchorMin = card.anchorMax = card.pivot = new Vector2(0.5f, 0.5f);
        card.sizeDelta = new Vector2(920f, 0f);
        Image cardImage = card.gameObject.AddComponent<Image>();
        cardImage.color = Card;
        cardImage.cornerRadius = 28f;
        VerticalLayoutGroup column = card.gameObject.AddComponent<VerticalLayoutGroup>();
        column.padding = new RectOffset(64, 64, 60, 28);
        column.spacing = 36f;
        column.childForceExpandWidth = true;
        column.childForceExpandHeight = false;
        card.gameObject.AddComponent<ContentSizeFitter>().verticalFit = ContentSizeFitter.FitMode.PreferredSize;

        if (title.Length > 0) Label(card, "Title", title, 54, TitleInk, bold: true, TextAnchor.UpperLeft);
        if (message.Length > 0) Label(card, "Message", message, 44, MessageInk, bold: false, TextAnchor.UpperLeft).lineSpacing = 1.15f;

        RectTransform row = Rect(card, "Buttons");
        HorizontalLayoutGroup rowLayout = row.gameObject.AddComponent<HorizontalLayoutGroup>();
        rowLayout.spacing = 8f;
        rowLayout.childAlignment = TextAnchor.MiddleRight;
        rowLayout.childForceExpandWidth = false;
        rowLayout.childForceExpandHeight = false;
        row.gameObject.AddComponent<LayoutElement>().minHeight = 112f;

        foreach (int which in s_screenOrder)
        {
            if (buttons[Slot(which)] is not { } entry) continue;
            if (which != BUTTON_NEUTRAL && dialog.m_buttons.Count > 0 && dialog.m_buttons[^1].which == BUTTON_NEUTRAL)
                Rect(row, "Spacer").gameObject.AddComponent<LayoutElement>().flexibleWidth = 1f;
            dialog.AddButton(row, which, entry.caption, entry.listener);
        }
        dialog.m_focus = Math.Max(0, dialog.m_buttons.Count - 1);
        dialog.ShowFocus();
        root.SetActive(false);
        return dialog;
    }

    protected override void Update()
    {
        if (m_dismissed || m_buttons.Count == 0) return;
        if (Input.GetKeyDown(KeyCode.LeftArrow)) MoveFocus(-1);
        else if (Input.GetKeyDown(KeyCode.RightArrow) || Input.GetKeyDown(KeyCode.Tab)) MoveFocus(+1);
        else if (Input.GetKeyDown(KeyCode.Return) || Input.GetKeyDown(KeyCode.KeypadEnter) || Input.GetKeyDown(KeyCode.Space))
            m_buttons[m_focus].button.onClick.Invoke();
    }

    private void MoveFocus(int step)
    {
        m_focus = (m_focus + step + m_buttons.Count) % m_buttons.Count;
        ShowFocus();
    }

    private void ShowFocus()
    {
        for (int i = 0; i < m_buttons.Count; i++) m_buttons[i].background.color = i == m_focus ? Focus : NoFocus;
    }

    private void AddButton(RectTransform row, int which, string caption, IDialogClickListener listener)
    {
        RectTransform rt = Rect(row, which switch { BUTTON_POSITIVE => "Positive", BUTTON_NEGATIVE => "Negative", _ => "Neutral" });
        Image background = rt.gameObject.AddComponent<Image>();
        background.cornerRadius = 14f;
        HorizontalLayoutGroup padding = rt.gameObject.AddComponent<HorizontalLayoutGroup>();
        padding.padding = new RectOffset(36, 36, 0, 0);
        padding.childAlignment = TextAnchor.MiddleCenter;
        LayoutElement size = rt.gameObject.AddComponent<LayoutElement>();
        size.minWidth = 160f;
        size.minHeight = 104f;
        Button button = rt.gameObject.AddComponent<Button>();
        button.transition = Selectable.Transition.None;
        button.targetGraphic = background;
        Label(rt, "Caption", caption, 44, Accent, bold: true, TextAnchor.MiddleCenter).horizontalOverflow = HorizontalWrapMode.Overflow;
        button.onClick.AddListener(() =>
        {
            if (m_dismissed) return;
            Dismiss();
            listener.onClick(this, which);
        });
        m_buttons.Add((which, button, background));
    }

    private static Text Label(Transform parent, string name, string text, int size, Color color, bool bold, TextAnchor alignment)
    {
        Text label = Rect(parent, name).gameObject.AddComponent<Text>();
        label.text = text;
        label.fontSize = size;
        label.color = color;
        label.alignment = alignment;
        label.raycastTarget = false;
        if (bold)
        {
            label.fontStyle = FontStyle.Bold;
            Font? font = DefaultFonts.bold;
            if (font != null) label.font = font;
        }
        return label;
    }

    private static RectTransform Rect(Transform parent, string name)
    {
        var go = new GameObject(name) { layer = parent.gameObject.layer };
        RectTransform rt = go.AddComponent<RectTransform>();
        rt.SetParent(parent, false);
        return rt;
    }

    private static RectTransform Stretch(Transform parent, string name)
    {
        RectTransform rt = Rect(parent, name);
        rt.anchorMin = Vector2.Zero;
        rt.anchorMax = Vector2.One;
        rt.sizeDelta = Vector2.Zero;
        return rt;
    }
}
