namespace Anvil.Tests.Effects;

/// <summary>
/// An effect that waits switched off in a level (a firework, a lamp, a burst of dust) and is switched on in the
/// middle of play allocates nothing then: its shapes got their renderers and its particle systems their stores when
/// the level woke. Measured on a second copy, after a first one has warmed the code and the shared materials.
/// </summary>
public sealed class DormantEffectAllocationTests
{
    private static GameObject Template()
    {
        var root = new GameObject("Level object");
        var effect = new GameObject("Effect");
        effect.transform.SetParent(root.transform);
        effect.SetActive(false);
        new GameObject("Spark").transform.SetParent(effect.transform);
        effect.transform.GetChild(0).gameObject.AddComponent<Shape>().color = new Color(1f, 0.8f, 0.2f, 1f);
        ParticleSystem sparks = effect.AddComponent<ParticleSystem>();
        ParticleSystem.MainModule main = sparks.main;
        main.startLifetime = 0.6f;
        main.loop = false;
        main.duration = 0.5f;
        ParticleSystem.EmissionModule emission = sparks.emission;
        emission.rateOverTime = 30f;
        emission.SetBursts([new ParticleSystemBurst(0f, 25)]);
        return root;
    }

    [Fact]
    public void ADormantEffectSwitchedOn_AllocatesNothing()
    {
        using var engine = HeadlessEngine.Start();
        GameObject template = Template();
        // Two warm copies, switched on in turn: besides the code and the shared material, the engine's two lists of
        // starts to run (one fills while the other runs) each take the room of a new behaviour.
        GameObject[] warm = [Object.Instantiate(template), Object.Instantiate(template)];
        GameObject copy = Object.Instantiate(template);
        engine.Frames(5);
        foreach (GameObject w in warm)
        {
            w.transform.Find("Effect")!.gameObject.SetActive(true);
            engine.Frames(60);
        }

        GameObject effect = copy.transform.Find("Effect")!.gameObject;
        long before = GC.GetAllocatedBytesForCurrentThread();
        effect.SetActive(true);
        engine.Frames(60);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(allocated == 0, $"switching the effect on and playing it allocated {allocated} bytes");
        Assert.NotNull(effect.transform.GetChild(0).GetComponent<MeshRenderer>());
    }

    [Fact]
    public void ADormantShape_GetsItsRendererAtTheWake_AndShowsOnlyOnceSwitchedOn()
    {
        using var engine = HeadlessEngine.Start();
        GameObject copy = Object.Instantiate(Template());
        engine.Frame();
        GameObject spark = copy.transform.Find("Effect/Spark")!.gameObject;
        MeshRenderer renderer = spark.GetComponent<MeshRenderer>()!;
        Assert.NotNull(renderer);
        Assert.False(renderer.isVisible);
        copy.transform.Find("Effect")!.gameObject.SetActive(true);
        Assert.Same(renderer, spark.GetComponent<MeshRenderer>());
        Assert.Single(spark.GetComponents<MeshRenderer>());
        Assert.True(renderer.isVisible);
    }
}
