/*
 * Builds a whole UI scene in code and then plays a short piece of input on it. Build creates the
 * canvas and passes parent transforms down to small factories; Panel, Label and Icon add graphics,
 * and the row, button, toggle, slider and input field builders combine them. The factories read
 * the static sprites lookup and boldFont while they run, so both must be set before Build, as
 * Register does; changing them later leaves built objects as they are. Build finally hands three
 * controls to CanvasDemoDriver, which acts on them by frame count, while CanvasDemoOverlay draws
 * separately through OnGUI.
 */
using Anvil.EventSystems;
using Anvil.UI;

namespace Cragsmith.Desktop;

/// <summary>
/// A canvas scene built in code that shows the canvas: sliced and rounded panels, texts in English and Russian with
/// markup, a clipped scrolling list built by a layout group, a toggle, a slider, a focused input field, a button
/// held down, and an immediate-mode overlay. Laid out on the 1080 x 1920 portrait reference.
/// </summary>
internal static class CanvasDemoScene
{
    public const string Name = "CanvasDemo";

    /// <summary>Looks sprites up by name ("panel", "button", "star", ...); null draws plain rounded shapes.</summary>
    public static Func<string, Sprite?> sprites { get; set; } = static _ => null;

    /// <summary>
    /// When null, bold labels keep the font they start with and still get the bold style, and
    /// template buttons keep the template's font.
    /// </summary>
    public static Font? boldFont { get; set; }

    /// <summary>Makes the scene loadable by name, with the placeholder art atlas and the bold font of the content folder.</summary>
    public static void Register() => SceneManager.RegisterScene(Name, static _ =>
    {
        // Both statics are assigned before Build because the factories look art up at creation. A
        // missing atlas throws here, before any scene object exists.
        sprites = AtlasSprites();
        boldFont = DefaultFonts.bold;
        Build();
    });

    /// <summary>The sprites of the placeholder art atlas (content/Resources/UI/Atlas.asset).</summary>
    public static Func<string, Sprite?> AtlasSprites()
    {
        // The engine's sheet, not the game's global SpriteAtlas list of the same simple name.
        Anvil.SpriteAtlas atlas = Resources.Load<Anvil.SpriteAtlas>("UI/Atlas") ?? throw new InvalidOperationException("The canvas art atlas UI/Atlas is missing from the content folder.");
        // The returned delegate is bound to this atlas and keeps it referenced for as long as the
        // lookup is held.
        return atlas.GetSprite;
    }

    /// <summary>
    /// Ink is the dark text colour for light surfaces such as Paper and the list rows; labels on
    /// the dark header use white instead.
    /// </summary>
    private static readonly Color Ink = new(0.13f, 0.16f, 0.22f);
    private static readonly Color Paper = new(0.97f, 0.95f, 0.90f);
    private static readonly Color Accent = new(0.98f, 0.62f, 0.18f);
    private static readonly Color Sky = new(0.24f, 0.47f, 0.66f);

    /// <summary>Builds the scene; returns the button it holds pressed. Without a background the 3D world shows through.</summary>
    public static Button Build(bool background = true)
    {
        new GameObject("EventSystem").AddComponent<EventSystem>();
        var canvasObject = new GameObject("Canvas");
        Canvas canvas = canvasObject.AddComponent<Canvas>();
        canvasObject.AddComponent<CanvasScaler>();
        Transform root = canvas.transform;

        // Siblings draw in creation order, so the background has to be the first child of the
        // canvas or it would cover the rest.
        if (background) Stretch(root, "Background").gameObject.AddComponent<Image>().color = Sky;

        // Header bar with a title and a coin counter.
        RectTransform header = Anchored(root, "Header", new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, -40), new Vector2(-80, 160), new Vector2(0.5f, 1));
        Panel(header, new Color(0.12f, 0.2f, 0.3f, 0.92f));
        // The right inset of 330 keeps the title clear of the coin box, which takes 280 plus its
        // 30 margin, leaving a gap of 20.
        Label(header, "Title", "Cragsmith · Скалолаз", 46, Color.white, TextAnchor.MiddleLeft, bold: true, inset: new Vector4(40, 0, 330, 0));
        RectTransform coins = Anchored(header, "Coins", new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(-30, 0), new Vector2(280, 96), new Vector2(1, 0.5f));
        Panel(coins, new Color(0, 0, 0, 0.35f));
        Icon(coins, "coin", new Vector2(0, 0.5f), new Vector2(50, 0), 72, Accent);
        // The icon is centred at 50 and 72 wide, so it ends at 86 and the text may start at 95.
        // Overflow lets a longer amount run past its box instead of wrapping to a second line.
        Label(coins, "Amount", "1 250", 48, Color.white, TextAnchor.MiddleRight, inset: new Vector4(95, 0, 24, 0)).horizontalOverflow = HorizontalWrapMode.Overflow;

