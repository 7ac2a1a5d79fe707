/*
 * Checks which points of a built navigation surface count as walkable, and how the nearest
 * walkable point is found. The tests place areas, obstacles and colliders through NavigationScene,
 * build, and probe single points on either side of an expected edge. Several change the scene
 * after a build and build again, which shows what a rebuild picks up and what it keeps from the
 * moment a piece woke.
 */
using System.Numerics;
using Corvane.Engine.Physics;
using Corvane.Engine.Scenes;

namespace Corvane.Engine.Tests.Navigation;

public sealed class NavigationSurfaceTests
{
    [Fact]
    public void The_surface_is_the_union_of_the_areas_less_an_agent_radius_from_their_outer_edges_and_from_obstacles()
    {
        using var s = new NavigationScene(agentRadius: 0.3f);
        // The two areas share the edge x = 6, which must not get the clearance that outer edges
        // get.
        s.Area(0f, 0f, 6f, 6f);
        s.Area(6f, 0f, 12f, 6f);
        s.Box(new Vector3(9f, 0.5f, 3f), new Vector3(1f, 1f, 1f));
        var grid = s.Build();

        Assert.True(grid.IsWalkable(new Vector3(3f, 0f, 3f)));
        // The seam between the two areas is walkable; their outer edges are not.
        Assert.True(grid.IsWalkable(new Vector3(6f, 0f, 3f)));
        // 0.1 and 11.9 lie on the areas but within 0.3 of an outer edge; -1 lies off them
        // altogether.
        Assert.False(grid.IsWalkable(new Vector3(0.1f, 0f, 3f)));
        Assert.False(grid.IsWalkable(new Vector3(11.9f, 0f, 3f)));
        Assert.False(grid.IsWalkable(new Vector3(-1f, 0f, 3f)));
        // The obstacle and a body's width round it are out.
        Assert.False(grid.IsWalkable(new Vector3(9f, 0f, 3f)));
        // The box ends at x = 9.5 and its clearance at 9.8, so 9.7 is blocked and 10.2 is free.
        Assert.False(grid.IsWalkable(new Vector3(9.7f, 0f, 3f)));
        Assert.True(grid.IsWalkable(new Vector3(10.2f, 0f, 3f)));
        // Exact shapes would leave 11.4 × 5.4 less about 2.5 for the box, roughly 59. The upper
        // bound of 58 is below that, so the grid must give up a little more along its edges.
        float area = grid.WalkableArea;
        // 72 less the rim round the outside (about 13) and the obstacle with its clearance (about 4).
        Assert.InRange(area, 52f, 58f);
    }

    [Fact]
    public void An_area_added_is_walkable_as_soon_as_the_surface_is_built_again_and_one_switched_off_is_not()
    {
        using var s = new NavigationScene();
        s.Area(0f, 0f, 6f, 6f);
        s.Build();
        var far = new Vector3(9f, 0f, 3f);
        Assert.False(s.Navigation.Grid!.IsWalkable(far));

        var added = s.Area(6f, 0f, 12f, 6f);
        // Adding an area only has to mark the navigation as dirty here; the test then builds by
        // hand and reads Grid afresh.
        Assert.True(s.Navigation.IsDirty);
        s.Build();
        Assert.True(s.Navigation.Grid!.IsWalkable(far));

        // The area stays in the scene but inactive, and the next build must leave it out.
        added.GameObject.SetActive(false);
        s.Build();
        Assert.False(s.Navigation.Grid!.IsWalkable(far));
    }

