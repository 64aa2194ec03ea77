/*
 * Checks a component that shows a sprite on an image by its set's name. Make builds it with three
 * sets, two of them sharing a name, and the tests compare the sprite shown and the logged error.
 */
using Anvil.UI;
using Veltro.UI;

namespace Cragsmith.Tests.Services.UI;

public sealed class ImageSetTests
{
    /// <summary>
    /// Three separate sprites over the same texture: they look alike, so the tests tell them apart
    /// by reference.
    /// </summary>
    private static readonly Sprite s_locked = Sprite.Create(Texture2D.whiteTexture, new Rect(0, 0, 1, 1), Vector2.Zero);
    private static readonly Sprite s_first = Sprite.Create(Texture2D.whiteTexture, new Rect(0, 0, 1, 1), Vector2.Zero);
    private static readonly Sprite s_second = Sprite.Create(Texture2D.whiteTexture, new Rect(0, 0, 1, 1), Vector2.Zero);

    private static (ImageSet set, Image image) Make()
    {
        var go = new GameObject("Icon", typeof(RectTransform));
        go.SetActive(false);
        Image image = go.AddComponent<Image>();
        ImageSet set = go.AddComponent<ImageSet>();
        // Both private fields are filled by name while the object is off, so the component is
        // first enabled fully set up.
        typeof(ImageSet).GetField("m_image", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!.SetValue(set, image);
        typeof(ImageSet).GetField("m_sets", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!.SetValue(set, new[]
        {
            new ImageSet.SetInfo { name = "locked", sprite = s_locked },
            new ImageSet.SetInfo { name = "on", sprite = s_first },
            new ImageSet.SetInfo { name = "on", sprite = s_second },
        });
        go.SetActive(true);
        return (set, image);
    }

    [Fact]
    public void ANameTwoSetsShare_ShowsTheFirstOnesSprite()
    {
        using var engine = HeadlessEngine.Start();
        (ImageSet set, Image image) = Make();
        set.SetImage("on");
        Assert.Same(s_first, image.sprite);
        Assert.Equal(3, set.imageCount);
    }

    /// <summary>
    /// "ON" differs from an existing name only in case, so the lookup has to be case-sensitive.
    /// </summary>
    [Theory]
    [InlineData("missing")]
    [InlineData("ON")]
    public void AnUnknownName_IsAnError_AndKeepsTheSprite(string name)
    {
        using var engine = HeadlessEngine.Start();
        (ImageSet set, Image image) = Make();
        // Starts from a known sprite, to show that the failed call neither clears nor replaces it.
        set.SetImage("locked");
        set.SetImage(name);
        Assert.Same(s_locked, image.sprite);
        Assert.Contains(engine.Log, l => l.type == LogType.Error && l.message == "No set with name " + name);
    }
}
