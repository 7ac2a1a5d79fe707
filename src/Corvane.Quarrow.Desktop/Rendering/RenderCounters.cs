namespace Corvane.Quarrow.Desktop.Rendering;

/// <summary>What one frame handed to the GPU: draw calls and triangles, of the world and the UI together.</summary>
internal sealed class RenderCounters
{
    public int DrawCalls { get; private set; }

    public long Triangles { get; private set; }

    public void Reset()
    {
        DrawCalls = 0;
        Triangles = 0;
    }

    public void Add(int drawCalls, long triangles)
    {
        DrawCalls += drawCalls;
        Triangles += triangles;
    }
}
