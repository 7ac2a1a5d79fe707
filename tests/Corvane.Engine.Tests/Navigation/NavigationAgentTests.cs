/*
 * Walks agents over surfaces built by NavigationScene and checks arrival, timing, avoidance and
 * links. Each test lays out its areas, builds the surface, adds agents and sets destinations, then
 * advances the world and reads the agents' state. Some tests step by seconds, while the avoidance
 * tests run single frames of 1/60 s to watch the gap between bodies. RemainingDistance carries
 * much of the meaning: 0 once arrived, infinity without a path.
 */
using System.Numerics;
using Corvane.Engine.Navigation;

namespace Corvane.Engine.Tests.Navigation;

public sealed class NavigationAgentTests
{
    [Fact]
    public void An_agent_walks_round_an_obstacle_and_stands_exactly_on_its_destination_with_nothing_left_to_go()
    {
        using var s = new NavigationScene();
        s.Area(0f, 0f, 18f, 12f);
        // The box is 9 deep and centred on z = 4.5, so it fills z 0 to 9. The straight line at z =
        // 3 is blocked, and the only way past lies between z 9 and 12.
        s.Box(new Vector3(9f, 0.5f, 4.5f), new Vector3(1f, 1f, 9f));
        var grid = s.Build();
        var agent = s.Agent(new Vector3(3f, 0f, 3f), speed: 4f);
        // Lifts the transform above the surface, which is why the final position has y = 0.2
        // although the destination has y = 0.
        agent.BaseOffset = 0.2f;
        Assert.Equal(float.PositiveInfinity, agent.RemainingDistance);

        Assert.True(agent.SetDestination(new Vector3(15f, 0f, 3f)));
        Assert.False(agent.PathPending);
        // Read before the first step, while it is still the whole path length; the walking time is
        // later checked against this length divided by the speed of 4.
        float planned = agent.RemainingDistance;
        var positions = s.WalkUntilArrived(agent);

        Assert.Equal(0f, agent.RemainingDistance);
        Assert.Equal(NavigationPathStatus.PathComplete, agent.PathStatus);
        Assert.Equal(new Vector3(15f, 0.2f, 3f), agent.Transform.Position);
        Assert.All(positions, p => Assert.True(grid.IsWalkable(p), $"{p} is off the surface"));
        // At about its speed, along about the planned length.
        Assert.InRange(positions.Count / 60f, planned / 4f, planned / 4f + 0.6f);
        Assert.Equal(Vector3.Zero, agent.Velocity);
    }

    [Fact]
    public void Agents_move_on_scaled_game_time_and_stand_still_while_it_is_stopped()
    {
        using var s = new NavigationScene();
        s.Area(0f, 0f, 30f, 6f);
        s.Build();
        var agent = s.Agent(new Vector3(1f, 0f, 3f), speed: 2f);
        agent.SetDestination(new Vector3(29f, 0f, 3f));
        s.World.Step(1);
        float x = agent.Transform.Position.X;

        s.World.Time.TimeScale = 0f;
        s.World.Step(1);
        Assert.Equal(x, agent.Transform.Position.X);

        // Two seconds at half scale are one second of game time, so speed 2 covers about 2 units.
        s.World.Time.TimeScale = 0.5f;
        s.World.Step(2);
        Assert.InRange(agent.Transform.Position.X - x, 1.9f, 2.05f);

        s.World.Time.TimeScale = 1f;
        // Stopping holds the agent in place but keeps its path, unlike ResetPath, which drops it.
        agent.IsStopped = true;
        float stoppedAt = agent.Transform.Position.X;
        s.World.Step(1);
        Assert.Equal(stoppedAt, agent.Transform.Position.X);
        Assert.True(agent.HasPath);
    }

    [Fact]
    public void Asking_again_for_the_same_point_keeps_the_path_and_resetting_it_leaves_no_distance_to_go()
    {
        using var s = new NavigationScene();
        s.Area(0f, 0f, 12f, 6f);
        s.Build();
        var agent = s.Agent(new Vector3(1f, 0f, 3f));
        agent.SetDestination(new Vector3(11f, 0f, 3f));
        // Copied into a new list, so the later comparison is against the corners as they were
        // before the second request.
        var path = agent.Path.Corners.ToList();
        // Moves the agent off its start, so a path planned afresh would begin at another point and
        // the comparison would fail.
        s.World.Step(0.5);
        agent.SetDestination(new Vector3(11f, 0f, 3f));
        Assert.Equal(path, agent.Path.Corners);

        agent.ResetPath();
        Assert.False(agent.HasPath);
        // Without a path the distance is infinity and not 0, so this state can't be mistaken for
        // having arrived.
        Assert.Equal(float.PositiveInfinity, agent.RemainingDistance);
        float x = agent.Transform.Position.X;
        s.World.Step(0.5);
        Assert.Equal(x, agent.Transform.Position.X);
    }

