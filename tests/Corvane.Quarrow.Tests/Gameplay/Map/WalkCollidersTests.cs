/*
 * Feeds walkable quads to MapWalkCollidersService and checks the walls and floors that its normal
 * and expanded generators build under two root transforms. Each test gets its own world, scene,
 * roots and service, because the test class is constructed anew per test. A test adds quads, then
 * reads the generator's wall list, its counters or the root's children straight away; only the
 * character test steps the world. Wall checks rest on lengths, positions and facing, so they do
 * not depend on the order in which walls are made.
 */
using System.Numerics;
using Clipper2Lib;
using Corvane.Engine;
using Corvane.Engine.Physics;
using Corvane.Engine.Scenes;
using Corvane.Quarrow.Gameplay.Map;

namespace Corvane.Quarrow.Tests.Gameplay.Map;

public sealed class WalkCollidersTests : IDisposable
{
    private readonly GameWorld _world = new();
    private readonly Scene _scene;
    private readonly Transform _normal;
    private readonly Transform _expanded;
    private readonly MapWalkCollidersService _service;

    /// <summary>
    /// The scene has to be registered before it can be loaded by name, and both roots must exist
    /// before the service is built over them: normal first, expanded second.
    /// </summary>
    public WalkCollidersTests()
    {
        _world.Log.WriteToConsole = false;
        _world.Scenes.Register(new Empty());
        _scene = _world.Scenes.LoadSceneNow(Empty.SceneName);
        _normal = _scene.CreateGameObject("Normal").Transform;
        _expanded = _scene.CreateGameObject("Expanded").Transform;
        _service = new MapWalkCollidersService(new MapWalkCollidersServiceParams(_normal, _expanded));
    }

    public void Dispose() => _world.Dispose();

    /// <summary>The 6 × 6 quad of the cell whose centre is at (x, z), corners in the order tiles give them.</summary>
    private static Vector3[] Quad(float x, float z, float half = 3f) => new[]
    {
        new Vector3(x + half, 0, z + half), new Vector3(x + half, 0, z - half),
        new Vector3(x - half, 0, z - half), new Vector3(x - half, 0, z + half),
    };

    /// <summary>
    /// The copy keeps assertions on the walls of this moment, even if a later quad changes the
    /// generator's list.
    /// </summary>
    private static List<GameObject> Walls(MapWalkCollidersGenerator generator) => generator.ActiveWalls.ToList();

    /// <summary>
    /// Looks at direct children only and picks floors by name, since walls hang under the same
    /// root. Inactive floors would be counted too.
    /// </summary>
    private static List<BoxCollider> Floors(Transform root) =>
        root.Children.Where(c => c.GameObject.Name == MapWalkCollidersGenerator.FloorName).Select(c => c.GameObject.GetComponent<BoxCollider>()!).ToList();

    /// <summary>Whether a point lies on one of the added cells (scaled as the set scales them).</summary>
    private static bool OnWalkable(Vector3 p, IEnumerable<(float X, float Z)> cells, float half) =>
        cells.Any(c => Math.Abs(p.X - c.X) < half && Math.Abs(p.Z - c.Z) < half);

