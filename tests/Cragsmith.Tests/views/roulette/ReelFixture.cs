using System.Globalization;
using Anvil.UI;
using Assets.game.views.roulette;

namespace Cragsmith.Tests.Views.Roulette;

/// <summary>
/// A reel made from a template text: the shipped tile (200 high, pivot in the middle) in a window 800 high, with the
/// container (4 x (start + 200) high) and the centre marker (start + 400 up the window) sized and placed so that the
/// container starts at <c>start</c> and the winner's resting place is on the marker; the stop offsets given, the
/// component's other fields at their defaults; under the kit's canvas in a headless engine.
/// </summary>
internal sealed class ReelFixture : IDisposable
{
    public const float TileHeight = 200f;

    public readonly HeadlessEngine engine = HeadlessEngine.Start();
    public readonly ReelProbe probe = new();
    public readonly RouletteRollerView view;
    public readonly RectTransform center;
    public readonly List<string> events = new();
    public int tilesAdded;

    public ReelFixture(float start = 0f, float? offsetMin = null, float? offsetMax = null)
    {
        GameObject canvas = Object.Instantiate(Resources.Load<GameObject>("prefabs/kit/Canvas")!);
        Transform content = canvas.transform.Find("Content")!;
        string offsets = (offsetMin is { } min ? $"\"m_rollStopOffsetMin\": {F(min)}, " : "") + (offsetMax is { } max ? $"\"m_rollStopOffsetMax\": {F(max)}, " : "");
        string text = $$"""
            {
              "name": "Reel",
              "layer": "UI",
              "transform": { "$type": "RectTransform", "m_sizeDelta": [560, 800] },
              "components": [ { "$type": "Assets.game.views.roulette.RouletteRollerView", "m_itemsContainer": "Items",
                "m_itemPrefab": { "resource": "prefabs/roulette/RollerItem" }, "m_rollerCenter": "Center", "m_lights": "Lights", {{offsets}} } ],
              "children": [
                { "name": "Items", "layer": "UI", "transform": { "$type": "RectTransform", "m_anchorMin": [0.5, 0], "m_anchorMax": [0.5, 0], "m_pivot": [0.5, 0], "m_sizeDelta": [560, {{F(4f * (start + TileHeight))}}] } },
                { "name": "Center", "layer": "UI", "transform": { "$type": "RectTransform", "m_anchorMin": [0.5, 0], "m_anchorMax": [0.5, 0], "m_anchoredPosition": [0, {{F(start + 2f * TileHeight)}}], "m_sizeDelta": [0, 0] } },
                { "name": "Lights", "layer": "UI", "active": false, "transform": { "$type": "RectTransform" } },
              ],
            }
            """;
        var errors = new List<ContentError>();
        GameObject template = ContentSerializer.ReadPrefab(text, "Resources/TestReel.prefab", errors)!;
        Assert.Empty(errors);
        GameObject reel = Object.Instantiate(template, content, false);
        view = reel.GetComponent<RouletteRollerView>()!;
        center = (RectTransform)reel.transform.Find("Center")!;
        view.onSpin.AddListener(spinning => events.Add((spinning ? "spin " : "stop ") + Now()));
        view.onReward.AddListener(() => events.Add("reward " + Now()));
        view.onItemAdded.AddListener(() => tilesAdded++);
        engine.Frame();
        view.model = probe;
    }

    public GameObject lights => view.transform.Find("Lights")!.gameObject;

    public string Now() => Time.unscaledTime.ToString("0.00", CultureInfo.InvariantCulture);

    /// <summary>Starts a spin and runs frames until the reel is idle again (at most 10 s).</summary>
    public void Spin()
    {
        probe.Roll();
        Assert.True(engine.RunUntil(() => view.rollState == RouletteRollerView.RollState.None), "the reel never stopped");
    }

    /// <summary>How far the centre of the tile view at <paramref name="index"/> lies above the centre line, in canvas units.</summary>
    public float AboveLine(int index)
    {
        RouletteRollerItemView tile = view.itemViews[index]!;
        float scale = view.transform.lossyScale.Y;
        return (((RectTransform)tile.transform).GetWorldRect().center.Y - center.GetWorldRect().center.Y) / scale;
    }

    public void Dispose() => engine.Dispose();

    private static string F(float value) => value.ToString("R", CultureInfo.InvariantCulture);
}
