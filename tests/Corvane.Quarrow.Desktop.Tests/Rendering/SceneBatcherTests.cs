/*
 * Checks that SceneBatcher, which merges many renderers into few draw runs, still draws what
 * drawing them singly would. OneByOne builds the expected copies straight from the renderers,
 * Drawn unrolls the batcher's runs into the same form, and AssertSame compares the two as counted
 * sets, since batching may change the order. The first test keeps one batcher over several frames
 * to exercise its cache; the second uses a real camera view to exercise culling. In each frame the
 * list is collected first, the instances are filled by Build, and the runs are read last.
 */
using System.Numerics;
using Corvane.Engine.Rendering;
using Corvane.Quarrow.Desktop.Rendering;

namespace Corvane.Quarrow.Desktop.Tests.Rendering;

public sealed class SceneBatcherTests
{
    private static readonly Vector3 SunDown = Vector3.Normalize(new Vector3(0.3f, -1f, 0.4f));

    /// <summary>Each drawn copy as the GPU gets it: the mesh (any level of detail) and the instance, counted.</summary>
    private static Dictionary<(MeshKey Mesh, InstanceData Instance), int> Drawn(InstanceList instances, params List<DrawRun>[] passes)
    {
        var drawn = new Dictionary<(MeshKey, InstanceData), int>();
        foreach (var runs in passes)
        {
            foreach (var run in runs)
            {
                for (int i = run.Start; i < run.Start + run.Count; i++)
                {
                    // The level of detail is set to 0 because the batcher may pick a coarser mesh,
                    // while OneByOne knows nothing of levels; without this the keys would not
                    // match.
                    var key = (run.Mesh with { Detail = 0 }, instances.Items[i]);
                    // Counting matters because two renderers may have equal mesh, transform and
                    // material: both must be drawn, and a set would hide a lost or doubled copy.
                    drawn[key] = drawn.GetValueOrDefault(key) + 1;
                }
            }
        }
        return drawn;
    }

    /// <summary>What drawing every renderer on its own would draw: its mesh, its world transform and its material.</summary>
    private static Dictionary<(MeshKey Mesh, InstanceData Instance), int> OneByOne(IEnumerable<MeshRenderer> renderers)
    {
        var drawn = new Dictionary<(MeshKey, InstanceData), int>();
        foreach (var r in renderers)
        {
            var matrix = r.MeshToWorld;
            // A negative determinant, such as a scale of (-1, 1, 1) gives, means a mirrored copy
            // whose triangles wind the other way, so it needs a key of its own.
            var key = (MeshKey.For(r.Shape, r.Shape == MeshShape.Custom ? r.CustomMesh : null, matrix.GetDeterminant() < 0f),
                InstanceData.Create(matrix, r.Material));
            // Keys that cannot be drawn are left out of the expected copies, so the batcher must
            // skip them as well.
            if (!key.Item1.IsDrawable) continue;
            drawn[key] = drawn.GetValueOrDefault(key) + 1;
        }
        return drawn;
    }

