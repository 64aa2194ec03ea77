/*
 * Plays the alert box, the text prompt and the name prompt with clicks, typing and back calls, and
 * checks which answer each one gives. World puts an AppRouter with the real alert screens over a
 * plain root screen. A test opens a box through the router and reads the returned future, or
 * constructs the scene itself when it needs the callback or more than one answer. A frame has to
 * be stepped after opening before the view is examined, and clicks go through World.Click, which
 * first waits until presses are accepted again.
 */
using Anvil.UI;
using Assets.game;
using Assets.game.app;
using Assets.game.scenes.alertBox;
using Assets.game.views.alertBox;
using Cragsmith.Tests.App;
using Veltro.Async;
using Veltro.Runtime;

namespace Cragsmith.Tests.Screens.AlertBox;

public sealed class AlertScreensTests
{
    /// <summary>The chrome's world with the app router over the real alert screens, a plain screen at its root.</summary>
    private sealed class World : IDisposable
    {
        /// <summary>
        /// Initialisers run in the order of the fields, so the chrome and its engine exist before
        /// the router is built.
        /// </summary>
        public readonly ChromeWorld chrome = new(header: false, footer: false);
        public readonly AppRouter router = new(AlertScreens.Register(new AppScreens()));

        public World()
        {
            Locator.Register<IAppRouter>(router);
            // Pop-ups need a screen beneath them, which is also what the router returns to when
            // one closes.
            router.SetScene(() => new ProbeScreen(withHeader: false));
            engine.Frame();
        }

        public HeadlessEngine engine => chrome.engine;

        /// <summary>
        /// The cast doubles as a check: it throws when another kind of screen is on top. It does
        /// not wait, so step a frame after opening a box.
        /// </summary>
        public T Top<T>() where T : class => (T)router.activeScene;

        /// <summary>Lets the pop-up finish its entry and the press guard open again, then clicks the named control.</summary>
        public void Click(Component view, string path)
        {
            engine.Advance(0.5f);
            Transform target = view.transform.Find(path) ?? throw new InvalidOperationException("no " + path);
            engine.Input.Click(((RectTransform)target).GetWorldRect().center);
            // The click is only queued until frames run, so its effect cannot be checked before
            // this.
            engine.Frames(2);
        }

        public void Dispose() => chrome.Dispose();
    }

    private static bool Shown(Component view, string path) => view.transform.Find(path)!.gameObject.activeSelf;

    private static string TextOf(Component view, string path) => view.transform.Find(path)!.GetComponent<Text>()!.text;

    [Fact]
    public void ACancellableBoxWithOnlyAPositiveCaption_HidesTheOther_AndItsCloseKeyAnswersCancel()
    {
        using var world = new World();
        // No negative caption is passed, and that alone hides the second button; the close key
        // depends on the cancellable argument.
        Future<AlertButton> answer = world.router.Alert("Title", "Message", true, "OK");
        world.engine.Frame();
        AlertBoxView view = world.Top<AlertBoxScene>().view;

        Assert.Equal("Title", TextOf(view, "Window/Band/Title"));
        Assert.Equal("Message", TextOf(view, "Window/Message"));
        Assert.Equal("OK", TextOf(view, "Window/Buttons/Positive/Caption"));
        Assert.True(Shown(view, "Window/Buttons/Positive"));
        Assert.False(Shown(view, "Window/Buttons/Negative"));
        Assert.True(Shown(view, "Window/Close"));

        world.Click(view, "Window/Close");
        world.engine.Frames(2);
        Assert.True(answer.isCompleted);
        Assert.Equal(AlertButton.Cancel, answer.value);
    }

    [Fact]
    public void TheBackKey_ClosesACancellableBoxWithoutAnAnswer()
    {
        using var world = new World();
        // Both captions are given, so Cancel can be told apart from the answer of the negative
        // button.
        Future<AlertButton> answer = world.router.Alert("T", "M", true, "OK", "No");
        world.engine.Frame();

        world.router.activeScene.Back();
        world.engine.Frames(2);

        Assert.Equal(AlertButton.Cancel, answer.value);
    }

    [Fact]
    public void ABoxThatIsNotCancellable_IgnoresCloseAndBack_UntilAButtonHasAnswered()
    {
        using var world = new World();
        var answers = new List<AlertBoxButton>();
        // Constructed directly, because the callback can record several answers where a future
        // completes only once.
        var scene = new AlertBoxScene("T", "M", false, "Yes", "No", callback: answers.Add);
        world.engine.Frame();

        // Called on the model, so the refusal is shown to come from the scene and not from a close
        // key that cannot be clicked.
        scene.view.model.OnClose();
        scene.Back();
        Assert.Empty(answers);
        Assert.False(scene.cancellable);

        world.Click(scene.view, "Window/Buttons/Negative");
        Assert.Equal(new[] { AlertBoxButton.Negative }, answers);
        // The first answer makes the box cancellable. A close after it is reported too, so the
        // callback may run twice for one box and its receiver has to cope with that.
        Assert.True(scene.cancellable);
        scene.view.model.OnClose();
        Assert.Equal(new[] { AlertBoxButton.Negative, AlertBoxButton.Close }, answers);
    }

