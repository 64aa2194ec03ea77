/*
 * Covers the kit's prefabs and the gallery scene that shows them. The first tests instantiate
 * templates by name from the resources and inspect their components; the others run the scene,
 * checking its timed pop-up and the memory use of its settled frames.
 */
using Anvil.UI;
using Assets.common.ui;
using Cragsmith.Demos;

namespace Cragsmith.Tests.Demos;

public sealed class GalleryTests
{
    /// <summary>
    /// Names relative to prefabs/kit/. A new template is covered only once it is listed here.
    /// </summary>
    private static readonly string[] KitTemplates =
    [
        "Canvas", "Backdrop", "Panel", "PanelRounded", "PanelSliced", "ButtonPrimary", "ButtonSecondary", "ButtonClose",
        "TextTitle", "TextBody", "TextCounter", "CurrencyCounter", "Tile", "ProgressBar", "Badge", "Scrim", "PopupWindow",
    ];

    [Fact]
    public void EveryKitTemplate_Instantiates_WithItsTextsOnTheShippedFonts()
    {
        using var engine = HeadlessEngine.Start();
        foreach (string name in KitTemplates)
        {
            var template = Resources.Load<GameObject>("prefabs/kit/" + name);
            Assert.True(template != null, name);
            GameObject copy = Object.Instantiate(template!);
            // Inactive children are searched too, so a text hidden by default cannot slip through
            // with a missing or foreign font.
            foreach (Text text in copy.GetComponentsInChildren<Text>(true))
                Assert.True(text.font != null && text.font.name.StartsWith("DejaVuSans", StringComparison.Ordinal), $"{name}/{text.name}");
        }
    }

    [Theory]
    [InlineData("ButtonPrimary")]
    [InlineData("ButtonSecondary")]
    [InlineData("ButtonClose")]
    public void EveryKitKey_IsAButtonThatBounces_AndSitsDownWhileHeld(string name)
    {
        using var engine = HeadlessEngine.Start();
        GameObject key = Object.Instantiate(Resources.Load<GameObject>("prefabs/kit/" + name)!);

        Button button = key.GetComponent<Button>()!;
        Assert.True(key.GetComponent<ButtonAnimator>() != null);
        Assert.Equal(Selectable.Transition.SpriteSwap, button.transition);
        Assert.True(button.spriteState.pressedSprite != null);
    }

    [Fact]
    public void TheGallery_OpensItsPopUpAfterTwoSeconds_AndEscapeClosesIt()
    {
        using var engine = HeadlessEngine.Start();
        SceneManager.LoadScene("Gallery");
        engine.Frame();
        // The pop-up starts inactive, so the search must include inactive objects or it would find
        // nothing.
        GalleryPopupView popup = Object.FindObjectOfType<GalleryPopupView>(true)!;
        Assert.False(popup.gameObject.activeSelf);

        // Slightly more than the two-second delay, which also leaves time for the pop-up to reach
        // full opacity, checked below.
        engine.Advance(2.2f);
        Assert.True(popup.gameObject.activeSelf);
        Assert.Equal("Daily reward", popup.titleText!.text);
        Assert.Equal(1f, popup.GetComponent<CanvasGroup>()!.alpha, 3);

        engine.Input.Key(KeyCode.Escape, true);
        engine.Input.Key(KeyCode.Escape, false);
        engine.Advance(0.5f);
        Assert.False(popup.gameObject.activeSelf);
    }

    [Fact]
    public void TheGallerysFrames_AllocateNothing_OnceTheBarHasShownEveryFigure()
    {
        using var engine = HeadlessEngine.Start();
        SceneManager.LoadScene("Gallery");
        // Nine seconds of warm-up let the scene do its first-time allocations, so the sixty frames
        // measured next must add exactly zero bytes on this thread.
        engine.Advance(9f);
        long before = GC.GetAllocatedBytesForCurrentThread();
        engine.Frames(60);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
