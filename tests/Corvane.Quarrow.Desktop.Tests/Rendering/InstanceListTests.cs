/*
 * Checks how instances are stored and how stretches of them are merged into draws. AddRun works on
 * a plain list of runs, so the merging is tested without any instance data; the second test fills
 * and clears an InstanceList.
 */
using Corvane.Engine.Rendering;
using Corvane.Quarrow.Desktop.Rendering;

namespace Corvane.Quarrow.Desktop.Tests.Rendering;

public sealed class InstanceListTests
{
    private static readonly MeshKey Box = MeshKey.For(MeshShape.Box, null);
    private static readonly MeshKey Sphere = MeshKey.For(MeshShape.Sphere, null);

    [Fact]
    public void Runs_of_one_mesh_that_follow_each_other_become_one_draw_and_any_other_mesh_starts_a_new_one()
    {
        var runs = new List<DrawRun>();
        InstanceList.AddRun(runs, Box, 0, 2);
        InstanceList.AddRun(runs, Box, 2, 1);
        InstanceList.AddRun(runs, Sphere, 3, 1);
        InstanceList.AddRun(runs, Box, 4, 3);
        // The run before covers 4 to 6, so a start of 9 leaves a gap and the same mesh still needs
        // a new draw.
        InstanceList.AddRun(runs, Box, 9, 1);
        InstanceList.AddRun(runs, Box with { Inverted = true }, 10, 1);
        InstanceList.AddRun(runs, Box, 11, 0);
        Assert.Equal(new[] { new DrawRun(Box, 0, 3), new DrawRun(Sphere, 3, 1), new DrawRun(Box, 4, 3), new DrawRun(Box, 9, 1), new DrawRun(Box with { Inverted = true }, 10, 1) }, runs);
    }

    [Fact]
    public void The_list_grows_past_its_first_size_and_keeps_what_it_held()
    {
        var list = new InstanceList();
        // Each item carries its own index as its colour, so one misplaced by growth would show.
        for (int i = 0; i < 5000; i++) list.Add(new InstanceData { Color = new System.Numerics.Vector4(i) });
        Assert.Equal(5000, list.Count);
        Assert.Equal(4321f, list.Span[4321].Color.X);
        list.Clear();
        Assert.Equal(0, list.Count);
    }
}
