/*
 * Owns the GPU program that draws instanced meshes as seen from the light. Its constructor
 * compiles the program and looks up the matrix uniform once, so it needs an open window with a
 * current GL context. SetViewProjection supplies the light's matrix for the draws that follow, and
 * Dispose releases the program.
 */
using System.Numerics;
using Raylib_cs;

namespace Corvane.Quarrow.Desktop.Rendering;

/// <summary>The shadow map's shader: instanced like <see cref="LitShader"/>, writing depth and nothing else.</summary>
internal sealed class DepthShader : IDisposable
{
    /// <summary>
    /// A mat4 attribute fills four consecutive locations, here 6 to 9, so the instance buffer must
    /// feed one matrix column to each.
    /// </summary>
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        layout(location = 6) in mat4 instanceModel;
        uniform mat4 viewProjection;
        void main()
        {
            gl_Position = viewProjection * (instanceModel * vec4(vertexPosition, 1.0));
        }
        """;

    /// <summary>
    /// The colour is a constant; depth comes from gl_Position through the rasteriser.
    /// </summary>
    private const string FragmentSource = """
        #version 330
        out vec4 finalColor;
        void main()
        {
            finalColor = vec4(1.0);
        }
        """;

    private readonly int _viewProjection;

    public DepthShader()
    {
        Shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        if (!Raylib.IsShaderValid(Shader)) throw new InvalidOperationException("The depth shader did not compile; see the log above.");
        _viewProjection = Raylib.GetShaderLocation(Shader, "viewProjection");
    }

    public Shader Shader { get; }

    /// <summary>World (GPU space) to the light's clip space, in raylib's matrix layout.</summary>
    public void SetViewProjection(Matrix4x4 viewProjection) => Raylib.SetShaderValueMatrix(Shader, _viewProjection, viewProjection);

    public void Dispose() => Raylib.UnloadShader(Shader);
}
