using System.Numerics;
using Raylib_cs;

namespace Corvane.Quarrow.Desktop.Rendering;

/// <summary>
/// The one shader every mesh is drawn with, instanced: each copy brings its matrices, base colour, emission and
/// unlit flag (see <see cref="InstanceData"/>). It lights with the sun (and its shadow map), ambient light that
/// is a little brighter from the sky than from the ground, a soft rim, emission, and a faint haze toward the
/// sky colour in the distance. Vertex colours multiply the base colour.
/// </summary>
internal sealed class LitShader : IDisposable
{
    public const int ShadowMapSlot = 10;

    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        layout(location = 6) in mat4 instanceModel;
        layout(location = 10) in mat3 instanceNormal;
        layout(location = 13) in vec4 instanceColor;
        layout(location = 14) in vec4 instanceEmission;
        uniform mat4 viewProjection;
        out vec3 fragPosition;
        out vec3 fragNormal;
        out vec4 fragColor;
        flat out vec4 fragEmission;
        void main()
        {
            vec4 world = instanceModel * vec4(vertexPosition, 1.0);
            fragPosition = world.xyz;
            fragNormal = instanceNormal * vertexNormal;
            fragColor = instanceColor * vertexColor;
            fragEmission = instanceEmission;
            gl_Position = viewProjection * world;
        }
        """;

    // SHADOW_SAMPLES is set when the shader is made: 9 (a 3 x 3 grid) or 4 (a 2 x 2 grid over the same
    // footprint, for a smaller map on a slower machine).
    private const string FragmentSource = """
        in vec3 fragPosition;
        in vec3 fragNormal;
        in vec4 fragColor;
        flat in vec4 fragEmission;
        uniform mat4 lightVP;
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        uniform vec3 ambientColor;
        uniform vec3 viewPosition;
        uniform vec3 hazeColor;
        uniform float hazeDensity;
        uniform float hazeStart;
        uniform int shadowsEnabled;
        uniform sampler2D shadowMap;
        uniform float shadowTexel;
        out vec4 finalColor;

        // The light-space position is worked out here rather than passed from the vertices: the same result, and on
        // a software renderer the shading runs on every core while the vertices are worked on one.
        float sunVisibility(vec3 n, float facing)
        {
            vec4 lightPos = lightVP * vec4(fragPosition, 1.0);
            vec3 p = lightPos.xyz / lightPos.w * 0.5 + 0.5;
            if (p.x <= 0.0 || p.x >= 1.0 || p.y <= 0.0 || p.y >= 1.0 || p.z >= 1.0) return 1.0;
            float bias = mix(0.004, 0.0012, facing);
            float lit = 0.0;
        #if SHADOW_SAMPLES == 9
            for (int x = -1; x <= 1; x++)
            {
                for (int y = -1; y <= 1; y++)
                {
                    float depth = texture(shadowMap, p.xy + vec2(x, y) * shadowTexel).r;
                    lit += p.z - bias > depth ? 0.0 : 1.0;
                }
            }
            return lit / 9.0;
        #else
            for (int x = 0; x < 2; x++)
            {
                for (int y = 0; y < 2; y++)
                {
                    float depth = texture(shadowMap, p.xy + (vec2(x, y) * 1.5 - 0.75) * shadowTexel).r;
                    lit += p.z - bias > depth ? 0.0 : 1.0;
                }
            }
            return lit / 4.0;
        #endif
        }