    /// <summary>
    /// The same 6-wide quad goes to both sets. The expanded set doubles it about its own centre, so
    /// the sides become 12 while the floor stays at (6, 0, 12).
    /// </summary>
    [Theory]
    [InlineData(false, 6f)]
    [InlineData(true, 12f)]
    public void One_quad_gets_four_walls_as_long_as_its_sides_and_one_floor_under_it(bool expanded, float side)
    {
        _service.AddWalkablePolygon(Quad(6, 12));
        var generator = expanded ? _service.ExpandedGenerator : _service.NormalGenerator;

        var walls = Walls(generator);
        Assert.Equal(4, walls.Count);
        Assert.All(walls, w => Assert.Equal(side, w.Transform.LocalScale.X, 3));
        Assert.All(walls, w => Assert.StartsWith("Collider_Wall_", w.Name));
        var box = walls[0].GetComponent<BoxCollider>()!;
        // The box is one unit wide, so the transform's X scale alone gives the wall its length. In
        // depth it runs from 0 to 1 along local Z, which puts all of it on the forward side of the
        // edge.
        Assert.Equal((new Vector3(0, 0, 0.5f), new Vector3(1, 6, 1)), (box.Center, box.Size));
        var floor = Assert.Single(Floors(generator.Root));
        Assert.Equal(new Vector3(side, 1, side), floor.Size);
        // A centre at -0.5 with height 1 puts the floor's top face at exactly y = 0.
        Assert.Equal(new Vector3(0, -0.5f, 0), floor.Center);
        Assert.Equal(new Vector3(6, 0, 12), floor.Transform.Position);
        // Each wall box lies just outside the area, against its edge.
        foreach (var wall in walls)
        {
            var t = wall.Transform;
            // A wall's origin sits on the middle of its edge, so the larger of its two axis
            // distances from the quad's centre is half a side: 3 or 6.
            Assert.Equal(side / 2f, MathF.Max(MathF.Abs(t.Position.X - 6), MathF.Abs(t.Position.Z - 12)), 3);
            // Half a unit forward must be off the area and half a unit back must be on it, which
            // proves that forward points outwards.
            Assert.False(OnWalkable(t.Position + t.Forward * 0.5f, new[] { (6f, 12f) }, side / 2f));
            Assert.True(OnWalkable(t.Position - t.Forward * 0.5f, new[] { (6f, 12f) }, side / 2f));
        }
    }

    [Fact]
    public void Two_quads_sharing_an_edge_are_walled_as_one_area_with_nothing_on_the_shared_edge()
    {
        _service.AddWalkablePolygon(Quad(0, 0));
        _service.AddWalkablePolygon(Quad(6, 0));

        var walls = Walls(_service.NormalGenerator);
        // The union may keep the points where the quads meet, splitting each 12-long side into two
        // of 6. That gives 6 walls instead of 4, with the same total length.
        Assert.Contains(walls.Count, new[] { 4, 6 });
        Assert.Equal(2 * (12 + 6), walls.Sum(w => w.Transform.LocalScale.X), 3);
        // A wall on the shared edge would be centred at (3, 0). The limit on Z leaves out the long
        // outer sides, whose centres may also have x = 3 but lie at z = 3 or -3.
        Assert.DoesNotContain(walls, w => MathF.Abs(w.Transform.Position.X - 3) < 1e-3f && MathF.Abs(w.Transform.Position.Z) < 2.9f);
        Assert.Equal(2, Floors(_normal).Count);
        Assert.Single(_service.NormalGenerator.CurrentPolygonUnion);
    }

    [Fact]
    public void A_ring_of_quads_around_an_empty_cell_is_walled_outside_and_inside_with_the_hole_wound_the_other_way()
    {
        var cells = new List<(float X, float Z)>();
        for (int x = 0; x < 3; x++)
        {
            for (int z = 0; z < 3; z++)
            {
                if (x == 1 && z == 1) continue;
                cells.Add((x * 6, z * 6));
                _service.AddWalkablePolygon(Quad(x * 6, z * 6));
            }
        }

        var generator = _service.NormalGenerator;
        // Eight touching quads merge into two paths: the outer 18 by 18 square and the 6 by 6
        // hole.
        Assert.Equal(2, generator.CurrentPolygonUnion.Count);
        var boundaries = new List<WalkablePolygonBoundaries.Boundary>();
        WalkablePolygonBoundaries.Collect(new PathsD(generator.CurrentPolygonUnion), boundaries);
        var boundary = Assert.Single(boundaries);
        var hole = Assert.Single(boundary.Holes);
        Assert.NotEqual(Clipper.IsPositive(boundary.Outer), Clipper.IsPositive(hole));
        // The sign of an area follows the winding, so only its size is compared.
        Assert.Equal(36, Math.Abs(Clipper.Area(hole)), 3);

        var walls = Walls(generator);
        // The outside gives 4 × 18 = 72 and the hole 4 × 6 = 24, so 96 in all.
        Assert.Equal(4 * 18 + 4 * 6, walls.Sum(w => w.Transform.LocalScale.X), 3);
        foreach (var wall in walls)
        {
            var t = wall.Transform;
            // For the hole's walls, forward must lead into the empty middle cell. A point exactly
            // on a seam between cells counts as off the area, but walls 6 or 18 long have their
            // centres in line with a cell's centre, away from the seams.
            Assert.False(OnWalkable(t.Position + t.Forward * 0.5f, cells, 3f), $"{wall.Name} lies on the walkable side");
            Assert.True(OnWalkable(t.Position - t.Forward * 0.5f, cells, 3f), $"{wall.Name} faces the wrong way");
        }
        // The hole's walls stand in the empty cell around its middle.
        Assert.Equal(4, walls.Count(w => MathF.Abs(w.Transform.Position.X - 6) <= 3.01f && MathF.Abs(w.Transform.Position.Z - 6) <= 3.01f));
    }