    [Fact]
    public void AnAdsModeAlert_UsesTheAdsTemplate_AndAButtonPressedTooSoonAfterAnotherDoesNothing()
    {
        using var world = new World();
        Future<AlertButton> answer = world.router.Alert("Watch", "A video doubles it", false, "Watch", "No", AlertMode.Ads);
        world.engine.Frame();
        AlertBoxView view = world.Top<AlertBoxScene>().view;
        // The button colour identifies the template, so recolouring the ads prefab breaks this
        // check.
        Assert.Equal(new Color(0xF0 / 255f, 0x96 / 255f, 0x2E / 255f, 1f), view.transform.Find("Window/Buttons/Positive")!.GetComponent<Image>()!.color);

        // The wait opens the press guard, and TryEnterBlock then closes it as if another button
        // had just been pressed. The click falls into that blocked time and must be lost, not
        // delayed: the future is still open three frames later.
        world.engine.Advance(0.5f);
        Assert.True(Assets.game.views.ClickExtension.TryEnterBlock(), "another press somewhere in the app");
        world.engine.Input.Click(((RectTransform)view.transform.Find("Window/Buttons/Positive")!).GetWorldRect().center);
        world.engine.Frames(3);
        Assert.False(answer.isCompleted);

        // The same button works now, because Click waits half a second before it presses.
        world.Click(view, "Window/Buttons/Positive");
        world.engine.Frames(2);
        Assert.Equal(AlertButton.Positive, answer.value);
    }

    [Fact]
    public void TheTextPrompt_AnswersWithTheTextAsItStands_ForEitherButton_AndIgnoresTheBackKey()
    {
        using var world = new World();
        var answers = new List<string>();
        // No router closes this scene after an answer, so both buttons can be pressed in turn.
        var scene = new AlertInputBoxScene("T", "M", "S", "first", "OK", "No", answers.Add);
        world.engine.Frame();

        scene.Back();
        Assert.Empty(answers);
        scene.view.inputField!.text = "second";
        world.Click(scene.view, "Window/Buttons/Positive");
        world.Click(scene.view, "Window/Buttons/Negative");

        // Both buttons hand over the current text, so the callback cannot tell which of them was
        // pressed.
        Assert.Equal(new[] { "second", "second" }, answers);
        Assert.Equal("S", TextOf(scene.view, "Window/SubMessage"));
    }

    [Fact]
    public void TheField_IsFocusedAsSoonAsTheBoxIsUp_AndLeftBeforeTheModelGoes()
    {
        using var world = new World();
        var scene = new AlertInputBoxScene("T", "M", "S", "", "OK");
        InputField field = scene.view.inputField!;
        // Focus is not taken during construction; it needs the frames stepped next.
        Assert.False(field.isFocused);

        world.engine.Frames(2);
        Assert.True(field.isFocused);

        // Removing the model must also release the focus, or typing would go on reaching a field
        // that no longer has a model.
        scene.view.ResetModel();
        Assert.False(field.isFocused);
    }

    [Fact]
    public void TheNamePrompt_OpensWithTheName_DropsSpacesAndCutsAt16WhileTyping()
    {
        using var world = new World();
        Future done = world.router.NameInputAlert();
        world.engine.Frames(2);
        var prompt = world.Top<NameAlertBox>();
        InputField field = prompt.view.inputField!;
        Assert.Equal("Climber", field.text);
        Assert.Equal("Your name", TextOf(prompt.view, "Window/Band/Title"));

        // Typing continues after the existing name. The space is dropped and \"ClimberJoe\" has 10
        // characters, so of the next ten letters only six fit under the limit of 16, which leaves
        // \"abcdef\".
        world.engine.Input.Type(" Joe");
        world.engine.Frames(2);
        Assert.Equal("ClimberJoe", field.text);

        world.engine.Input.Type("abcdefghij");
        world.engine.Frames(2);
        Assert.Equal(16, field.text.Length);
        Assert.Equal("ClimberJoeabcdef", field.text);

        world.Click(prompt.view, "Window/Buttons/Positive");
        world.engine.Frames(2);
        Assert.True(done.isCompleted);
        // The name reaches the account only through the positive button, in the form the field had
        // already cut it to.
        Assert.Equal("ClimberJoeabcdef", world.chrome.account.userName.value);
    }

    [Fact]
    public void TheNamePrompt_OkWithAnEmptyFieldKeepsTheOldName_AndTheOtherButtonLeavesIt()
    {
        using var world = new World();
        int answered = 0;
        var prompt = new NameAlertBox(() => answered++);
        world.engine.Frame();

        // Text set from code is filtered like typed text: three spaces leave an empty input, which
        // the positive button must not store as a name.
        prompt.view.inputField!.text = "   ";
        Assert.Equal("", prompt.input);
        world.Click(prompt.view, "Window/Buttons/Positive");
        Assert.Equal("Climber", world.chrome.account.userName.value);

        // A valid name is entered this time, so only the choice of button can explain why the
        // account keeps the old one.
        prompt.view.inputField.text = "Other";
        world.Click(prompt.view, "Window/Buttons/Negative");
        Assert.Equal("Climber", world.chrome.account.userName.value);
        // The callback runs for either button, so it signals that the prompt was answered and not
        // that the name changed.
        Assert.Equal(2, answered);
    }
}
