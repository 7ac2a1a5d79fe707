namespace Corvane.Quarrow.Desktop.Rendering;

/// <summary>One instanced draw: <see cref="Count"/> copies of a mesh, read from the frame's instances at <see cref="Start"/>.</summary>
internal readonly record struct DrawRun(MeshKey Mesh, int Start, int Count);