    [Fact]
    public void Footprints_are_taken_where_things_stand_when_they_wake_so_a_squeezed_appearance_does_not_shrink_them()
    {
        using var s = new NavigationScene(obstacleLayers: 1 << 3);
        var area = s.Area(0f, 0f, 12f, 6f);
        var obstacle = s.Box(new Vector3(3f, 0.5f, 3f), new Vector3(1f, 1f, 1f));
        var wall = s.Object("Wall", new Vector3(9f, 0f, 3f));
        wall.Layer = 3;
        NavigationScene.SolidBox(wall, new Vector3(1f, 1f, 1f));
        s.Build();
        // Scaled to zero, the pieces would have no footprint if the next build measured them as
        // they are now. The area would vanish and the obstacles would open up.
        area.Transform.LocalScale = new Vector3(0f, 1f, 0f);
        obstacle.Transform.LocalScale = Vector3.Zero;
        wall.Transform.LocalScale = Vector3.Zero;
        // Off and on again, as an appear animation does with the pieces it pops in.
        wall.SetActive(false);
        // The wall wakes a second time while its scale is zero, so its first footprint has to
        // outlast this waking too.
        wall.SetActive(true);
        var grid = s.Build();

        Assert.True(grid.IsWalkable(new Vector3(6f, 0f, 3f)));
        Assert.False(grid.IsWalkable(new Vector3(3f, 0f, 3f)));
        Assert.False(grid.IsWalkable(new Vector3(9f, 0f, 3f)));
    }

    [Fact]
    public void Solid_colliders_stop_agents_only_on_the_obstacle_layers_and_only_where_they_stand_in_a_body_s_way()
    {
        using var s = new NavigationScene(obstacleLayers: 1 << 3);
        s.Area(0f, 0f, 12f, 6f);
        // The solids stand in a row at z = 3, far enough apart that the clearance of one does not
        // reach the probe point of the next.
        GameObject Solid(float x, int layer, float y, Vector3 size, bool trigger = false)
        {
            var go = s.Object("Solid", new Vector3(x, y, 3f));
            go.Layer = layer;
            BoxCollider.Add(go, size, isTrigger: trigger);
            return go;
        }
        Solid(2f, 3, 0.5f, Vector3.One);
        // Same box as the first, but layer 0 is not in the mask.
        Solid(4f, 0, 0.5f, Vector3.One);
        Solid(6f, 3, 0.5f, Vector3.One, trigger: true);
        // A floor under the surface and a sign high above the heads.
        Solid(8f, 3, -0.5f, new Vector3(2f, 1f, 2f));
        // Its underside is at y = 3.5, while the floor box before it has its top exactly at y = 0.
        // Neither is in the way of a body on the surface.
        Solid(10f, 3, 4f, Vector3.One);
        var grid = s.Build();

        Assert.False(grid.IsWalkable(new Vector3(2f, 0f, 3f)));
        Assert.True(grid.IsWalkable(new Vector3(4f, 0f, 3f)));
        Assert.True(grid.IsWalkable(new Vector3(6f, 0f, 3f)));
        Assert.True(grid.IsWalkable(new Vector3(8f, 0f, 3f)));
        Assert.True(grid.IsWalkable(new Vector3(10f, 0f, 3f)));
    }

    [Theory]
    [InlineData(3f, 3f, 0f, 3f, 3f)]
    [InlineData(-2f, 3f, 1.5f, 0.49f, 3f)]
    [InlineData(3f, 8f, 1.5f, 3f, 5.51f)]
    public void Sampling_finds_the_nearest_walkable_point_within_reach(float x, float z, float reach, float hitX, float hitZ)
    {
        using var s = new NavigationScene();
        s.Area(0f, 0f, 6f, 6f);
        s.Build();
        // The extra unit makes the reach 2.5 in the two outside cases, just over the 2.49 from x =
        // -2 to 0.49 and from z = 8 to 5.51.
        Assert.True(s.Navigation.SamplePosition(new Vector3(x, 0f, z), reach + 1f, out var hit));
        // The tolerance of 0.15 leaves room for the grid, whose nearest walkable point need not
        // lie exactly on the 0.3 margin.
        Assert.Equal(hitX, hit.X, 0.15f);
        Assert.Equal(hitZ, hit.Z, 0.15f);
        // Thirty units further on, the point is at least 27 from the area, so a reach of 1 finds
        // nothing.
        Assert.False(s.Navigation.SamplePosition(new Vector3(x, 0f, z + 30f), 1f, out _));
    }
}
