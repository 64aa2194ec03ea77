/*
 * Checks that the settings page and the tutorial panel pass their button presses to their models,
 * and that the settings page draws its model's texts and quest progress. The page comes from a
 * template generated for each test, so a test decides which buttons exist. Resolve stores that
 * template and creates the view, the test binds a recording model, and Press triggers the buttons
 * with enough time between them for the press guard. Failures during set-up are looked for in the
 * engine's log.
 */
using Anvil.UI;
using Assets.game.scenes;
using Assets.game.views.settings;
using Assets.game.views.tutorial;

namespace Cragsmith.Tests.Views.Settings;

public sealed class SettingsViewTests
{
    /// <summary>A page model that records the actions the view asks for.</summary>
    private sealed class Model : ISettingsViewModel
    {
        /// <summary>
        /// Filled in the order of the presses, so a comparison with a list checks which action ran,
        /// how often and in what order.
        /// </summary>
        public readonly List<string> calls = new();

        public string sound => "On";
        public string effects => "Off";
        public string lang => "English";
        public string vk => "Not connected";
        public string versionInfo => "v.1.2.3 (0/default)";
        public string questTitle => "Quest 2 of 8";
        public string questText => "Collect 100 gold";
        public string questNumber => "40 of 100";
        public float questProgress => 0.4f;
        /// <summary>
        /// True unless a test says otherwise, as the skip button shows only while the quest can be
        /// closed.
        /// </summary>
        public bool questCanClose { get; set; } = true;

        public void OnSoundClick() => calls.Add("sound");
        public void OnEffectsClick() => calls.Add("effects");
        public void OnLangClick() => calls.Add("lang");
        public void OnVkClick() => calls.Add("vk");
        public void OnAuthorsClick() => calls.Add("authors");
        public void OnControlModeButton() => calls.Add("control");
        public void OnVkCommunityClick() => calls.Add("vk community");
        public void OnFbCommunityClick() => calls.Add("fb community");
        public void OnDiscordCommunityClick() => calls.Add("discord community");
        public void OnHomeClick() => calls.Add("home");
        public void OnResetClick() => calls.Add("reset");
        public void OnSkipQuestClick() => calls.Add("skip");
    }

    /// <summary>
    /// The buttons a page must have. Each name serves both as the child's name and as the key from
    /// which Field makes the serialized field name, and the order is the one in which the first
    /// test presses them and expects the calls.
    /// </summary>
    private static readonly string[] Required = ["Sound", "Effects", "Lang", "Vk", "Control", "VkCommunity", "FbCommunity", "DiscordCommunity", "Skip"];

    /// <summary>A page template with a button for each name given (and the texts and bar), the optional ones left out unless named.</summary>
    private static string Template(IEnumerable<string> buttons)
    {
        // A button that is not named gets neither a field nor a child, so the view's reference to
        // it stays unset.
        string fields = string.Join(", ", buttons.Select(b => $"\"{Field(b)}\": \"{b}:Button\""));
        string children = string.Join(", ", buttons.Select(b => $$"""{ "name": "{{b}}", "transform": { "$type": "RectTransform" }, "components": [ { "$type": "Image" }, { "$type": "Button" } ] }"""));
        string[] texts = ["Sound", "Effects", "Lang", "Vk", "Version", "QuestTitle", "QuestText", "QuestNumber"];
        string textFields = string.Join(", ", texts.Select(t => $"\"{TextField(t)}\": \"Texts/{t}:Text\""));
        string textChildren = string.Join(", ", texts.Select(t => $$"""{ "name": "{{t}}", "transform": { "$type": "RectTransform" }, "components": [ { "$type": "Text" } ] }"""));
        // The slider's maximum is 1, so the model's progress of 0.4 can be read back from the bar
        // unchanged.
        return $$"""
            { "layer": "UI", "transform": { "$type": "RectTransform", "m_sizeDelta": [1000, 1000] },
              "components": [ { "$type": "Assets.game.views.settings.SettingsView", {{fields}}, {{textFields}}, "m_questSlider": "Bar:Slider" } ],
              "children": [ {{children}},
                { "name": "Texts", "transform": { "$type": "RectTransform" }, "children": [ {{textChildren}} ] },
                { "name": "Bar", "transform": { "$type": "RectTransform" }, "components": [ { "$type": "Slider", "m_maxValue": 1 } ] } ] }
            """;
    }

    /// <summary>
    /// Turns a button name into the view's field name: "VkCommunity" gives "m_vkCommunityButton"
    /// and "Skip" gives "m_skipQuestButton". Control and Reset do not follow the pattern and are
    /// spelled out. A new button with an irregular field name needs its own case here.
    /// </summary>
    private static string Field(string button) => button switch
    {
        "Control" => "m_controlModeButton",
        "Reset" => "m_resetAccountButton",
        _ => "m_" + char.ToLowerInvariant(button[0]) + button[1..] + (button is "Skip" ? "QuestButton" : "Button"),
    };

    /// <summary>
    /// The first four texts take the ending "Text", so "Sound" gives "m_soundText", while
    /// "QuestTitle" gives plain "m_questTitle". Version has a name of its own.
    /// </summary>
    private static string TextField(string text) => text switch
    {
        "Sound" or "Effects" or "Lang" or "Vk" => "m_" + char.ToLowerInvariant(text[0]) + text[1..] + "Text",
        "Version" => "m_versionInfoText",
        _ => "m_" + char.ToLowerInvariant(text[0]) + text[1..],
    };

