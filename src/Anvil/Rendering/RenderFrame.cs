namespace Anvil;

/// <summary>
/// What one frame draws, as a backend sees it: the enabled cameras, renderers and effects, the light, the debug
/// lines of the frame, and the 2D passes to run after the 3D pass. The engine hands it to
/// <see cref="IBackend.Render"/> once a frame; it is the backend's whole view of the engine's drawing.
/// </summary>
/// <remarks>
/// The lists are live and in the order the objects were enabled: read them during <see cref="IBackend.Render"/>
/// only, with indexed loops (enumerating an interface allocates). Whatever a backend keeps per mesh, texture, font
/// or clip (GPU copies) it keeps on its own side, keyed by the object. Main thread only.
/// </remarks>
public sealed class RenderFrame
{
    private readonly EngineCore m_core;
    private readonly RenderWorld m_world;
    private readonly EffectsRegistry m_effects;
    private readonly DebugLines m_debugLines;

    internal RenderFrame(EngineCore core)
    {
        m_core = core;
        m_world = RenderWorld.Of(core);
        m_effects = core.GetModule<EffectsRegistry>();
        m_debugLines = core.GetModule<DebugLines>();
    }

    /// <summary>The frame's number, from 1 (<see cref="Time.frameCount"/>).</summary>
    public int frameCount => m_core.Time.frameCount;

    /// <summary>Enabled cameras, in the order they were enabled; a backend draws them by <see cref="Camera.depth"/>.</summary>
    public IReadOnlyList<Camera> cameras => m_world.cameras;

    /// <summary>Enabled renderers of active objects, in the order they were enabled.</summary>
    public IReadOnlyList<Renderer> renderers => m_world.renderers;

    /// <summary>The light the lit shader uses: the first enabled directional light, or none.</summary>
    public Light? mainLight => m_world.MainLight;

    /// <summary>The ambient colour added to every lit surface (<see cref="RenderSettings.ambientLight"/>).</summary>
    public Color ambientLight => RenderSettings.ambientLight;

    /// <summary>Enabled particle systems, drawn as camera-facing quads after the meshes.</summary>
    public IReadOnlyList<ParticleSystem> particleSystems => m_effects.particleSystems;

    /// <summary>Enabled line renderers, drawn as camera-facing strips.</summary>
    public IReadOnlyList<LineRenderer> lines => m_effects.lines;

    /// <summary>Enabled trail renderers, drawn as camera-facing strips.</summary>
    public IReadOnlyList<TrailRenderer> trails => m_effects.trails;

    /// <summary>
    /// The world-space lines <see cref="Debug.DrawLine"/> and <see cref="Debug.DrawRay"/> asked for that show this
    /// frame, oldest first; a backend draws them over the 3D pass of the last camera.
    /// </summary>
    public IReadOnlyList<DebugLine> debugLines => m_debugLines.Visible;

    /// <summary>
    /// Whether a screenshot of this frame was asked for (<see cref="ScreenCapture"/>): a backend that draws straight
    /// to the screen keeps a copy of this frame for <see cref="IBackend.SaveScreenshot(string, int)"/>.
    /// </summary>
    public bool screenshotRequested => ScreenCapture.HasPending;

    /// <summary>Runs the frame's 2D passes (<see cref="Canvas2DPass"/>: the canvases and other painters) with <paramref name="painter"/>.</summary>
    public void PaintCanvases(ICanvasPainter painter) => Canvas2DPass.Run(painter);

    /// <summary>Runs the behaviours' immediate-mode GUI passes; call it after <see cref="PaintCanvases"/>, with the same painter active.</summary>
    public void RunGuiPasses() => m_core.RunGuiPasses();
}
