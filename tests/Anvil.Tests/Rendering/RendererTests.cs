/*
 * Checks what the render world offers for drawing: which renderers are listed, their world bounds
 * and materials, and which light is the main one. Renderers and lights join RenderWorld through
 * their GameObjects, so those tests need a running engine. The material property test uses a
 * Material alone and starts none.
 */
namespace Anvil.Tests.Rendering;

public class RendererTests
{
    [Fact]
    public void CreatePrimitiveMakesADrawableObject()
    {
        using var engine = HeadlessEngine.Start();

        GameObject ball = GameObject.CreatePrimitive(PrimitiveType.Sphere);
        ball.transform.position = new Vector3(2f, 0f, 0f);
        ball.transform.localScale = new Vector3(2f, 2f, 2f);

        MeshRenderer renderer = ball.GetComponent<MeshRenderer>()!;
        // The primitive uses the very mesh that PrimitiveMeshes.Get returns, so a change to that
        // mesh would show on other objects using it.
        Assert.Same(PrimitiveMeshes.Get(PrimitiveType.Sphere), renderer.mesh);
        Assert.Contains(renderer, RenderWorld.Of(engine.Core).Renderers);
        Bounds bounds = renderer.bounds;
        Assert.True(Vector3.Distance(new Vector3(2f, 0f, 0f), bounds.center) < 1e-4f);
        // The unit sphere scaled by 2 has a world size of 2, and its centre follows the object's
        // position.
        Assert.True(Vector3.Distance(new Vector3(2f, 2f, 2f), bounds.size) < 1e-3f);
    }

    [Fact]
    public void OnlyEnabledActiveRenderersAreDrawn()
    {
        using var engine = HeadlessEngine.Start();
        GameObject box = GameObject.CreatePrimitive(PrimitiveType.Cube);
        MeshRenderer renderer = box.GetComponent<MeshRenderer>()!;
        // Fetched once and checked after each change below, so the test also requires the list to
        // follow the scene and not be a snapshot.
        IReadOnlyList<Renderer> drawn = RenderWorld.Of(engine.Core).Renderers;

        renderer.enabled = false;
        Assert.DoesNotContain(renderer, drawn);
        renderer.enabled = true;
        box.SetActive(false);
        Assert.DoesNotContain(renderer, drawn);
        box.SetActive(true);
        Assert.Contains(renderer, drawn);
        Object.DestroyImmediate(box);
        // The box is the only renderer made here, so destroying it must leave the list empty.
        Assert.Empty(drawn);
    }

    [Fact]
    public void MaterialIsCopiedOnFirstUseSoTheSharedOneStays()
    {
        using var engine = HeadlessEngine.Start();
        var shared = new Material(Color.red) { name = "Red" };
        MeshRenderer a = GameObject.CreatePrimitive(PrimitiveType.Cube).GetComponent<MeshRenderer>()!;
        MeshRenderer b = GameObject.CreatePrimitive(PrimitiveType.Cube).GetComponent<MeshRenderer>()!;
        a.sharedMaterial = shared;
        b.sharedMaterial = shared;

        // Reading material gives this renderer its own copy, which then also becomes its
        // sharedMaterial. The colour change therefore reaches a and leaves b on the red one.
        a.material!.color = Color.blue;

        Assert.Equal(Color.blue, a.sharedMaterial!.color);
        Assert.Equal(Color.red, b.sharedMaterial!.color);
        // A second read must return the existing copy; a new one each time would lose earlier
        // changes.
        Assert.Same(a.material, a.material);
        Assert.Equal("Red (Instance)", a.material!.name);
    }

    [Fact]
    public void MaterialNamesAnUnknownProperty()
    {
        var material = new Material { name = "Rock" };
        material.SetColor("_EmissionColor", Color.white);

        Assert.Equal(Color.white, material.emissionColor);
        // An unknown name throws instead of being ignored, and the message has to carry both the
        // material's and the property's name.
        var e = Assert.Throws<ArgumentException>(() => material.SetColor("_Glow", Color.white));
        Assert.Contains("Rock", e.Message);
        Assert.Contains("_Glow", e.Message);
    }

    [Fact]
    public void MainLightIsTheFirstEnabledDirectionalLight()
    {
        using var engine = HeadlessEngine.Start();
        // The point light is created first and is enabled, so it would win if the type were not
        // considered. The sun sets no type and relies on a new Light being directional.
        new GameObject("Lamp").AddComponent<Light>().type = LightType.Point;
        Light sun = new GameObject("Sun").AddComponent<Light>();
        // A pitch of 90 degrees turns the forward axis from +z to -y, and the light shines along
        // forward.
        sun.transform.rotation = Quaternion.Euler(90f, 0f, 0f);

        Assert.Same(sun, RenderWorld.Of(engine.Core).MainLight);
        Assert.True(Vector3.Distance(-Vector3.UnitY, sun.direction) < 1e-5f, "pitched 90 degrees the light shines down");
    }
}
