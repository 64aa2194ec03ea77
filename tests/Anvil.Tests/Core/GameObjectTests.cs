/*
 * Checks what a game object keeps about itself and its components: their order and limit, hide
 * flags, layer, active state, name and tag. Most tests write a value, read it back, and then try a
 * refused or unusual one to see that the earlier value survives. Part is a component without
 * hooks, used as filler and recognised by its id; Ticker adds an Update, so that it has something
 * to be scheduled for.
 */
namespace Anvil.Tests.Core;

public sealed class GameObjectTests
{
    private sealed class Part : Behaviour
    {
        public int id;
    }

    private sealed class Ticker : Behaviour
    {
        public int updates;

        protected internal override void Update() => updates++;
    }

    /// <summary>
    /// The cases take out the first, second, middle and last part. Id n sits at parts[n - 1], as
    /// the ids start at 1.
    /// </summary>
    [Theory]
    [InlineData(1, new[] { 2, 3, 4, 5 })]
    [InlineData(2, new[] { 1, 3, 4, 5 })]
    [InlineData(3, new[] { 1, 2, 4, 5 })]
    [InlineData(5, new[] { 1, 2, 3, 4 })]
    public void RemovingAComponent_KeepsTheOthersInOrder(int removed, int[] left)
    {
        using var engine = HeadlessEngine.Start();
        var go = new GameObject("parts");
        var parts = new List<Part>();
        for (int id = 1; id <= 5; id++)
        {
            var part = go.AddComponent<Part>();
            part.id = id;
            parts.Add(part);
        }

        Object.DestroyImmediate(parts[removed - 1]);
        // A part added after the removal must go to the end and not into the gap: with 2 removed,
        // the ids read 1, 3, 4, 5, 6.
        go.AddComponent<Part>().id = 6;

        Assert.Equal([.. left, 6], go.GetComponents<Part>().Select(p => p.id));
        // The transform keeps the first place whatever is removed behind it.
        Assert.Same(go.transform, go.GetComponents<Component>()[0]);
    }

    [Fact]
    public void ABehaviourWithNothingToStartOrUpdate_DoesNotWaitForAStart_AndOneWithAnUpdateStillDoes()
    {
        using var engine = HeadlessEngine.Start();
        var go = new GameObject("x");
        go.AddComponent<Part>();
        Assert.Equal(0, engine.Core.Behaviours.PendingStartCount);

        var ticker = go.AddComponent<Ticker>();
        // Ticker overrides no Start, yet it waits in the pending list until a frame begins, and
        // gets its first Update in that same frame.
        Assert.Equal(1, engine.Core.Behaviours.PendingStartCount);
        engine.Frame();
        Assert.Equal(1, ticker.updates);
    }

    [Fact]
    public void HideFlags_KeepTheNamedFlags_AndRefuseOthers()
    {
        using var engine = HeadlessEngine.Start();
        var go = new GameObject("x") { hideFlags = HideFlags.HideAndDontSave };
        Assert.Equal(HideFlags.HideAndDontSave, go.hideFlags);
        Assert.Throws<ArgumentOutOfRangeException>(() => go.hideFlags = (HideFlags)256);
        // The refused value must not have been stored before the check threw.
        Assert.Equal(HideFlags.HideAndDontSave, go.hideFlags);
    }

    /// <summary>
    /// Layers run from 0 to 31, and both ends are covered. The test later flips to 31 - layer, so
    /// 17 becomes 14, and inverts the active flag, so that a write to one that spilled into the
    /// other would show.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(31, false)]
    [InlineData(17, true)]
    public void LayerAndActiveFlag_AreKeptApart(int layer, bool active)
    {
        using var engine = HeadlessEngine.Start();
        var go = new GameObject("x") { layer = layer };
        go.SetActive(active);
        Assert.Equal(layer, go.layer);
        Assert.Equal(active, go.activeSelf);
        Assert.Equal(active, go.activeInHierarchy);
        Assert.False(go.isTemplate);

        go.layer = 31 - layer;
        go.SetActive(!active);
        Assert.Equal(31 - layer, go.layer);
        Assert.Equal(!active, go.activeSelf);
        Assert.Throws<ArgumentOutOfRangeException>(() => go.layer = 32);
        Assert.Equal(31 - layer, go.layer);

        GameObject template = GameObject.CreateTemplate("t");
        template.layer = layer;
        Assert.True(template.isTemplate);
        Assert.True(template.activeSelf);
        // A template counts as active itself but never as active in the hierarchy, which is what
        // keeps its components asleep.
        Assert.False(template.activeInHierarchy);
        Assert.Equal(layer, template.layer);
    }

