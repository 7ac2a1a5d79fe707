namespace Corvane.Quarrow.Desktop.Rendering;

/// <summary>The frame's instances, in the order the draw runs read them; it only grows, so a steady frame allocates nothing.</summary>
internal sealed class InstanceList
{
    private InstanceData[] _items = new InstanceData[1024];

    public int Count { get; private set; }

    public InstanceData[] Items => _items;

    public ReadOnlySpan<InstanceData> Span => _items.AsSpan(0, Count);

    public void Clear() => Count = 0;

    public void Add(in InstanceData instance)
    {
        if (Count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        _items[Count++] = instance;
    }

    /// <summary>Appends a run of instances to <paramref name="runs"/>, merging it into the last run when that one is of the same mesh and ends here.</summary>
    public static void AddRun(List<DrawRun> runs, MeshKey mesh, int start, int count)
    {
        if (count == 0) return;
        if (runs.Count > 0)
        {
            var last = runs[^1];
            if (last.Mesh.Equals(mesh) && last.Start + last.Count == start)
            {
                runs[^1] = last with { Count = last.Count + count };
                return;
            }
        }
        runs.Add(new DrawRun(mesh, start, count));
    }
}
