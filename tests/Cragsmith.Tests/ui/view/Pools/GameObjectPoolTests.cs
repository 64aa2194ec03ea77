/*
 * Pins down how GameObjectPool lends out clones of a template and takes them back. Instantiate
 * hands out a parked instance if the template's pool has a live one and clones otherwise; Recycle
 * parks the object, and its flags decide whether it is also deactivated and moved under the pool's
 * root. The PoolID component links an object to its pool: it holds the template's instance ID
 * while the object is out and 0 while it is parked. The tests start a HeadlessEngine before they
 * create any object.
 */
using Veltro.Pools;

namespace Cragsmith.Tests.UI.View.Pools;

public sealed class GameObjectPoolTests
{
    private static GameObject Template(string name = "Template") => new(name, typeof(RectTransform));

    [Fact]
    public void TheFirstInstantiateClones_AndAfterARecycleTheNextReturnsTheVeryObject_ActiveUnderItsNewParent()
    {
        using var engine = HeadlessEngine.Start();
        GameObject template = Template();
        Transform first = new GameObject("first").transform, second = new GameObject("second").transform;

        GameObject obj = GameObjectPool.Instantiate(template, first, false);
        Assert.NotSame(template, obj);
        Assert.Same(first, obj.transform.parent);
        Assert.Equal(template.GetInstanceID(), obj.GetComponent<PoolID>()!.prefabInstanceID);

        GameObjectPool.Recycle(obj, deactivate: true, worldPositionStays: false, resetParent: true);
        GameObjectPool.Pool pool = GameObjectPool.GetPool(template);
        Assert.Equal(0, obj.GetComponent<PoolID>()!.prefabInstanceID);
        Assert.False(obj.activeSelf);
        Assert.Same(pool.root, obj.transform.parent);

        // The parked object itself comes back, switched on again and moved to the new parent.
        // Taking it also removes it from the pool, so the count drops to 0.
        Assert.Same(obj, GameObjectPool.Instantiate(template, second, false));
        Assert.True(obj.activeSelf);
        Assert.Same(second, obj.transform.parent);
        Assert.Equal(0, pool.count);
    }

    [Fact]
    public void TwoTemplates_NeverShareInstances_EvenWhenTheirContentsAreEqual()
    {
        using var engine = HeadlessEngine.Start();
        // Both have the same name and components, so only object identity can tell their pools
        // apart.
        GameObject a = Template(), b = Template();
        GameObject fromA = GameObjectPool.Instantiate(a, null, false);
        // Parked before b is used: a pool shared by both templates would now hand out fromA for b.
        GameObjectPool.Recycle(fromA, true, false, true);

        GameObject fromB = GameObjectPool.Instantiate(b, null, false);

        Assert.NotSame(fromA, fromB);
        Assert.Equal(1, GameObjectPool.GetPool(a).count);
        Assert.NotSame(GameObjectPool.GetPool(a), GameObjectPool.GetPool(b));
    }

    [Fact]
    public void ARecycleThatNeitherDeactivatesNorReparents_LeavesTheObjectInPlace_ButTheNextInstantiateTakesIt()
    {
        using var engine = HeadlessEngine.Start();
        GameObject template = Template();
        Transform parent = new GameObject("parent").transform;
        GameObject obj = GameObjectPool.Instantiate(template, parent, false);

        // Parking is separate from what is visible: the object counts as free although it stays
        // active under its parent, so the next Instantiate may take it from there.
        GameObjectPool.Recycle(obj, deactivate: false, worldPositionStays: false, resetParent: false);

        Assert.True(obj.activeSelf);
        Assert.Same(parent, obj.transform.parent);
        Assert.Equal(1, GameObjectPool.GetPool(template).count);
        Assert.Same(obj, GameObjectPool.Instantiate(template, null, false));
    }

    [Fact]
    public void AnObjectGivenBackTwice_IsParkedOnce()
    {
        using var engine = HeadlessEngine.Start();
        GameObject template = Template();
        GameObject obj = GameObjectPool.Instantiate(template, null, false);

        GameObjectPool.Recycle(obj, true, false, true);
        // A second entry for the same object would let two later Instantiate calls return it to
        // two owners. The repeated call must also stay silent, unlike one for an object that no
        // pool knows.
        GameObjectPool.Recycle(obj, true, false, true);

        Assert.Equal(1, GameObjectPool.GetPool(template).count);
        Assert.DoesNotContain(engine.Log, e => e.type == LogType.Error);
    }

