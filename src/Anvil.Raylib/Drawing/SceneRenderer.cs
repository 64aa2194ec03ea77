using Raylib_cs;
using RL = Raylib_cs.Raylib;
using RlMaterial = Raylib_cs.Material;

namespace Anvil.Raylib;

/// <summary>
/// The 3D pass: for each enabled camera in depth order, clears as the camera says and draws the renderers on its
/// layers with the lit shader, solid ones first and see-through ones after, farthest first, then the effects. A
/// camera's sky is drawn after its solid meshes, at the far plane behind them, so that only the pixels it shows are
/// shaded (software GL pays for every pixel drawn).
/// </summary>
internal sealed class SceneRenderer : IDisposable
{
    private readonly LitShader m_shader = new(textured: true);
    private readonly LitShader m_plainShader = new(textured: false);
    private readonly GpuMeshes m_meshes = new();
    private readonly GpuTextures m_textures;
    private readonly List<Camera> m_cameras = new();
    private readonly List<(float distance, MeshRenderer renderer)> m_transparent = new();
    private readonly FarthestFirst m_farthestFirst = new();
    private readonly Comparison<Camera> m_byDepth = static (a, b) => a.depth.CompareTo(b.depth);
    private readonly MeshBatcher m_batcher = new();
    private readonly EffectsRenderer m_effects = new();
    private RlMaterial m_material;
    private RlMaterial m_plainMaterial;

    public SceneRenderer(GpuTextures textures)
    {
        m_textures = textures;
        m_material = RL.LoadMaterialDefault();
        m_material.Shader = m_shader.Shader;
        m_plainMaterial = RL.LoadMaterialDefault();
        m_plainMaterial.Shader = m_plainShader.Shader;
        m_batcher.Draw = DrawBatch;
    }

    /// <summary>Draw calls made last frame (a batch of joined meshes is one).</summary>
    public int DrawCallsLastFrame { get; private set; }

    public int DrawnLastFrame { get; private set; }

    public void Draw(RenderFrame frame, int width, int height)
    {
        DrawnLastFrame = 0;
        DrawCallsLastFrame = 0;
        m_cameras.Clear();
        IReadOnlyList<Camera> cameras = frame.cameras;
        for (int i = 0; i < cameras.Count; i++) m_cameras.Add(cameras[i]);
        if (m_cameras.Count == 0)
        {
            RL.ClearBackground(Raylib_cs.Color.Black);
            return;
        }
        // Stable for equal depths: the order the cameras were enabled in.
        InsertionSort(m_cameras);
        for (int i = 0; i < m_cameras.Count; i++) DrawCamera(frame, m_cameras[i], width, height, last: i == m_cameras.Count - 1);
    }

    private void InsertionSort(List<Camera> cameras)
    {
        for (int i = 1; i < cameras.Count; i++)
        {
            Camera c = cameras[i];
            int j = i - 1;
            while (j >= 0 && m_byDepth(cameras[j], c) > 0)
            {
                cameras[j + 1] = cameras[j];
                j--;
            }
            cameras[j + 1] = c;
        }
    }

