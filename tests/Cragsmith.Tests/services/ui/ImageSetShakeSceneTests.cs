/*
 * Loads the sample scene and clicks its buttons to check that one changes the icon and the other
 * shakes the card until it rests again.
 */
using Anvil.UI;

namespace Cragsmith.Tests.Services.UI;

public sealed class ImageSetShakeSceneTests
{
    [Fact]
    public void TheScenesButtons_SwitchTheImage_AndShakeTheCard()
    {
        using var engine = HeadlessEngine.Start();
        SceneManager.LoadScene("ImageSetShake");
        engine.Frames(2);
        Transform card = GameObject.Find("Canvas")!.transform.Find("Card")!;
        Image icon = card.Find("Icon")!.GetComponent<Image>()!;
        Assert.Equal("lock", icon.sprite!.name);

        // Clicks go to fixed screen points, so moving a button in the scene breaks the test.
        engine.Input.Click(new Vector2(270, 370));
        engine.Frames(3);
        Assert.Equal("check", icon.sprite!.name);

        var rt = (RectTransform)card;
        Vector2 rest = rt.anchoredPosition;
        engine.Input.Click(new Vector2(355, 270));
        // Five frames catch the card in mid-shake, away from its resting place.
        engine.Frames(5);
        Assert.NotEqual(rest, rt.anchoredPosition);
        engine.Advance(3f);
        Assert.Equal(rest, rt.anchoredPosition);
        Assert.Contains(engine.Log, l => l.message == "Shake Quake ended");
    }
}
