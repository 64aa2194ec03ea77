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
        go.AddComponent<Part>().id = 6;

        Assert.Equal([.. left, 6], go.GetComponents<Part>().Select(p => p.id));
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
        Assert.Equal(HideFlags.HideAndDontSave, go.hideFlags);
    }
}