    [Fact]
    public void AComponentBeyondTheMost_IsRefusedBeforeItIsMade()
    {
        using var engine = HeadlessEngine.Start();
        var go = new GameObject("full");
        // The loop adds 254 parts, with ids 1 to 254; the transform is the 255th component.
        for (int i = 1; i < 255; i++) go.AddComponent<Part>().id = i;

        var error = Assert.Throws<InvalidOperationException>(() => go.AddComponent<Part>());
        Assert.Contains("'full' already has 255 components", error.Message);
        Part[] parts = go.GetComponents<Part>();
        // Still 254 parts: the refused call left no half-added component behind.
        Assert.Equal(254, parts.Length);
        Assert.Equal(254, parts[^1].id);

        // The limit is on components present, not on components ever added, so removing one makes
        // room again.
        Object.DestroyImmediate(parts[0]);
        go.AddComponent<Part>().id = 255;
        Assert.Equal(255, go.GetComponents<Part>()[^1].id);
    }

    [Fact]
    public void AComponentsName_IsItsGameObjects()
    {
        using var engine = HeadlessEngine.Start();
        var go = new GameObject("first");
        Part part = go.AddComponent<Part>();
        Assert.Equal("first", part.name);
        Assert.Equal("first", go.transform.name);

        part.name = "second";
        Assert.Equal("second", go.name);
        Assert.Equal("second", go.transform.name);
        Assert.Equal("second (Part)", part.ToString());
        go.name = null!;
        Assert.Equal("", part.name);
    }

    /// <summary>
    /// Derives straight from Object and adds nothing, so it has only the base class's handling of
    /// names.
    /// </summary>
    private sealed class Nameless : Object;

    [Fact]
    public void AnObjectTypeWithoutANameOfItsOwn_ReadsAnEmptyName_AndRefusesOne()
    {
        var nameless = new Nameless();
        Assert.Equal("", nameless.name);
        Assert.Throws<NotSupportedException>(() => nameless.name = "x");
        Assert.Equal("", nameless.name);
    }

    [Fact]
    public void Tags_ReadAsSet_AreCopied_AndOneTagSetOnManyThreadsIsOneTag()
    {
        using var engine = HeadlessEngine.Start();
        var go = new GameObject("x");
        Assert.Equal("Untagged", go.tag);
        go.tag = "Tags test: first";
        Assert.Equal("Tags test: first", go.tag);
        Assert.True(go.CompareTag("Tags test: first"));
        Assert.Equal("Tags test: first", Object.Instantiate(go).tag);
        go.tag = null!;
        // A null tag is kept as null and does not fall back to "Untagged".
        Assert.Null(go.tag);
        go.tag = "Untagged";
        // The object stores the tag's index in the table, not its text; setting the default text
        // must lead back to the default index.
        Assert.Equal(TagTable.Untagged, go.m_tag);

        byte[] indexes = new byte[8];
        // The threads race to enter a tag the table has not seen in this test; if two of them both
        // added it, the indexes would differ.
        Parallel.For(0, indexes.Length, i => indexes[i] = TagTable.IndexOf("Tags test: shared"));
        Assert.All(indexes, index => Assert.Equal(indexes[0], index));
        Assert.Equal("Tags test: shared", TagTable.Name(indexes[0]));
        Assert.NotEqual(TagTable.IndexOf("Tags test: first"), indexes[0]);
    }
}
