/*
 * Loads the demo of the header, footer and alert box and checks what its views show at the start
 * and after key presses. Load returns the router, whose active scene tells which alert is open,
 * while the header and footer are found as scene objects.
 */
using Anvil.UI;
using Assets.game;
using Assets.game.scenes.alertBox;
using Assets.game.views.alertBox;
using Assets.game.views.currencies;
using Assets.game.views.footerPanel;
using Veltro.Runtime;

namespace Cragsmith.Tests.Demos;

public sealed class ChromeDemoTests
{
    private static IAppRouter Load(HeadlessEngine engine)
    {
        SceneManager.LoadScene("ChromeDemo");
        // The demo gets a second to build its screen before the router is resolved and its active
        // scene is read.
        engine.Advance(1f);
        return Locator.Resolve<IAppRouter>();
    }

    [Fact]
    public void TheDemo_ShowsTheHeaderOverTheFooter_WithTheNoTicketAlertOpen_AndLogsNoError()
    {
        using var engine = HeadlessEngine.Start();
        IAppRouter router = Load(engine);

        CurrenciesView header = Object.FindObjectOfType<CurrenciesView>()!;
        Assert.Equal("12450", header.goldView!.transform.Find("Amount")!.GetComponent<Text>()!.text);
        Assert.True(Object.FindObjectOfType<FooterPanelView>()!.gameObject.activeSelf);
        AlertBoxView alert = ((AlertBoxScene)((Assets.game.app.AppRouter)router).activeScene).view;
        Assert.Equal("Not enough tickets", alert.transform.Find("Window/Band/Title")!.GetComponent<Text>()!.text);
        Assert.DoesNotContain(engine.Log, e => e.type is LogType.Error or LogType.Exception);
    }

    [Fact]
    public void TheKeys_RaiseTheErrorKindsAndThePrompt_AndLSwitchesTheAlertToRussian()
    {
        using var engine = HeadlessEngine.Start();
        var router = (Assets.game.app.AppRouter)Load(engine);

        // The title is read from the scene that is active after the key press, so the open alert
        // must have changed language without being reopened by the test.
        engine.Input.KeyPress(KeyCode.L);
        engine.Frames(3);
        Assert.Equal("Мало билетов", ((AlertBoxScene)router.activeScene).view.transform.Find("Window/Band/Title")!.GetComponent<Text>()!.text);

        engine.Input.KeyPress(KeyCode.N);
        engine.Frames(3);
        Assert.IsType<NameAlertBox>(router.activeScene);

        engine.Input.KeyPress(KeyCode.Alpha3);
        engine.Frames(3);
        // The failure must reach both places: the log as an exception with its own text, and the
        // player as a general message in the toast. The search includes inactive objects.
        Assert.Contains(engine.Log, e => e.type == LogType.Exception && e.message.Contains("The demo has no store."));
        Assert.Equal("Operation not available", Object.FindObjectOfType<CurrenciesView>()!.GetComponentInChildren<ToastView>(true)!.text);
    }
}
