/*
 * Checks the paths that CalculatePath finds: their status, their corners and the links they cross.
 * A test lays out areas, walls or links in a NavigationScene, calls Build, and then hands over a
 * NavigationPath for the query to fill. Build has to come after the pieces are placed and before
 * the query, since the pieces reach the grid through it.
 */
using System.Numerics;
using Corvane.Engine.Navigation;

namespace Corvane.Engine.Tests.Navigation;

public sealed class NavigationPathTests
{
    [Fact]
    public void A_path_round_an_obstacle_bends_only_at_its_corners_and_every_leg_is_walkable_in_a_straight_line()
    {
        using var s = new NavigationScene();
        s.Area(0f, 0f, 18f, 12f);
        // A wall across the middle with a way round above it.
        s.Box(new Vector3(9f, 0.5f, 4.5f), new Vector3(1f, 1f, 9f));
        // The wall covers z 0 to 9 of an area that ends at z 12, so with the 0.3 agent radius the
        // way round lies between about z 9.3 and 11.7.
        var grid = s.Build();
        var path = new NavigationPath();

        var status = s.Navigation.CalculatePath(new Vector3(3f, 0f, 3f), new Vector3(15f, 0f, 3f), path);

        Assert.Equal(NavigationPathStatus.PathComplete, status);
        var corners = path.Corners;
        Assert.Equal(new Vector3(3f, 0f, 3f), corners[0]);
        Assert.Equal(new Vector3(15f, 0f, 3f), corners[^1]);
        // Up over the wall's end and down again: a few corners, no zig-zag of cells.
        Assert.InRange(corners.Count, 3, 5);
        // Raycast returns true for a clear line, so a leg that cuts through the wall or its
        // clearance fails here.
        for (int i = 1; i < corners.Count; i++) Assert.True(grid.Raycast(corners[i - 1], corners[i]), $"leg {i} is blocked");
        Assert.All(corners.Skip(1).SkipLast(1), c => Assert.True(c.Z > 9f, $"corner {c} does not go round the wall"));
        // Nearly as short as the taut string round the wall's end (9.9, with the body's clearance).
        float taut = 2f * Vector2.Distance(new Vector2(3f, 3f), new Vector2(9f, 9.9f));
        // The taut length is 2 × √(6² + 6.9²), about 18.3, which accepts paths from about 17.8 to
        // 19.8.
        Assert.InRange(path.Length, taut - 0.5f, taut + 1.5f);
    }

    [Fact]
    public void A_clear_line_is_a_single_leg()
    {
        using var s = new NavigationScene();
        s.Area(0f, 0f, 30f, 30f);
        s.Build();
        var path = new NavigationPath();
        s.Navigation.CalculatePath(new Vector3(1f, 0f, 1f), new Vector3(28f, 0f, 17f), path);
        Assert.Equal(2, path.Corners.Count);
    }

    [Fact]
    public void An_unreachable_destination_gives_a_partial_path_to_the_nearest_point_that_can_be_reached()
    {
        using var s = new NavigationScene();
        s.Area(0f, 0f, 6f, 6f);
        s.Area(10f, 0f, 16f, 6f);
        s.Build();
        var path = new NavigationPath();

        var status = s.Navigation.CalculatePath(new Vector3(3f, 0f, 3f), new Vector3(13f, 0f, 3f), path);

        Assert.Equal(NavigationPathStatus.PathPartial, status);
        // The first area ends at x = 6 and loses the 0.3 radius, so the closest reachable point to
        // x = 13 is near 5.7.
        Assert.InRange(path.Corners[^1].X, 5.2f, 5.7f);
        // A start 24 units off the surface gives no path at all, unlike an unreachable end. The
        // path object is reused from the query before.
        Assert.Equal(NavigationPathStatus.PathInvalid, s.Navigation.CalculatePath(new Vector3(3f, 0f, 30f), new Vector3(3f, 0f, 3f), path));
    }

    [Fact]
    public void A_link_joins_two_separate_areas_and_paths_cross_it()
    {
        using var s = new NavigationScene();
        s.Area(0f, 0f, 6f, 6f);
        s.Area(10f, 0f, 16f, 6f);
        var linkObject = s.Object("Link", new Vector3(5f, 0f, 3f));
        // The end points are relative to the link's object: at x = 5 they become 5 and 11, one on
        // either side of the gap from 6 to 10.
        linkObject.AddComponent(new NavigationLink { StartPoint = Vector3.Zero, EndPoint = new Vector3(6f, 0f, 0f) });
        s.Build();
        var path = new NavigationPath();

        var status = s.Navigation.CalculatePath(new Vector3(2f, 0f, 2f), new Vector3(14f, 0f, 4f), path);

        Assert.Equal(NavigationPathStatus.PathComplete, status);
        // LinkAfter(i) is non-null when the leg from corner i to the next runs over a link. Single
        // also fails if the path crosses more than once.
        int crossing = Enumerable.Range(0, path.Corners.Count).Single(i => path.LinkAfter(i) != null);
        Assert.Equal(5f, path.Corners[crossing].X, 0.01f);
        Assert.Equal(11f, path.Corners[crossing + 1].X, 0.01f);
    }
}
