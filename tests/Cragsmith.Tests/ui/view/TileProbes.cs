using Veltro.Arch.View;
using Veltro.Async;

namespace Cragsmith.Tests.UI.View;

/// <summary>A keyed item model of the list, grid and mapper tests; a size, when given, is what its view measures.</summary>
internal sealed class Tile : ViewModel
{
    public Tile(string? key, float width = 0f, float height = 0f) : base(key is null ? null : (Key)key)
    {
        name = key ?? "(no key)";
        if (width > 0f || height > 0f) size = new Vector2(width, height);
    }

    public string name { get; }

    public Vector2? size { get; }

    /// <summary>Makes the view's reset throw while this model is bound.</summary>
    public bool failReset { get; set; }

    public override string ToString() => name;
}

/// <summary>A second model type that no template shows.</summary>
internal sealed class Stray : ViewModel
{
    public Stray(string key) : base(key) { }
}

/// <summary>What the tile views did, in order, across every instance (instances are cloned from templates).</summary>
internal static class TileLog
{
    public static readonly List<string> entries = new();

    public static string Text => string.Join(" ", entries);

    public static void Clear() => entries.Clear();
}

/// <summary>A tile view that writes its shows, model hooks and draws to <see cref="TileLog"/>.</summary>
internal class TileView : KeyedUIView<Tile>
{
    public int renders;
    public int shownChildIndex = -1;
    public bool shownInFirstRender;

    public override Future Show()
    {
        shownChildIndex = ViewContext.ChildIndex;
        shownInFirstRender = ViewContext.FirstRender;
        TileLog.entries.Add($"show@{ViewContext.ChildIndex}");
        return base.Show();
    }

    public override Future Hide()
    {
        TileLog.entries.Add("hide(" + (hasModel ? model.name : "-") + ")");
        return base.Hide();
    }

    public override Vector2 CalcSize(Tile model) => model is { size: { } size } ? size : base.CalcSize(model);

    protected override void DidModelSet() => TileLog.entries.Add($"set({model})");

    protected override void WillModelReset()
    {
        TileLog.entries.Add($"reset({model})");
        if (model.failReset) throw new InvalidOperationException("reset failed for " + model);
    }

    protected override void Render()
    {
        // A view whose measure depends on its model takes that size, as the lists and grids lay it out.
        if (model.size is { } size) rectTransform.sizeDelta = size;
        renders++;
        TileLog.entries.Add($"render({model})");
    }
}

/// <summary>A tile view that only measures and sizes itself by its model, for counting allocations.</summary>
internal sealed class QuietTileView : KeyedUIView<Tile>
{
    public override Vector2 CalcSize(Tile model) => model is { size: { } size } ? size : base.CalcSize(model);
}

/// <summary>An animated tile whose template plays a hide animation.</summary>
internal sealed class AnimatedTileView : UIAnimatedKeyedView<Tile>
{
}

internal static class Tiles
{
    /// <summary>
    /// Templates: Views/Tile (100 x 50), Views/Wide (a second tile template), Views/Quiet (a tile that records
    /// nothing), Views/Fading (an animated tile fading out over 0.2 s).
    /// </summary>
    public static TempContent Content() => new TempContent()
        .Resource("Views/Tile.prefab", Template("Cragsmith.Tests.UI.View.TileView", "[100, 50]"))
        .Resource("Views/Quiet.prefab", Template("Cragsmith.Tests.UI.View.QuietTileView", "[100, 50]"))
        .Resource("Views/Wide.prefab", Template("Cragsmith.Tests.UI.View.TileView", "[200, 50]"))
        .Resource("Tweens/Out.asset", """{ "$type": "AlphaAnimationAsset", "m_duration": 0.2, "m_from": 1, "m_to": 0 }""")
        .Resource("Views/Fading.prefab", """
            { "layer": "UI", "transform": { "$type": "RectTransform", "m_sizeDelta": [100, 50] },
              "components": [ { "$type": "CanvasGroup" },
                { "$type": "Cragsmith.Tests.UI.View.AnimatedTileView", "m_rectTransform": ".", "m_canvasGroup": ".:CanvasGroup", "m_hideAnimation": "Tweens/Out" } ] }
            """);

    public static string Template(string viewType, string size, string anchors = "\"m_anchorMin\": [0.5, 0.5], \"m_anchorMax\": [0.5, 0.5]") => $$"""
        { "layer": "UI", "transform": { "$type": "RectTransform", {{anchors}}, "m_sizeDelta": {{size}} },
          "components": [ { "$type": "{{viewType}}" } ] }
        """;

    public static IView<IHasKey> Load(string path) => Resources.Load<GameObject>(path)!.GetComponent<IView<IHasKey>>()!;

    public static IHasKey[] Of(params string?[] keys) => keys.Select(k => (IHasKey)new Tile(k)).ToArray();
}