        void main()
        {
            vec4 albedo = fragColor;
            vec3 color = albedo.rgb;
            if (fragEmission.w < 0.5)
            {
                vec3 n = normalize(fragNormal);
                vec3 toSun = -sunDirection;
                float facing = max(dot(n, toSun), 0.0);
                float visible = (shadowsEnabled != 0 && facing > 0.0) ? sunVisibility(n, facing) : 1.0;
                float sky = 0.8 + 0.2 * n.y;
                vec3 toEye = normalize(viewPosition - fragPosition);
                float edge = 1.0 - max(dot(n, toEye), 0.0);
                float rim = edge * edge * edge * 0.18;
                vec3 light = ambientColor * sky + sunColor * facing * visible;
                color = albedo.rgb * light + sunColor * rim * albedo.rgb;
            }
            color += fragEmission.rgb;
            float distance = length(viewPosition - fragPosition);
            // Near things keep their colour; far water melts into the sky.
            float haze = 1.0 - exp(-hazeDensity * max(distance - hazeStart, 0.0));
            color = mix(color, hazeColor, clamp(haze, 0.0, 0.7));
            finalColor = vec4(color, albedo.a);
        }
        """;

    private readonly int _viewProjection;
    private readonly int _sunDirection;
    private readonly int _sunColor;
    private readonly int _ambientColor;
    private readonly int _viewPosition;
    private readonly int _hazeColor;
    private readonly int _hazeDensity;
    private readonly int _hazeStart;
    private readonly int _shadowsEnabled;
    private readonly int _shadowMap;
    private readonly int _shadowTexel;
    private readonly int _lightVP;

    /// <param name="shadowSamples">Samples of the shadow map a pixel takes: 9 or 4.</param>
    public LitShader(int shadowSamples)
    {
        if (shadowSamples is not (9 or 4)) throw new ArgumentOutOfRangeException(nameof(shadowSamples), shadowSamples, "The shadow is sampled 9 or 4 times.");
        ShadowSamples = shadowSamples;
        Shader = Raylib.LoadShaderFromMemory(VertexSource, $"#version 330\n#define SHADOW_SAMPLES {shadowSamples}\n{FragmentSource}");
        if (!Raylib.IsShaderValid(Shader)) throw new InvalidOperationException("The lit shader did not compile; see the log above.");
        _viewProjection = Location("viewProjection");
        _sunDirection = Location("sunDirection");
        _sunColor = Location("sunColor");
        _ambientColor = Location("ambientColor");
        _viewPosition = Location("viewPosition");
        _hazeColor = Location("hazeColor");
        _hazeDensity = Location("hazeDensity");
        _hazeStart = Location("hazeStart");
        _shadowsEnabled = Location("shadowsEnabled");
        _shadowMap = Location("shadowMap");
        _shadowTexel = Location("shadowTexel");
        _lightVP = Location("lightVP");
    }

    public Shader Shader { get; }

    public int ShadowSamples { get; }

    /// <summary>World (GPU space) to clip space, in raylib's matrix layout.</summary>
    public void SetViewProjection(Matrix4x4 viewProjection) => Raylib.SetShaderValueMatrix(Shader, _viewProjection, viewProjection);

    /// <summary>Per-frame values: all directions and positions in the GPU's (Z-mirrored) space.</summary>
    public void SetFrame(Vector3 sunDirection, Vector3 sunColor, Vector3 ambient, Vector3 viewPosition, Vector3 hazeColor, float hazeStart, float hazeDensity)
    {
        Set(_sunDirection, sunDirection, ShaderUniformDataType.Vec3);
        Set(_sunColor, sunColor, ShaderUniformDataType.Vec3);
        Set(_ambientColor, ambient, ShaderUniformDataType.Vec3);
        Set(_viewPosition, viewPosition, ShaderUniformDataType.Vec3);
        Set(_hazeColor, hazeColor, ShaderUniformDataType.Vec3);
        Set(_hazeDensity, hazeDensity, ShaderUniformDataType.Float);
        Set(_hazeStart, hazeStart, ShaderUniformDataType.Float);
    }

    /// <summary>Points the shader at this frame's shadow map, or turns shadows off.</summary>
    public void SetShadows(ShadowMap? shadows)
    {
        Set(_shadowsEnabled, shadows != null ? 1 : 0, ShaderUniformDataType.Int);
        if (shadows == null) return;
        Raylib.SetShaderValueMatrix(Shader, _lightVP, shadows.LightViewProjection);
        Set(_shadowTexel, 1f / shadows.Size, ShaderUniformDataType.Float);
        Rlgl.EnableShader(Shader.Id);
        Rlgl.ActiveTextureSlot(ShadowMapSlot);
        Rlgl.EnableTexture(shadows.DepthTextureId);
        Set(_shadowMap, ShadowMapSlot, ShaderUniformDataType.Int);
        Rlgl.ActiveTextureSlot(0);
    }

    public void Dispose() => Raylib.UnloadShader(Shader);

    private int Location(string name) => Raylib.GetShaderLocation(Shader, name);

    private void Set<T>(int location, T value, ShaderUniformDataType type) where T : unmanaged
    {
        if (location >= 0) Raylib.SetShaderValue(Shader, location, value, type);
    }
}
