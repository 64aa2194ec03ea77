/*
 * Checks that the alert dialog call opens a system dialog in the scene, and that its future
 * completes with the button that was pressed. The tests watch the future through a FutureProbe,
 * send clicks or keys through the engine's input, and run frames so that the dialog can react.
 */
using Cragsmith.Tests.Async;
using Sdk.Dialogs;
using Veltro.Runtime;

namespace Cragsmith.Tests.Services.Dialog;

public sealed class NativeAlertDialogTests
{
    private static SystemAlertDialog TheDialog() => Object.FindObjectOfType<SystemAlertDialog>()!;

    private static Vector2 Centre(Component c) => ((RectTransform)c.transform).GetWorldRect().center;

    [Fact]
    public void APositiveAndANeutralCaption_ShowTwoButtons_AndTheNeutralPressCompletesWithNeutral()
    {
        using var engine = HeadlessEngine.Start();
        // The last three arguments are the positive, negative and neutral captions; a null caption
        // leaves its button out.
        FutureProbe probe = FutureProbe.Watch(NativeAlertDialog.Show("Update", "A newer build is out.", "Update", null, "Later"));
        engine.Frame();
        SystemAlertDialog dialog = TheDialog();
        Assert.NotNull(dialog.GetButton(SystemAlertDialog.BUTTON_POSITIVE));
        Assert.Null(dialog.GetButton(SystemAlertDialog.BUTTON_NEGATIVE));

        engine.Input.Click(Centre(dialog.GetButton(SystemAlertDialog.BUTTON_NEUTRAL)!));
        engine.Frame();
        // The press is not reported in the frame that handles it, so the future still runs here
        // and completes within the next three frames.
        Assert.Equal("running", probe.Outcome);
        engine.Frames(3);

        Assert.Equal("value:Neutral", probe.Outcome);
        Assert.Null(Object.FindObjectOfType<SystemAlertDialog>());
    }

    [Fact]
    public void ANullTitleAndMessage_ShowEmpty()
    {
        using var engine = HeadlessEngine.Start();
        NativeAlertDialog.Show(null, null, "OK", null, null);
        engine.Frame();

        Assert.Equal(("", ""), (TheDialog().title, TheDialog().message));
    }

    [Fact]
    public void WithoutButtons_TheDialogNeverCloses_AndTheFutureRuns()
    {
        using var engine = HeadlessEngine.Start();
        FutureProbe probe = FutureProbe.Watch(NativeAlertDialog.Show("Stuck", "No way out", null, null, null));
        // Neither key may close a dialog that has no button to stand for it.
        engine.Input.KeyPress(KeyCode.Return);
        engine.Input.KeyPress(KeyCode.Escape);
        engine.Frames(10);

        Assert.True(TheDialog().isShowing);
        Assert.Equal("running", probe.Outcome);
    }
}
