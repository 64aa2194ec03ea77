namespace Anvil;

/// <summary>The cameras, lights and renderers enabled in one engine, in the order they were enabled.</summary>
public sealed class RenderWorld
{
    internal readonly List<Camera> cameras = new();
    internal readonly List<Light> lights = new();
    internal readonly List<Renderer> renderers = new();

    public static RenderWorld Of(EngineCore core) => core.GetModule<RenderWorld>();

    public IReadOnlyList<Camera> Cameras => cameras;
    public IReadOnlyList<Light> Lights => lights;
    public IReadOnlyList<Renderer> Renderers => renderers;

    /// <summary>The light the lit shader uses: the first enabled directional light, or none.</summary>
    public Light? MainLight
    {
        get
        {
            foreach (Light light in lights)
                if (light.type == LightType.Directional) return light;
            return null;
        }
    }
}