        // A card: shadow, sliced panel, title, wrapped text in both alphabets with markup, a row of buttons.
        // The shadow is a sibling drawn before the card, so it stays behind it.
        Image shadow = Anchored(root, "Shadow", new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, -226), new Vector2(-24, 620), new Vector2(0.5f, 1)).gameObject.AddComponent<Image>();
        shadow.sprite = sprites("shadow");
        shadow.type = Image.Type.Sliced;
        // White at 0.7 keeps the shadow sprite's own colours and only thins them; without a sprite
        // the shape itself must be black, at a lower alpha.
        shadow.color = shadow.sprite is null ? new Color(0, 0, 0, 0.25f) : new Color(1, 1, 1, 0.7f);
        shadow.cornerRadius = 48;
        // The shadow reaches past the card, so it must not catch pointer hits there.
        shadow.raycastTarget = false;
        // Measured from the top, the card covers 240 to 800 and the shadow 226 to 846, so the
        // shadow shows 14 above, 46 below and 28 at each side.
        RectTransform card = Anchored(root, "Card", new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, -240), new Vector2(-80, 560), new Vector2(0.5f, 1));
        Panel(card, Paper);
        Image dial = Icon(card, "circle", new Vector2(1, 1), new Vector2(-90, -80), 90, new Color(0.85f, 0.84f, 0.8f));
        // The timer lies over the pale dial at the same size and shows 70% of a turn starting at
        // the top, so the dial stays visible in the remaining 30%.
        Image timer = Icon(dial.transform, "circle", new Vector2(0.5f, 0.5f), Vector2.Zero, 90, Accent);
        timer.type = Image.Type.Filled;
        timer.fillMethod = Image.FillMethod.Radial360;
        timer.fillOrigin = (int)Image.Origin360.Top;
        timer.fillAmount = 0.7f;
        // Drawn last, this card-coloured disc covers the middle and turns the pie into a ring (90
        // - 56) / 2 = 17 wide.
        Icon(dial.transform, "circle", new Vector2(0.5f, 0.5f), Vector2.Zero, 56, Paper);
        // The dial's left edge is 90 + 45 = 135 from the card's right side, so an inset of 150
        // keeps the heading off it.
        Label(card, "Heading", "Daily reward · Награда дня", 44, Ink, TextAnchor.UpperLeft, bold: true, inset: new Vector4(48, 40, 150, 0));
        // The bottom inset of 150 ends the text where the button row begins: the row is 110 high
        // and stands 40 above the card's edge.
        Text body = Label(card, "Body",
            "Climb three walls today to earn <color=#E8891A><b>+100 gold</b></color>. Поднимитесь на три стены сегодня и получите награду — <size=52>щедрую</size>!",
            40, new Color(0.25f, 0.28f, 0.34f), TextAnchor.UpperLeft, inset: new Vector4(48, 130, 48, 150));
        body.lineSpacing = 1.1f;

        RectTransform buttons = Anchored(card, "Buttons", new Vector2(0, 0), new Vector2(1, 0), new Vector2(0, 40), new Vector2(-96, 110), new Vector2(0.5f, 0));
        // The layout group places the buttons side by side in creation order, which is why
        // MakeButton gives them no position of their own.
        HorizontalLayoutGroup row = buttons.gameObject.AddComponent<HorizontalLayoutGroup>();
        row.spacing = 28;
        Button play = MakeButton(buttons, "Play", "Play", Accent);
        MakeButton(buttons, "Later", "Позже", new Color(0.55f, 0.6f, 0.68f));
        MakeButton(buttons, "Shop", "Shop", new Color(0.3f, 0.68f, 0.45f));

        // A scrolling list clipped by its rounded viewport.
        RectTransform listPanel = Anchored(root, "List", new Vector2(0, 0), new Vector2(1, 0), new Vector2(0, 370), new Vector2(-80, 700), new Vector2(0.5f, 0));
        // At the full reference height of 1920 the list's top edge is at 370 + 700 = 1070, just
        // below the card shadow, which ends at 1920 - 846 = 1074. Making either taller makes them
        // overlap.
        Image viewportImage = Panel(listPanel, new Color(0.08f, 0.14f, 0.22f, 0.85f));
        // The mask takes its shape from the Image on the same object, so Panel has to run first.
        viewportImage.gameObject.AddComponent<Mask>();
        ScrollRect scroll = listPanel.gameObject.AddComponent<ScrollRect>();
        scroll.horizontal = false;
        // Anchor and pivot are both at the top edge, so the content grows downwards from there
        // when the fitter changes its height from the initial 0.
        RectTransform content = Anchored(listPanel, "Content", new Vector2(0, 1), new Vector2(1, 1), Vector2.Zero, new Vector2(0, 0), new Vector2(0.5f, 1));
        VerticalLayoutGroup column = content.gameObject.AddComponent<VerticalLayoutGroup>();
        column.padding = new RectOffset(24, 24, 24, 24);
        column.spacing = 16;
        column.childForceExpandHeight = false;
        // The fitter takes its height from the column: 12 rows of 120, 11 gaps of 16 and 48 of
        // padding make 1664. The viewport shows 700, which leaves 964 to scroll.
        content.gameObject.AddComponent<ContentSizeFitter>().verticalFit = ContentSizeFitter.FitMode.PreferredSize;
        scroll.content = content;
        string[] icons = ["star", "heart", "gear", "lock", "hammer", "check"];
        // The modulo repeats the six icons, so row 6 shows the star again.
        for (int i = 0; i < 12; i++) ListRow(content, i, icons[i % icons.Length]);

        // Settings strip: toggle, slider, input field.
        RectTransform settings = Anchored(root, "Settings", new Vector2(0, 0), new Vector2(1, 0), new Vector2(0, 40), new Vector2(-80, 290), new Vector2(0.5f, 0));
        // The strip covers 40 to 330 above the bottom edge, which leaves 40 free below the list.
        Panel(settings, Paper);
        Toggle sound = MakeToggle(settings);
        Slider volume = MakeSlider(settings);
        // The value is set after MakeSlider has assigned the fill and handle, so there are parts
        // to move when it changes.
        volume.value = 0.65f;
        InputField field = MakeInputField(settings);
        // Eight characters, within the limit of 16 that MakeInputField sets.
        field.text = "Игрок_42";
        sound.isOn = true;

        // Setup follows AddComponent directly because the driver has no targets until then.
        canvasObject.AddComponent<CanvasDemoDriver>().Setup(play, scroll, field);
        new GameObject("Overlay").AddComponent<CanvasDemoOverlay>();
        return play;
    }

    /// <summary>
    /// Anchors on opposite corners with a zero size delta make the child fill its parent and follow
    /// its size.
    /// </summary>
    private static RectTransform Stretch(Transform parent, string name) => Anchored(parent, name, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);

    /// <summary>
    /// Creates a named child rectangle. On an axis where min equals max, size is absolute; where
    /// they differ, size is added to the span between the anchors. The header spans the 1080 width
    /// with -80, which gives 1000, or 40 free at each side because its pivot is centred. Position
    /// is the offset of the pivot from the anchors, so the pivot decides which edge or point it
    /// moves.
    /// </summary>
    private static RectTransform Anchored(Transform parent, string name, Vector2 min, Vector2 max, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        var go = new GameObject(name);
        RectTransform rt = go.AddComponent<RectTransform>();
        // Passing false keeps the local values instead of recomputing them to hold the old world
        // position, so the new rectangle takes on the parent's scale.
        rt.SetParent(parent, false);
        rt.anchorMin = min;
        rt.anchorMax = max;
        rt.pivot = pivot ?? new Vector2(0.5f, 0.5f);
        rt.anchoredPosition = position;
        rt.sizeDelta = size;
        return rt;
    }

    /// <summary>
    /// Gives an existing rectangle its background. The corner radius shapes the panel when the
    /// lookup returns no sprite. The Image is returned so that the caller can go on from it, as the
    /// list does for its mask.
    /// </summary>
    private static Image Panel(RectTransform rt, Color color)
    {
        Image image = rt.gameObject.AddComponent<Image>();
        image.sprite = sprites("panel");
        image.type = Image.Type.Sliced;
        image.cornerRadius = 36;
        image.color = color;
        return image;
    }

    /// <summary>
    /// Creates text filling its parent less the inset, whose X, Y, Z and W are left, top, right and
    /// bottom. The title's (40, 0, 330, 0) in the 1000 wide header leaves 1000 - 40 - 330 = 630.
    /// Labels ignore raycasts so that a caption does not take the pointer from the control under
    /// it.
    /// </summary>
    private static Text Label(Transform parent, string name, string text, int size, Color color, TextAnchor alignment, bool bold = false, Vector4 inset = default)
    {
        RectTransform rt = Anchored(parent, name, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        // The y axis points up, so the lower-left offset takes the bottom inset, and the right and
        // top insets are negated to move the other corner inwards.
        rt.offsetMin = new Vector2(inset.X, inset.W);
        rt.offsetMax = new Vector2(-inset.Z, -inset.Y);
        Text t = rt.gameObject.AddComponent<Text>();
        t.text = text;
        t.fontSize = size;
        t.color = color;
        t.alignment = alignment;
        t.raycastTarget = false;
        if (bold)
        {
            t.fontStyle = FontStyle.Bold;
            if (boldFont != null) t.font = boldFont;
        }
        return t;
    }

    /// <summary>
    /// Both anchors are the same point and the pivot is central, so position is the icon's centre
    /// and size its full width and height. A radius of half the size makes a missing sprite a disc:
    /// 72 gives 36.
    /// </summary>
    private static Image Icon(Transform parent, string sprite, Vector2 anchor, Vector2 position, float size, Color color)
    {
        Image icon = Anchored(parent, "Icon", anchor, anchor, position, new Vector2(size, size)).gameObject.AddComponent<Image>();
        icon.sprite = sprites(sprite);
        icon.preserveAspect = true;
        icon.color = color;
        icon.cornerRadius = size / 2f;
        icon.raycastTarget = false;
        return icon;
    }

    /// <summary>A copy of the content's button template (UI/Button), or a button built here when there is no content.</summary>
    private static Button MakeButton(Transform parent, string name, string caption, Color color)
    {
        // The template must carry an Image and a Button on its root and a direct child named
        // Caption with a Text; a copy lacking one of them throws below. Its size and pressed
        // colours come from the content, and the code changes just the name, colour, caption and
        // font.
        GameObject? template = Resources.Load<GameObject>("UI/Button");
        if (template != null)
        {
            GameObject copy = Object.Instantiate(template!, parent, false);
            copy.name = name;
            copy.GetComponent<Image>()!.color = color;
            copy.transform.Find("Caption")!.GetComponent<Text>()!.text = caption;
            if (boldFont != null) copy.transform.Find("Caption")!.GetComponent<Text>()!.font = boldFont;
            return copy.GetComponent<Button>()!;
        }
        RectTransform rt = Anchored(parent, name, Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(200, 110));
        Image image = rt.gameObject.AddComponent<Image>();
        image.cornerRadius = 28;
        image.color = color;
        Button button = rt.gameObject.AddComponent<Button>();
        // Darkens the button while it is pressed, which makes the driver's held press visible.
        ColorBlock colors = ColorBlock.defaultColorBlock;
        colors.pressedColor = new Color(0.6f, 0.6f, 0.6f);
        button.colors = colors;
        // The bottom inset of 8 lifts the centre of the caption by 4.
        Label(rt, "Caption", caption, 46, Color.white, TextAnchor.MiddleCenter, bold: true, inset: new Vector4(0, 0, 0, 8));
        return button;
    }

    /// <summary>
    /// Adds one row to the list's column. The layout group sets its place and width, so the
    /// rectangle starts with a width of 0.
    /// </summary>
    private static void ListRow(Transform content, int index, string icon)
    {
        RectTransform row = Anchored(content, "Row" + index, Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(0, 120));
        // The column does not force children to expand, so this preferred height is what it
        // reserves for the row and what the content's total is summed from.
        row.gameObject.AddComponent<LayoutElement>().preferredHeight = 120;
        Image bg = row.gameObject.AddComponent<Image>();
        bg.sprite = sprites("panel");
        bg.type = Image.Type.Sliced;
        bg.cornerRadius = 24;
        bg.color = index % 2 == 0 ? new Color(1, 1, 1, 0.95f) : new Color(0.9f, 0.93f, 0.97f, 0.95f);
        Icon(row, icon, new Vector2(0, 0.5f), new Vector2(70, 0), 76, index % 3 == 0 ? Accent : Sky);
        // The icon ends at 70 + 38 = 108, so the name starts at 130. The bottom inset of 30 lifts
        // the text by 15 to make room for the progress bar.
        Label(row, "Name", $"Wall {index + 1} · Стена {index + 1}", 40, Ink, TextAnchor.MiddleLeft, inset: new Vector4(130, 0, 260, 30));
        RectTransform bar = Anchored(row, "Progress", new Vector2(0, 0), new Vector2(1, 0), new Vector2(-130, 26), new Vector2(-400, 18), new Vector2(0.5f, 0));
        bar.anchoredPosition = new Vector2(-5, 24);
        Image track = bar.gameObject.AddComponent<Image>();
        track.color = new Color(0.8f, 0.83f, 0.88f);
        track.cornerRadius = 9;
        Image fill = Stretch(bar, "Fill").gameObject.AddComponent<Image>();
        fill.color = new Color(0.3f, 0.68f, 0.45f);
        fill.type = Image.Type.Filled;
        fill.fillMethod = Image.FillMethod.Horizontal;
        // Multiplication runs before the remainder, giving a repeatable spread of sample values:
        // row 1 gets 37, row 3 gets 111 % 100 = 11, or 0.11 here. The score label repeats the
        // expression and must stay equal to it, or bar and number disagree.
        fill.fillAmount = (index * 37 % 100) / 100f;
        Label(row, "Score", (index * 37 % 100) + "%", 40, Ink, TextAnchor.MiddleRight, bold: true, inset: new Vector4(0, 0, 32, 0));
    }

    /// <summary>
    /// The box is the graphic that reacts to the pointer and the check is the one shown while the
    /// toggle is on. The box covers 5 to 85 from the left, so the label starts at 110.
    /// </summary>
    private static Toggle MakeToggle(RectTransform parent)
    {
        RectTransform rt = Anchored(parent, "Sound", new Vector2(0, 1), new Vector2(0, 1), new Vector2(40, -30), new Vector2(420, 90), new Vector2(0, 1));
        Image box = Anchored(rt, "Box", new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(45, 0), new Vector2(80, 80)).gameObject.AddComponent<Image>();
        box.sprite = sprites("panel_outline");
        box.type = Image.Type.Sliced;
        box.cornerRadius = 18;
        box.color = Ink;
        Toggle toggle = rt.gameObject.AddComponent<Toggle>();
        toggle.targetGraphic = box;
        Image check = Anchored(box.transform, "Check", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(60, 60)).gameObject.AddComponent<Image>();
        check.sprite = sprites("check");
        check.color = new Color(0.3f, 0.68f, 0.45f);
        check.cornerRadius = 12;
        toggle.graphic = check;
        Label(rt, "Label", "Sound · Звук", 42, Ink, TextAnchor.MiddleLeft, inset: new Vector4(110, 0, 0, 0));
        return toggle;
    }

    /// <summary>
    /// The track begins at the panel's middle: half of 1000 less 60 is 440, and it ends 40 from the
    /// right side. It therefore starts at 520, clear of the toggle, which ends at 460.
    /// </summary>
    private static Slider MakeSlider(RectTransform parent)
    {
        RectTransform rt = Anchored(parent, "Volume", new Vector2(0.5f, 1), new Vector2(1, 1), new Vector2(-40, -55), new Vector2(-60, 40), new Vector2(1, 0.5f));
        Image track = rt.gameObject.AddComponent<Image>();
        track.color = new Color(0.8f, 0.83f, 0.88f);
        track.cornerRadius = 20;
        Slider slider = rt.gameObject.AddComponent<Slider>();
        // Fill and handle each get a full-size area as parent, since the slider places them as a
        // fraction of that parent.
        RectTransform area = Stretch(rt, "Fill Area");
        Image fill = Stretch(area, "Fill").gameObject.AddComponent<Image>();
        fill.color = Accent;
        fill.cornerRadius = 20;
        slider.fillRect = fill.rectTransform;
        RectTransform handleArea = Stretch(rt, "Handle Area");
        // The slider stretches the handle over the 40 high track, so 24 more makes it 64 high,
        // equal to its width and twice the corner radius: a circle.
        Image handle = Anchored(handleArea, "Handle", Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(64, 24)).gameObject.AddComponent<Image>();
        handle.sprite = sprites("circle");
        handle.cornerRadius = 32;
        handle.color = Color.white;
        handle.rectTransform.sizeDelta = new Vector2(64, 24);
        slider.handleRect = handle.rectTransform;
        slider.targetGraphic = handle;
        return slider;
    }

    private static InputField MakeInputField(RectTransform parent)
    {
        RectTransform rt = Anchored(parent, "Name", new Vector2(0, 0), new Vector2(1, 0), new Vector2(0, 30), new Vector2(-80, 110), new Vector2(0.5f, 0));
        Image box = rt.gameObject.AddComponent<Image>();
        box.sprite = sprites("panel_outline");
        box.type = Image.Type.Sliced;
        box.cornerRadius = 24;
        box.color = new Color(0.55f, 0.6f, 0.68f);
        InputField field = rt.gameObject.AddComponent<InputField>();
        // Text and placeholder share the same insets and size, so typed text appears exactly where
        // the hint stood. The content is set through the field, not through this label.
        field.textComponent = Label(rt, "Text", "", 44, Ink, TextAnchor.MiddleLeft, inset: new Vector4(36, 0, 36, 0));
        field.placeholder = Label(rt, "Placeholder", "Your name · Ваше имя", 44, new Color(0.5f, 0.5f, 0.55f), TextAnchor.MiddleLeft, inset: new Vector4(36, 0, 36, 0));
        field.characterLimit = 16;
        return field;
    }
}

