/*
 * Builds one GLSL program per instance and feeds it the light, camera and surface values that the
 * fragment stage combines. The constructor compiles the program, textured or not, and looks up
 * where its uniforms live. Uniform values stay in the program between draws, so SetLighting and
 * SetSurface must run before the draws that depend on them, and lighting set on one instance does
 * not reach another.
 */
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Anvil.Raylib;

/// <summary>
/// The engine's lit surface shader: base colour times texture times vertex colour (white unless batched), lit by one directional light (Lambert with a soft
/// highlight) and a hemisphere-weighted ambient term, plus emission. Positions and directions are the backend's
/// mirrored (right-handed) space.
/// </summary>
internal sealed class LitShader : IDisposable
{
    /// <summary>
    /// The attribute names and mvp, matModel and matNormal are raylib's default names, which it
    /// binds and fills by itself when drawing a mesh; renaming one here cuts that link.
    /// </summary>
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec3 fragNormal;
        out vec4 fragColor;
        void main()
        {
            fragColor = vertexColor;
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragTexCoord = vertexTexCoord;
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// lightDirection points the way the light travels and must have unit length, because diffuse
    /// uses it without normalizing. Back faces flip their normal, so both sides are lit. Ambient is
    /// scaled by 1.15 for a normal pointing up and 0.45 for one pointing down: an upward face with
    /// base 0.5, ambient 0.2 and white light from straight above gets 0.5 * (0.23 + 1) = 0.615
    /// before highlight and emission, which base does not tint.
    /// </summary>
    private const string FragmentTemplate = """
        #version 330
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec3 fragNormal;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 tint;
        uniform vec3 emission;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambient;
        uniform vec3 viewPosition;
        out vec4 finalColor;
        void main()
        {
            vec4 base = BASE;
            vec3 n = normalize(fragNormal);
            if (!gl_FrontFacing) n = -n;
            vec3 toLight = -lightDirection;
            float diffuse = max(dot(n, toLight), 0.0);
            vec3 toEye = normalize(viewPosition - fragPosition);
            float highlight = pow(max(dot(n, normalize(toLight + toEye)), 0.0), 40.0) * 0.25 * step(0.0, diffuse);
            vec3 sky = ambient * (0.8 + 0.35 * n.y);
            vec3 lit = base.rgb * (sky + lightColor * diffuse) + lightColor * highlight + emission;
            finalColor = vec4(lit, base.a);
        }
        """;

    private readonly int m_tint, m_emission, m_lightDirection, m_lightColor, m_ambient, m_viewPosition;

    /// <param name="textured">
    /// Whether surfaces sample their texture. Untextured surfaces (most of a level, and every batch) use a program
    /// without the sample: software GL pays for a texture fetch on every pixel.
    /// </param>
    public LitShader(bool textured)
    {
        // The ordinal match is case-sensitive, so only the upper-case placeholder is replaced and
        // the GLSL variable base stays.
        string fragment = FragmentTemplate.Replace("BASE", textured ? "texture(texture0, fragTexCoord) * tint * fragColor" : "tint * fragColor", StringComparison.Ordinal);
        Shader = RL.LoadShaderFromMemory(VertexSource, fragment);
        if (!RL.IsShaderValid(Shader)) throw new InvalidOperationException("The lit shader did not compile (see the window library's log).");
        m_tint = RL.GetShaderLocation(Shader, "tint");
        m_emission = RL.GetShaderLocation(Shader, "emission");
        m_lightDirection = RL.GetShaderLocation(Shader, "lightDirection");
        m_lightColor = RL.GetShaderLocation(Shader, "lightColor");
        m_ambient = RL.GetShaderLocation(Shader, "ambient");
        m_viewPosition = RL.GetShaderLocation(Shader, "viewPosition");
    }

    public Shader Shader { get; }

    /// <summary>
    /// Both vectors of position and direction must already have z negated, as Mirror.Point does, to
    /// match fragPosition and fragNormal.
    /// </summary>
    public void SetLighting(Vector3 lightDirection, Vector3 lightColor, Vector3 ambient, Vector3 viewPosition)
    {
        RL.SetShaderValue(Shader, m_lightDirection, lightDirection, ShaderUniformDataType.Vec3);
        RL.SetShaderValue(Shader, m_lightColor, lightColor, ShaderUniformDataType.Vec3);
        RL.SetShaderValue(Shader, m_ambient, ambient, ShaderUniformDataType.Vec3);
        RL.SetShaderValue(Shader, m_viewPosition, viewPosition, ShaderUniformDataType.Vec3);
    }

    /// <summary>
    /// Tint multiplies the vertex colour, so a batch that carries its material colours in the
    /// vertices needs a white tint to keep them unchanged.
    /// </summary>
    public void SetSurface(Vector4 tint, Vector3 emission)
    {
        RL.SetShaderValue(Shader, m_tint, tint, ShaderUniformDataType.Vec4);
        RL.SetShaderValue(Shader, m_emission, emission, ShaderUniformDataType.Vec3);
    }

    public void Dispose() => RL.UnloadShader(Shader);
}