    /// <summary>
    /// The template has to be stored before the view is resolved, since the view is looked up by
    /// the template's name. The view is returned active but without a model, which the caller
    /// binds.
    /// </summary>
    private static SettingsView Resolve(TempContent content, string[] buttons)
    {
        content.Resource("Page.prefab", Template(buttons));
        var view = UIViews.Resolve<SettingsView>("Page", new GameObject("Root", typeof(RectTransform)).transform);
        view.gameObject.SetActive(true);
        return view;
    }

    /// <summary>
    /// Lets half a second pass before the press, because the guard drops a press that follows too
    /// soon on another. It invokes onClick directly, so neither the button's place on the screen
    /// nor its interactable state plays a part.
    /// </summary>
    private static void Press(SettingsView view, string button, HeadlessEngine engine)
    {
        engine.Frame(0.5f);
        view.transform.Find(button)!.GetComponent<Button>()!.onClick.Invoke();
    }

    [Fact]
    public void APageWithoutTheOptionalButtons_WiresTheOthers_AndDrawsItsModel()
    {
        using var engine = HeadlessEngine.Start();
        using var content = new TempContent();
        SettingsView view = Resolve(content, Required);
        var model = new Model();
        view.model = model;

        foreach (string button in Required) Press(view, button, engine);

        Assert.Equal(["sound", "effects", "lang", "vk", "control", "vk community", "fb community", "discord community", "skip"], model.calls);
        Assert.Equal(["On", "Off", "English", "Not connected", "v.1.2.3 (0/default)", "Quest 2 of 8", "Collect 100 gold", "40 of 100"],
            new[] { "Sound", "Effects", "Lang", "Vk", "Version", "QuestTitle", "QuestText", "QuestNumber" }
                .Select(t => view.transform.Find("Texts/" + t)!.GetComponent<Text>()!.text));
        Assert.Equal(0.4f, view.transform.Find("Bar")!.GetComponent<Slider>()!.value, 3);
        // Confirms that the template really left the button out; otherwise the empty error log
        // below would prove nothing about a missing one.
        Assert.Null(view.transform.Find("Reset"));
        Assert.DoesNotContain(engine.Log, e => e.type is LogType.Error or LogType.Exception);
    }

    [Fact]
    public void TheOptionalButtons_WhenThere_RunTheirActions_AndTheSkipButtonShowsOnlyWhileTheQuestCanBeClosed()
    {
        using var engine = HeadlessEngine.Start();
        using var content = new TempContent();
        SettingsView view = Resolve(content, [.. Required, "Authors", "Home", "Reset"]);
        // Set before the model is bound, so the first drawing already has to hide the skip button.
        var model = new Model { questCanClose = false };
        view.model = model;

        foreach (string button in new[] { "Authors", "Home", "Reset" }) Press(view, button, engine);

        Assert.Equal(["authors", "home", "reset"], model.calls);
        Assert.False(view.transform.Find("Skip")!.gameObject.activeSelf);
    }

    [Fact]
    public void APageWithoutARequiredButton_FailsItsSetUp_WithTheGuardsArgumentError()
    {
        using var engine = HeadlessEngine.Start();
        using var content = new TempContent();

        // Only the exact name "Vk" is taken out; "VkCommunity" stays. The view returned is of no
        // interest, because the exception from its set-up ends up in the engine's log and does not
        // reach this call.
        Resolve(content, Required.Where(b => b != "Vk").ToArray());

        // Asks for the exception type and the word "button" together, so an unrelated failure in
        // the log does not satisfy the test.
        Assert.Contains(engine.Log, e => e.type == LogType.Exception && e.message.Contains("ArgumentNullException", StringComparison.Ordinal)
            && e.message.Contains("button", StringComparison.Ordinal));
    }

    private sealed class Next : ITutorialViewModel
    {
        public int presses;

        public void OnNextClick() => presses++;
    }

    [Fact]
    public void TheTutorialPanel_PassesItsNextKeyToTheModel_ThroughThePressGuard()
    {
        using var engine = HeadlessEngine.Start();
        using var content = new TempContent();
        content.Resource("Tutorial.prefab", """
            { "layer": "UI", "transform": { "$type": "RectTransform" },
              "components": [ { "$type": "Assets.game.views.tutorial.TutorialView", "m_nextButton": "Next:Button" } ],
              "children": [ { "name": "Next", "transform": { "$type": "RectTransform" }, "components": [ { "$type": "Image" }, { "$type": "Button" } ] } ] }
            """);
        var view = UIViews.Resolve<TutorialView>("Tutorial", new GameObject("Root", typeof(RectTransform)).transform);
        view.gameObject.SetActive(true);
        var model = new Next();
        view.model = model;
        Button next = view.transform.Find("Next")!.GetComponent<Button>()!;

        // Three presses, two of which count: the first goes through, the second comes in the same
        // frame and is dropped, and the third goes through after half a second.
        next.onClick.Invoke();
        next.onClick.Invoke();
        engine.Frame(0.5f);
        next.onClick.Invoke();

        Assert.Equal(2, model.presses);
    }
}