/// <summary>Scrolls the list part-way, focuses the name field and holds the Play button down, as a person would.</summary>
internal sealed class CanvasDemoDriver : Behaviour
{
    private Button? m_press;
    private ScrollRect? m_scroll;
    private InputField? m_field;
    /// <summary>
    /// Counts Update calls, so the first one sees 1.
    /// </summary>
    private int m_frames;

    public void Setup(Button press, ScrollRect scroll, InputField field)
    {
        m_press = press;
        m_scroll = scroll;
        m_field = field;
    }

    /// <summary>
    /// Runs each step once, by frame number and not by order in the code: scroll on 2, press on 3,
    /// focus on 6. The scroll range and the button's place come from layout groups, so they are not
    /// usable at the moment Setup is called. Null targets are skipped.
    /// </summary>
    protected override void Update()
    {
        m_frames++;
        // Position 1 is the top of the list and 0 the bottom, so 0.62 moves it down by 0.38 of the
        // 964 scrollable units, about 366.
        if (m_frames == 2 && m_scroll != null) m_scroll!.verticalNormalizedPosition = 0.62f;
        if (m_frames == 6 && m_field != null) m_field!.ActivateInputField();
        if (m_frames == 3 && m_press != null)
        {
            // The press goes through the input queue like real input, aimed at the button's
            // centre. No release is queued here, so the button stays down.
            Rect r = m_press!.rectTransform.GetWorldRect();
            EngineCore.Current.InputQueue.Enqueue(new InputEvent(InputEventKind.PointerDown, 0, r.center));
        }
    }
}

/// <summary>A developer overlay drawn with the immediate-mode GUI.</summary>
internal sealed class CanvasDemoOverlay : Behaviour
{
    /// <summary>
    /// With stretchWidth off, the dark background fits the text instead of filling the area's
    /// width.
    /// </summary>
    private readonly GUIStyle m_style = new()
    {
        fontSize = 13,
        padding = new RectOffset(6, 6, 4, 4),
        cornerRadius = 4,
        stretchWidth = false,
        normal = new GUIStyleState { textColor = new Color(0.8f, 1f, 0.8f), backgroundColor = new Color(0, 0, 0, 0.6f) },
    };

    protected override void OnGUI()
    {
        GUI.depth = 9999;
        // GUI coordinates start at the top left, so the area sits in the bottom right corner: on a
        // 1080 x 1920 screen it starts at (890, 1880). BeginArea and EndArea must stay paired.
        GUILayout.BeginArea(new Rect(Screen.width - 190, Screen.height - 40, 190, 40));
        GUILayout.Label("dev overlay · отладка", m_style);
        GUILayout.EndArea();
    }
}
