using Raylib_cs;

namespace Corvane.Quarrow.Desktop.Rendering;

/// <summary>
/// Sends the frame's instances to the GPU once, then draws each run with one instanced call. The instance
/// buffers take turns over a few frames, so a frame never writes into a buffer the GPU may still be reading.
/// </summary>
internal sealed unsafe class InstancedDrawer : IDisposable
{
    public const uint ModelLocation = 6;
    public const uint NormalLocation = 10;
    public const uint ColorLocation = 13;
    public const uint EmissionLocation = 14;

    private const int BufferCount = 3;
    private const int GlFloat = 0x1406;
    private const int CullFront = 0;
    private const int CullBack = 1;

    private readonly uint[] _buffers = new uint[BufferCount];
    private readonly int[] _capacities = new int[BufferCount];
    private readonly RenderCounters _counters;
    private int _current;

    public InstancedDrawer(RenderCounters counters) => _counters = counters;

    /// <summary>Uploads this frame's instances into the next buffer.</summary>
    public void Upload(InstanceList instances)
    {
        _current = (_current + 1) % BufferCount;
        int bytes = instances.Count * InstanceData.Stride;
        if (bytes == 0) return;
        fixed (InstanceData* data = instances.Items)
        {
            if (_capacities[_current] < bytes)
            {
                if (_buffers[_current] != 0) Rlgl.UnloadVertexBuffer(_buffers[_current]);
                int capacity = Math.Max(bytes, _capacities[_current] * 2);
                _buffers[_current] = Rlgl.LoadVertexBuffer(null, capacity, true);
                _capacities[_current] = capacity;
            }
            Rlgl.UpdateVertexBuffer(_buffers[_current], data, bytes, 0);
        }
    }

    /// <summary>Draws <paramref name="runs"/> with <paramref name="shader"/> (whose frame values are set), one call a run.</summary>
    public void Draw(List<DrawRun> runs, Shader shader, MeshCache meshes)
    {
        if (runs.Count == 0) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableShader(shader.Id);
        uint buffer = _buffers[_current];
        foreach (var run in runs)
        {
            if (meshes.Get(run.Mesh) is not { } mesh) continue;
            if (!Rlgl.EnableVertexArray(mesh.VaoId)) continue;
            Rlgl.EnableVertexBuffer(buffer);
            int at = run.Start * InstanceData.Stride;
            for (uint i = 0; i < 4; i++) Attribute(ModelLocation + i, 4, at + InstanceData.ModelOffset + 16 * (int)i);
            for (uint i = 0; i < 3; i++) Attribute(NormalLocation + i, 3, at + InstanceData.NormalOffset + 12 * (int)i);
            Attribute(ColorLocation, 4, at + InstanceData.ColorOffset);
            Attribute(EmissionLocation, 4, at + InstanceData.EmissionOffset);
            // A mirrored copy's triangles are turned inside out; cull the other side for it.
            if (run.Mesh.Inverted) Rlgl.SetCullFace(CullFront);
            if (mesh.IndexCount > 0) Rlgl.DrawVertexArrayElementsInstanced(0, mesh.IndexCount, null, run.Count);
            else Rlgl.DrawVertexArrayInstanced(0, mesh.VertexCount, run.Count);
            if (run.Mesh.Inverted) Rlgl.SetCullFace(CullBack);
            _counters.Add(1, (long)mesh.Triangles * run.Count);
        }
        Rlgl.DisableVertexArray();
        Rlgl.DisableVertexBuffer();
        Rlgl.DisableShader();
    }

    public void Dispose()
    {
        for (int i = 0; i < BufferCount; i++)
        {
            if (_buffers[i] != 0) Rlgl.UnloadVertexBuffer(_buffers[i]);
            _buffers[i] = 0;
            _capacities[i] = 0;
        }
    }

    private static void Attribute(uint location, int size, int offset)
    {
        Rlgl.SetVertexAttribute(location, size, GlFloat, false, InstanceData.Stride, offset);
        Rlgl.EnableVertexAttribute(location);
        Rlgl.SetVertexAttributeDivisor(location, 1);
    }
}
