using Raylib_cs;

namespace Corvane.Quarrow.Desktop.Ui;

/// <summary>
/// The shader the whole UI draws with. Anything raylib draws comes out as with raylib's own shader; a glyph
/// quad that carries an outline in its normal (see <see cref="OutlineNormal"/>) draws, instead of the glyph,
/// its outline in one pass: the glyph as if stamped around itself in a ring in the quad's colour, each stamp
/// blended over the last. The glyph itself then goes on top as a plain quad.
/// </summary>
internal sealed class UiShader : IDisposable
{
    /// <summary>Stamps around a thick outline; a thin one (two pixels or less) takes every other one.</summary>
    public const int RingStamps = 16;

    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        flat out vec3 fragOutline;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            fragOutline = vertexNormal;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentSource = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        flat in vec3 fragOutline;
        uniform sampler2D texture0;
        out vec4 finalColor;

        void main()
        {
            vec4 texel = texture(texture0, fragTexCoord);
            if (fragOutline.x <= 0.0)
            {
                finalColor = texel * fragColor;
                return;
            }
            // Raylib keeps normals at unit length: x over z is the outline's reach in atlas texels, y over z
            // says whether it is thin.
            vec2 reach = fragOutline.x / fragOutline.z / vec2(textureSize(texture0, 0));
            bool thin = fragOutline.y / fragOutline.z > 0.5;
            vec2 dx = dFdx(fragTexCoord);
            vec2 dy = dFdy(fragTexCoord);
            float through = 1.0;
            for (int i = 0; i < 16; i += thin ? 2 : 1)
            {
                float a = 6.28318530718 * float(i) / 16.0;
                through *= 1.0 - fragColor.a * textureGrad(texture0, fragTexCoord + vec2(cos(a), sin(a)) * reach, dx, dy).a;
            }
            finalColor = vec4(fragColor.rgb, 1.0 - through);
        }
        """;

    public UiShader()
    {
        Shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        if (!Raylib.IsShaderValid(Shader)) throw new InvalidOperationException("The UI shader did not compile; see the log above.");
    }

    public Shader Shader { get; }

    /// <summary>
    /// The normal a glyph quad carries to draw an outline reaching <paramref name="texels"/> atlas texels; an
    /// outline of two screen pixels or less is <paramref name="thin"/>.
    /// </summary>
    public static System.Numerics.Vector3 OutlineNormal(float texels, bool thin) => new(texels, thin ? 1f : 0f, 1f);

    public void Dispose() => Raylib.UnloadShader(Shader);
}
