namespace Anvil;

/// <summary>Scene-wide lighting: the ambient light that lights every surface from all sides.</summary>
public static class RenderSettings
{
    private static readonly Color DefaultAmbient = new(0.38f, 0.40f, 0.45f);

    static RenderSettings() => EngineReset.Register(static () => ambientLight = DefaultAmbient);

    /// <summary>The ambient colour added to the directional light on every lit surface; a soft grey-blue by default.</summary>
    public static Color ambientLight { get; set; } = DefaultAmbient;
}