    private static void AssertSame(Dictionary<(MeshKey Mesh, InstanceData Instance), int> expected, Dictionary<(MeshKey Mesh, InstanceData Instance), int> actual, string what)
    {
        // A copy wanted twice but drawn once lands in both lists, as its count differs either way;
        // one not drawn at all lands here alone.
        var missing = expected.Where(e => actual.GetValueOrDefault(e.Key) != e.Value).Select(e => e.Key.Mesh.Shape).ToList();
        var extra = actual.Where(a => expected.GetValueOrDefault(a.Key) != a.Value).Select(a => a.Key.Mesh.Shape).ToList();
        Assert.True(missing.Count == 0 && extra.Count == 0,
            $"{what}: {missing.Count} copies drawn wrongly or not at all ({string.Join(", ", missing.Distinct())}), {extra.Count} drawn that no renderer asks for");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Batching_the_real_island_draws_every_renderer_once_with_its_own_transform_and_material_frame_after_frame(bool wholeIsland)
    {
        using var island = new HeadlessIsland(wholeIsland);
        var list = new RenderList();
        var batcher = new SceneBatcher();
        var instances = new InstanceList();

        void BuildAndCompare(string when)
        {
            // The batcher lives on between calls while the instances start empty, so a stale cache
            // entry shows up as a difference from the freshly computed copies.
            list.Collect(island.World);
            instances.Clear();
            batcher.Build(list.Meshes, list.Camera!.Transform.Position, ViewFrustum.Everything, ShadowView.Unbounded, SunDown, instances);
            AssertSame(OneByOne(list.Meshes), Drawn(instances, batcher.OpaqueRuns, batcher.TransparentRuns), $"{when}, the picture");
            // Transparent materials cast no shadow here, whatever CastShadows says.
            AssertSame(OneByOne(list.Meshes.Where(m => m.CastShadows && !m.Material.IsTransparent)), Drawn(instances, batcher.ShadowRuns), $"{when}, the shadow map");
        }

        BuildAndCompare("at the start");
        Assert.True(list.Meshes.Count > (wholeIsland ? 5000 : 2000), $"only {list.Meshes.Count} renderers");
        // Far fewer draw calls than renderers: one run per mesh and pass, plus the transparent ones' few.
        Assert.True(batcher.OpaqueRuns.Count + batcher.ShadowRuns.Count <= 2 * 6 * MeshDetail.Levels, $"{batcher.OpaqueRuns.Count} + {batcher.ShadowRuns.Count} runs");

        // Nothing moved: nothing is made again.
        BuildAndCompare("a frame later");
        // Zero shows that the second build reused its cached entries; the comparison above shows
        // that they were still right.
        Assert.Equal(0, batcher.Refreshed);

        // Two seconds of play (the character idles, things animate), then changes of every kind the cache must notice.
        island.World.Step(2.0, HeadlessIsland.Frame);
        // ToList takes a snapshot, so these indices keep naming the same renderers when the list
        // is collected again.
        var renderers = list.Meshes.Take(40).ToList();
        // This edits the material in place, while the next line swaps in another object; the cache
        // has to notice both.
        renderers[0].Material.Color = new Color(0.2f, 0.4f, 0.6f);
        renderers[1].Material = new Material(Color.Black, emission: new Color(1f, 0.5f, 0f), unlit: true);
        // Moving the parent changes the renderer's world matrix without touching its own
        // transform, so watching local values alone would miss it.
        renderers[2].Transform.Parent!.LocalPosition += new Vector3(0.5f, 0f, 0f);
        renderers[3].Size *= 2f;
        renderers[4].Offset += Vector3.UnitY;
        renderers[5].Shape = MeshShape.Capsule;
        renderers[6].Transform.LocalScale = new Vector3(-1f, 1f, 1f);
        renderers[7].Material.Color = renderers[7].Material.Color.WithAlpha(0.5f);
        // A disabled renderer and an inactive object are judged against the newly collected list:
        // what Collect leaves out must vanish from the runs too.
        renderers[8].Enabled = false;
        renderers[9].GameObject.SetActive(false);
        var custom = new CustomMesh(new[] { Vector3.Zero, Vector3.UnitX, Vector3.UnitZ }, new[] { Vector3.UnitY, Vector3.UnitY, Vector3.UnitY }, new[] { 0, 1, 2 });
        renderers[10].Shape = MeshShape.Custom;
        renderers[10].CustomMesh = custom;
        BuildAndCompare("after changes");
        // A lower bound, since animation during the two seconds may refresh further entries.
        Assert.True(batcher.Refreshed >= 8, $"only {batcher.Refreshed} made again");

        // The vertex is written into the existing array, so the mesh reference stays the same and
        // MarkChanged has to announce the edit.
        custom.Vertices[1] = new Vector3(2f, 0f, 0f);
        custom.MarkChanged();
        BuildAndCompare("after a custom mesh changed");
    }

    [Fact]
    public void Culling_keeps_every_renderer_the_camera_can_see_and_no_copy_twice()
    {
        using var island = new HeadlessIsland(wholeIsland: true);
        var list = new RenderList();
        list.Collect(island.World);
        var camera = list.Camera!;
        const int width = 1280, height = 720;
        var batcher = new SceneBatcher();
        var instances = new InstanceList();
        // A null shadow view asks for no shadow pass, which the last assertion confirms.
        batcher.Build(list.Meshes, camera.Transform.Position, ViewFrustum.Of(camera, width, height), null, SunDown, instances);

        var drawn = Drawn(instances, batcher.OpaqueRuns, batcher.TransparentRuns);
        var all = OneByOne(list.Meshes);
        // Culling may leave copies out, so this asks only that nothing is drawn more often than
        // the renderers call for.
        Assert.All(drawn, d => Assert.True(all.GetValueOrDefault(d.Key) >= d.Value, $"a {d.Key.Mesh.Shape} no renderer asks for"));
        // A renderer whose middle shows on the screen is drawn.
        var inView = list.Meshes.Where(r =>
        {
            var p = camera.WorldToScreenPoint(r.Transform.Position, width, height);
            return !float.IsNaN(p.X) && p.X > 0 && p.X < width && p.Y > 0 && p.Y < height && p.Z < camera.FarClip;
        }).ToList();
        Assert.NotEmpty(inView);
        var expected = OneByOne(inView);
        // This runs one way: copies whose middle is off screen may still be drawn, as their edges
        // can reach into view.
        Assert.All(expected, e => Assert.True(drawn.GetValueOrDefault(e.Key) >= e.Value, $"a {e.Key.Mesh.Shape} in view was culled"));
        // The whole island is more than the camera sees, and more than the shadows need.
        Assert.True(drawn.Values.Sum() < all.Values.Sum() / 2, $"{drawn.Values.Sum()} of {all.Values.Sum()} copies drawn");
        Assert.Empty(batcher.ShadowRuns);
    }
}