    [Fact]
    public void Walkers_meeting_head_on_in_a_passage_step_round_each_other_without_their_bodies_overlapping()
    {
        using var s = new NavigationScene();
        s.Area(0f, 0f, 20f, 3f);
        var grid = s.Build();
        var a = s.Agent(new Vector3(1f, 0f, 1.5f), speed: 1.5f);
        var b = s.Agent(new Vector3(19f, 0f, 1.5f), speed: 1.5f);
        a.SetDestination(new Vector3(19f, 0f, 1.5f));
        b.SetDestination(new Vector3(1f, 0f, 1.5f));
        float closest = float.PositiveInfinity;
        // The limit of 1200 frames is 20 s. The direct way of 18 units at speed 1.5 takes 12 s,
        // which leaves 8 s for stepping aside; running out shows up in the distance checks below.
        for (int i = 0; i < 60 * 20 && (a.RemainingDistance > 0f || b.RemainingDistance > 0f); i++)
        {
            s.World.Frame(1f / 60f);
            // Sampled every frame, because the smallest gap occurs while they pass and can't be
            // seen from the final positions.
            closest = MathF.Min(closest, Vector3.Distance(a.Transform.Position, b.Transform.Position));
            Assert.True(grid.IsWalkable(a.Transform.Position) && grid.IsWalkable(b.Transform.Position));
        }

        Assert.Equal(0f, a.RemainingDistance);
        Assert.Equal(0f, b.RemainingDistance);
        // Allows the bodies to press into each other by less than 0.1.
        Assert.True(closest > a.Radius + b.Radius - 0.1f, $"bodies came within {closest}");
    }

    [Fact]
    public void A_walker_goes_round_someone_standing_in_its_way()
    {
        using var s = new NavigationScene();
        s.Area(0f, 0f, 20f, 6f);
        s.Build();
        // Has no destination and so must stay exactly where it is: the walker has to go round it,
        // not push it aside.
        var standing = s.Agent(new Vector3(10f, 0f, 3f));
        var walker = s.Agent(new Vector3(2f, 0f, 3f), speed: 1.5f);
        walker.SetDestination(new Vector3(18f, 0f, 3f));
        float closest = float.PositiveInfinity;
        for (int i = 0; i < 60 * 20 && walker.RemainingDistance > 0f; i++)
        {
            s.World.Frame(1f / 60f);
            closest = MathF.Min(closest, Vector3.Distance(walker.Transform.Position, standing.Transform.Position));
        }
        Assert.Equal(0f, walker.RemainingDistance);
        Assert.Equal(new Vector3(10f, 0f, 3f), standing.Transform.Position);
        Assert.True(closest > walker.Radius + standing.Radius - 0.05f, $"came within {closest}");
    }

    [Fact]
    public void An_agent_that_does_not_cross_links_itself_waits_on_one_until_told_it_is_across()
    {
        using var s = LinkedAreas();
        var agent = s.Agent(new Vector3(2f, 0f, 3f), speed: 3f);
        agent.AutoTraverseOffMeshLink = false;
        agent.SetDestination(new Vector3(14f, 0f, 3f));

        // The link's start is 3 units away, about 1 s at speed 3. An agent crossing by itself
        // would be well past x = 5 after 3 s, so standing there proves that it waits.
        s.World.Step(3);
        Assert.True(agent.IsOnOffMeshLink);
        Assert.Equal(5f, agent.CurrentOffMeshLinkData.StartPosition.X, 0.01f);
        Assert.Equal(11f, agent.CurrentOffMeshLinkData.EndPosition.X, 0.01f);
        Assert.Equal(5f, agent.Transform.Position.X, 0.2f);

        // Puts the agent at the far end, x = 11, without a world step in between. The path
        // survives, so it can walk the last 3 units.
        agent.CompleteOffMeshLink();
        Assert.False(agent.IsOnOffMeshLink);
        Assert.Equal(11f, agent.Transform.Position.X, 0.01f);
        s.WalkUntilArrived(agent);
        Assert.Equal(new Vector3(14f, 0f, 3f), agent.Transform.Position);
    }

    [Fact]
    public void An_agent_that_crosses_links_itself_walks_over_at_its_speed()
    {
        using var s = LinkedAreas();
        var agent = s.Agent(new Vector3(2f, 0f, 3f), speed: 3f);
        agent.SetDestination(new Vector3(14f, 0f, 3f));
        // Twelve units at speed 3 take about 4 s, well within the limit.
        s.WalkUntilArrived(agent, maxSeconds: 10);
        Assert.Equal(new Vector3(14f, 0f, 3f), agent.Transform.Position);
    }

    /// <summary>Two areas with a gap between them and a link across it, from x 5 to x 11.</summary>
    private static NavigationScene LinkedAreas()
    {
        var s = new NavigationScene();
        s.Area(0f, 0f, 6f, 6f);
        s.Area(10f, 0f, 16f, 6f);
        // EndPoint is relative to the link's object: 5 + 6 puts the far end at x = 11, inside the
        // second area, which starts at 10.
        s.Object("Link", new Vector3(5f, 0f, 3f)).AddComponent(new NavigationLink { EndPoint = new Vector3(6f, 0f, 0f) });
        s.Build();
        return s;
    }
}