    [Fact]
    public void Walls_left_over_by_a_smaller_layout_are_pooled_and_reused_before_any_new_wall_is_made()
    {
        var generator = _service.NormalGenerator;
        _service.AddWalkablePolygon(Quad(0, 0));
        _service.AddWalkablePolygon(Quad(30, 0));
        Assert.Equal(8, generator.ActiveWalls.Count);
        Assert.Equal(8, generator.CreatedWallCount);

        // One big quad covering both: a single square of four edges is left.
        _service.AddWalkablePolygon(Quad(15, 0, 20f));
        // The big quad spans x from -5 to 35 and swallows both small ones, so four of the eight
        // walls have no edge left.
        Assert.Equal(4, generator.ActiveWalls.Count);
        Assert.Equal(4, generator.PooledWallCount);
        // Pooled walls stay under the root, switched off. They are remembered here so that the end
        // of the test can tell whether these very objects came back.
        var pooled = _normal.Children.Select(c => c.GameObject).Where(g => g.Name.StartsWith("Collider_Wall_") && !g.ActiveSelf).ToList();
        Assert.Equal(4, pooled.Count);

        // This quad starts at x = 97, clear of the big one, and needs four more walls, exactly
        // what the pool holds.
        _service.AddWalkablePolygon(Quad(100, 0));
        Assert.Equal(8, generator.ActiveWalls.Count);
        Assert.Equal(0, generator.PooledWallCount);
        Assert.Equal(8, generator.CreatedWallCount);
        Assert.All(pooled, g => Assert.True(g.ActiveSelf));
        Assert.Equal(8, _normal.Children.Count(c => c.GameObject.Name.StartsWith("Collider_Wall_")));
    }

    [Fact]
    public void Only_one_set_is_active_and_setting_expanded_back_leaves_the_normal_set()
    {
        // The normal set is already the active one before any call to SetExpanded.
        Assert.True(_normal.GameObject.ActiveSelf);
        Assert.False(_expanded.GameObject.ActiveSelf);
        _service.SetExpanded(true);
        Assert.False(_normal.GameObject.ActiveSelf);
        Assert.True(_expanded.GameObject.ActiveSelf);
        _service.SetExpanded(false);
        Assert.True(_normal.GameObject.ActiveSelf);
        Assert.False(_expanded.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_character_walking_off_the_area_is_stopped_by_its_wall_and_stands_on_its_floor()
    {
        _service.AddWalkablePolygon(Quad(0, 0));
        _service.AddWalkablePolygon(Quad(6, 0));
        var character = _scene.CreateGameObject("Character");
        var controller = CharacterController.Add(character, radius: 0.4f);
        character.Transform.Position = new Vector3(5, 0.1f, 0);
        // These are the only frames stepped; afterwards the character moves through the controller
        // calls alone.
        _world.StepFrames(2);

        for (int i = 0; i < 60; i++)
        {
            // Sixty moves ask for 30 units in x and 18 in z, while the edges are only 4 and 3
            // away, so a missing wall would let the character far out.
            controller.Move(new Vector3(0.5f, 0, 0.3f));
            controller.SimpleMove(Vector3.Zero);
        }
        var p = character.Transform.Position;
        // With radius 0.4 the centre should stop near 9 - 0.4 = 8.6 in x and 2.6 in z; the bounds
        // allow 0.01 more.
        Assert.InRange(p.X, 8f, 9f - 0.39f);
        Assert.InRange(p.Z, 1f, 3f - 0.39f);
        Assert.InRange(p.Y, -0.05f, 0.2f);
    }

    /// <summary>
    /// Builds nothing, so the scene holds only what a test creates.
    /// </summary>
    private sealed class Empty : SceneDefinition
    {
        public const string SceneName = "Walls";

        public override string Name => SceneName;

        public override void Build(Scene scene)
        {
        }
    }
}
