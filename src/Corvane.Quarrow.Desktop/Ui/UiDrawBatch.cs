using System.Runtime.InteropServices;
using Corvane.Quarrow.Desktop.Rendering;
using Raylib_cs;

namespace Corvane.Quarrow.Desktop.Ui;

/// <summary>
/// The UI's own immediate-mode batch, large enough that a frame of text and panels seldom fills it, so the
/// UI goes out in few draw calls; it counts the draws it hands to the GPU. Raylib flushes the active batch
/// before a scissor change, so <see cref="CountPending"/> must be called just before one.
/// </summary>
internal sealed unsafe class UiDrawBatch : IDisposable
{
    /// <summary>Quads the batch holds before raylib must flush it.</summary>
    public const int QuadCapacity = 32768;

    private readonly RenderCounters _counters;
    private RenderBatch* _batch;

    /// <param name="shader">The shader the batch is drawn with: raylib ties a batch's vertex attributes to the shader active when it is made.</param>
    public UiDrawBatch(RenderCounters counters, Shader shader)
    {
        _counters = counters;
        _batch = (RenderBatch*)NativeMemory.Alloc((nuint)sizeof(RenderBatch));
        Raylib.BeginShaderMode(shader);
        *_batch = Rlgl.LoadRenderBatch(1, QuadCapacity);
        Raylib.EndShaderMode();
    }

    public void Begin() => Rlgl.SetRenderBatchActive(_batch);

    /// <summary>Counts the draws waiting in the batch; raylib is about to send them.</summary>
    public void CountPending()
    {
        var batch = _batch;
        int draws = 0;
        long triangles = 0;
        for (int i = 0; i < batch->DrawCounter; i++)
        {
            var draw = batch->Draws[i];
            if (draw.VertexCount <= 0) continue;
            draws++;
            triangles += draw.Mode == DrawMode.Quads ? draw.VertexCount / 2 : draw.Mode == DrawMode.Triangles ? draw.VertexCount / 3 : 0;
        }
        _counters.Add(draws, triangles);
    }

    /// <summary>Sends what is left and gives raylib its default batch back.</summary>
    public void End()
    {
        CountPending();
        Rlgl.SetRenderBatchActive(null);
    }

    public void Dispose()
    {
        if (_batch == null) return;
        Rlgl.UnloadRenderBatch(*_batch);
        NativeMemory.Free(_batch);
        _batch = null;
    }
}
