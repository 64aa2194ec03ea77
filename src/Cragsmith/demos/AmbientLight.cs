namespace Cragsmith.Demos;

/// <summary>Sets the scene's ambient light as it wakes.</summary>
public sealed class AmbientLight : Behaviour
{
    public Color color = new(0.38f, 0.40f, 0.45f);

    protected override void Awake() => RenderSettings.ambientLight = color;
}