    [Fact]
    public void ParkedInstances_SurviveASceneLoad_AndServeTheNextInstantiate()
    {
        using var engine = HeadlessEngine.Start();
        using TempContent content = new TempContent()
            .Resource("Scenes/One.scene", """{ "roots": [ { "name": "Holder" } ] }""")
            .Resource("Scenes/Two.scene", """{ "roots": [ { "name": "Other" } ] }""")
            .Resource("Views/T.prefab", """{ "transform": { "$type": "RectTransform" } }""");
        SceneManager.LoadScene("One");
        // The frame lets the scene load complete, so that Holder can be found by name below.
        engine.Frame();
        GameObject template = Resources.Load<GameObject>("Views/T")!;
        GameObject parked = GameObjectPool.Instantiate(template, GameObject.Find("Holder")!.transform, false);
        GameObject leftInScene = GameObjectPool.Instantiate(template, GameObject.Find("Holder")!.transform, false);
        // Both instances are parked, but this one stays under Holder and is destroyed with scene
        // One, while the other moves to the pool's root and outlives it.
        GameObjectPool.Recycle(leftInScene, true, false, resetParent: false);
        GameObjectPool.Recycle(parked, true, false, resetParent: true);

        SceneManager.LoadScene("Two");
        engine.Frames(2);

        Assert.True(parked != null);
        // The local still refers to an object, so Assert.Null would not do; the == operator of
        // engine objects is true here because the object was destroyed.
        Assert.True(leftInScene == null);
        Assert.Same(parked, GameObjectPool.Instantiate(template, null, false));
        // The instance destroyed with its scene is skipped: the next one is a new clone.
        GameObject next = GameObjectPool.Instantiate(template, null, false);
        Assert.True(next != null);
        Assert.NotSame(parked, next);
    }

    [Fact]
    public void GivingBackAnObjectNotFromAPool_LogsAnError_AndLeavesIt()
    {
        using var engine = HeadlessEngine.Start();
        Transform parent = new GameObject("parent").transform;
        var stranger = new GameObject("stranger");
        stranger.transform.SetParent(parent, false);
        var unknown = new GameObject("unknown");
        // An ID for which no pool was made, so Recycle gets past the component check and fails at
        // the pool lookup.
        unknown.AddComponent<PoolID>().prefabInstanceID = 12345;

        GameObjectPool.Recycle(stranger, true, false, true);
        GameObjectPool.Recycle(unknown, true, false, true);
        GameObjectPool.Recycle(null, true, false, true);

        // Three calls leave two messages, because null is passed over without an error. The two
        // rejected objects must keep their state, parent and PoolID, as the caller still owns
        // them.
        Assert.Equal(new[] { "Cannot recycle object: PoolID component not attached", "Cannot recycle object: pool for object not exists" },
            engine.Log.Where(e => e.type == LogType.Error).Select(e => e.message));
        Assert.True(stranger.activeSelf);
        Assert.Same(parent, stranger.transform.parent);
        Assert.True(unknown.activeSelf);
        Assert.Equal(12345, unknown.GetComponent<PoolID>()!.prefabInstanceID);
    }

    [Fact]
    public void AMissingTemplate_FailsNamingPrefab()
    {
        using var engine = HeadlessEngine.Start();
        GameObject destroyed = Template();
        // DestroyImmediate takes effect at once, with no frame needed. The variable is not a null
        // reference afterwards, so the argument check has to treat a destroyed template like a
        // missing one.
        Object.DestroyImmediate(destroyed);

        Assert.Equal("prefab", Assert.Throws<ArgumentNullException>(() => GameObjectPool.Instantiate(null!, null, false)).ParamName);
        Assert.Equal("prefab", Assert.Throws<ArgumentNullException>(() => GameObjectPool.GetPool(destroyed)).ParamName);
        Assert.Equal("prefab", Assert.Throws<ArgumentNullException>(() => new GameObjectPool.Pool(null!)).ParamName);
    }
}
