/*
 * Checks that OnGUI calls made by a behaviour end up as draw commands in the shared
 * ImmediateGui.drawList. Each test attaches Overlay components to new objects, sets their fields,
 * runs one frame and reads the list, so fields must be set before that frame.
 */
namespace Anvil.Tests.UI;

public sealed class ImmediateGuiTests
{
    /// <summary>
    /// Mixes two automatically placed items with one label at a fixed rectangle, so both ways of
    /// positioning are covered. Title and depth tell instances apart.
    /// </summary>
    private sealed class Overlay : Behaviour
    {
        public int depth;
        public string title = "Stats";
        public readonly GUIStyle style = new() { fontSize = 30, alignment = TextAnchor.MiddleCenter, normal = new GUIStyleState { textColor = Color.yellow } };

        protected internal override void OnGUI()
        {
            GUI.depth = depth;
            GUILayout.Label(title);
            GUILayout.Space(10);
            GUILayout.Box("fps 60");
            GUI.Label(new Rect(0, 100, 200, 50), "centre", style);
        }
    }

    [Fact]
    public void LayoutLabelsStackDownTheScreen_AndStyledLabelsUseTheirStyle()
    {
        using var engine = HeadlessEngine.Start();
        new GameObject("Overlay").AddComponent<Overlay>();
        engine.Frame();

        CanvasCommand[] texts = ImmediateGui.drawList.Commands.ToArray().Where(c => c.kind == CanvasCommandKind.Text).ToArray();
        Assert.Equal(new[] { "Stats", "fps 60", "centre" }, texts.Select(t => t.text).ToArray());
        // The 10 pixel space alone would satisfy equality; the strict comparison also demands room
        // for the first label's height.
        Assert.True(texts[1].rect.y > texts[0].rect.y + 10f);
        Assert.Contains(ImmediateGui.drawList.Commands.ToArray(), c => c.kind == CanvasCommandKind.RoundedRect);
        Assert.Equal(30f, texts[2].fontSize);
        Assert.Equal(Color.yellow, texts[2].color);
        float lineWidth = texts[2].rect.width;
        // The label's area starts at x = 0 and is 200 wide, so centred text leaves half of the
        // unused width on its left.
        Assert.Equal((200 - lineWidth) / 2f, texts[2].rect.x, 1);
    }

    [Fact]
    public void Depth_PutsHigherDepthsFurtherBack()
    {
        using var engine = HeadlessEngine.Start();
        new GameObject("Front").AddComponent<Overlay>().title = "front";
        Overlay back = new GameObject("Back").AddComponent<Overlay>();
        back.title = "back";
        back.depth = 9999;
        engine.Frame();
        // Both overlays also draw the same box and centred label, so only the titles are kept to
        // show which overlay came first.
        string[] titles = ImmediateGui.drawList.Commands.ToArray()
            .Where(c => c.kind == CanvasCommandKind.Text && c.text is "front" or "back").Select(c => c.text!).ToArray();
        Assert.Equal(new[] { "back", "front" }, titles);
    }
}