    private void DrawCamera(RenderFrame frame, Camera camera, int width, int height, bool last)
    {
        switch (camera.clearFlags)
        {
            case CameraClearFlags.SolidColor:
                RL.ClearBackground(Mirror.ToColor(camera.backgroundColor));
                break;
            case CameraClearFlags.Skybox:
                // The gradient comes after the solid meshes (DrawSky); the clear only resets the buffers.
                RL.ClearBackground(Mirror.ToColor(camera.skyBottomColor));
                break;
            case CameraClearFlags.Depth:
                // A fresh depth buffer over the picture so far: clear with colour writes masked off.
                Rlgl.DrawRenderBatchActive();
                Rlgl.ColorMask(false, false, false, false);
                Rlgl.ClearScreenBuffers();
                Rlgl.ColorMask(true, true, true, true);
                break;
        }

        Transform t = camera.transform;
        Vector3 position = t.position;
        var view = new Camera3D
        {
            Position = Mirror.Point(position),
            Target = Mirror.Point(position + t.forward),
            Up = Mirror.Point(t.up),
            FovY = camera.orthographic ? camera.orthographicSize * 2f : camera.fieldOfView,
            Projection = camera.orthographic ? CameraProjection.Orthographic : CameraProjection.Perspective,
        };
        Rlgl.SetClipPlanes(camera.nearClipPlane, camera.farClipPlane);
        RL.BeginMode3D(view);

        Light? light = frame.mainLight;
        Vector3 lightDirection = light == null ? Vector3.Normalize(new Vector3(0.3f, -1f, 0.4f)) : Vector3.Normalize(light!.direction);
        Vector3 lightColor = light == null ? Vector3.Zero : Mirror.Rgb(light!.color) * light!.intensity;
        m_shader.SetLighting(Mirror.Point(lightDirection), lightColor, Mirror.Rgb(frame.ambientLight), view.Position);
        m_plainShader.SetLighting(Mirror.Point(lightDirection), lightColor, Mirror.Rgb(frame.ambientLight), view.Position);

        int mask = camera.cullingMask;
        m_transparent.Clear();
        IReadOnlyList<Renderer> renderers = frame.renderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            Renderer renderer = renderers[i];
            if (renderer is not MeshRenderer meshRenderer || (mask & (1 << renderer.gameObject.layer)) == 0) continue;
            Material? material = renderer.sharedMaterial;
            if (material != null && material!.transparent)
            {
                float distance = Vector3.DistanceSquared(renderer.transform.position, position);
                m_transparent.Add((distance, meshRenderer));
                continue;
            }
            DrawRenderer(meshRenderer, material);
        }
        m_batcher.Flush();
        if (camera.clearFlags == CameraClearFlags.Skybox) DrawSky(camera, width, height);
        if (m_transparent.Count > 0)
        {
            m_transparent.Sort(m_farthestFirst);
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableDepthMask();
            foreach ((float _, MeshRenderer renderer) in m_transparent) DrawRenderer(renderer, renderer.sharedMaterial);
            Rlgl.EnableDepthMask();
        }
        m_effects.Draw(view, frame, mask);
        if (last) DrawDebugLines(frame.debugLines);
        RL.EndMode3D();
    }

    /// <summary>
    /// The sky's vertical gradient as one quad filling the view just inside the far plane, depth-tested against the
    /// solid meshes drawn before it: it shows exactly where nothing else is, top colour at the top edge of the
    /// screen, bottom colour at the bottom, as a full-screen gradient behind everything would.
    /// </summary>
    private static void DrawSky(Camera camera, int width, int height)
    {
        Rlgl.DrawRenderBatchActive();
        Transform t = camera.transform;
        Vector3 eye = t.position, forward = t.forward, up = t.up, right = t.right;
        float distance = camera.farClipPlane * 0.999f;
        float halfHeight = camera.orthographic ? camera.orthographicSize : MathF.Tan(camera.fieldOfView * (MathF.PI / 360f)) * distance;
        float halfWidth = halfHeight * width / Math.Max(1, height);
        Vector3 centre = camera.orthographic ? eye + forward * distance : eye + forward * distance;
        Vector3 topLeft = centre + up * halfHeight - right * halfWidth, topRight = centre + up * halfHeight + right * halfWidth;
        Vector3 bottomLeft = centre - up * halfHeight - right * halfWidth, bottomRight = centre - up * halfHeight + right * halfWidth;
        Raylib_cs.Color top = Mirror.ToColor(camera.skyTopColor), bottom = Mirror.ToColor(camera.skyBottomColor);
        top.A = bottom.A = 255;
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        Rlgl.DisableColorBlend();
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        Rlgl.Begin(DrawMode.Quads);
        Vertex(topLeft, top);
        Vertex(bottomLeft, bottom);
        Vertex(bottomRight, bottom);
        Vertex(topRight, top);
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetTexture(0);
        Rlgl.EnableColorBlend();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    private static void Vertex(Vector3 world, Raylib_cs.Color color)
    {
        Vector3 p = Mirror.Point(world);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Rlgl.TexCoord2f(0f, 0f);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    /// <summary>The frame's debug lines, over everything the last camera drew; those without a depth test in front of it.</summary>
    private static void DrawDebugLines(IReadOnlyList<DebugLine> lines)
    {
        if (lines.Count == 0) return;
        Rlgl.DrawRenderBatchActive();
        for (int pass = 0; pass < 2; pass++)
        {
            bool depthTested = pass == 0;
            if (!depthTested) Rlgl.DisableDepthTest();
            for (int i = 0; i < lines.Count; i++)
            {
                DebugLine line = lines[i];
                if (line.depthTest == depthTested) RL.DrawLine3D(Mirror.Point(line.start), Mirror.Point(line.end), Mirror.ToColor(line.color));
            }
            Rlgl.DrawRenderBatchActive();
        }
        Rlgl.EnableDepthTest();
    }

    private unsafe void DrawRenderer(MeshRenderer renderer, Material? material)
    {
        Mesh? mesh = renderer.mesh;
        if (mesh == null) return;
        Color color = material == null ? Color.white : material!.color;
        DrawnLastFrame++;
        if (MeshBatcher.CanBatch(mesh!, material))
        {
            m_batcher.Add(mesh!, renderer.transform.localToWorldMatrix, color);
            return;
        }
        if (!m_meshes.TryGet(mesh!, out Raylib_cs.Mesh gpu)) return;
        Color emission = material == null ? Color.black : material!.emissionColor;
        Anvil.Texture2D? texture = material == null ? null : material!.mainTexture;
        var tint = new Vector4(color.r, color.g, color.b, color.a);
        if (texture == null)
        {
            m_plainShader.SetSurface(tint, Mirror.Rgb(emission));
            RL.DrawMesh(gpu, m_plainMaterial, Mirror.Model(renderer.transform.localToWorldMatrix));
        }
        else
        {
            m_shader.SetSurface(tint, Mirror.Rgb(emission));
            m_material.Maps[(int)MaterialMapIndex.Albedo].Texture = m_textures.Get(texture!);
            RL.DrawMesh(gpu, m_material, Mirror.Model(renderer.transform.localToWorldMatrix));
        }
        DrawCallsLastFrame++;
    }

    private unsafe void DrawBatch(Raylib_cs.Mesh batch)
    {
        m_plainShader.SetSurface(Vector4.One, Vector3.Zero);
        // The batch is already in the library's space.
        RL.DrawMesh(batch, m_plainMaterial, Matrix4x4.Identity);
        DrawCallsLastFrame++;
    }

    private sealed class FarthestFirst : IComparer<(float distance, MeshRenderer renderer)>
    {
        public int Compare((float distance, MeshRenderer renderer) a, (float distance, MeshRenderer renderer) b) =>
            b.distance.CompareTo(a.distance);
    }

    public void Dispose()
    {
        m_effects.Dispose();
        m_batcher.Dispose();
        m_meshes.Dispose();
        m_shader.Dispose();
        m_plainShader.Dispose();
    }
}
