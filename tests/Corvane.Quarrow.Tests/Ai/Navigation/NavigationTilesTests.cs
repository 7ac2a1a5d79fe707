/*
 * Covers how map tiles become walkable ground and how agents cross the gaps between them. A
 * NavigationTile publishes a register request when it is first enabled, and a NavigationController
 * given the same broker and the Tiles root collects the tiles into a grid that the tests query.
 * The constructor puts the Tiles root in the persistent scene, so parenting a tile to it is what
 * enables the tile. Whether a tile is placed before or after the controller decides if it is
 * gathered at the start or added during play.
 */
using System.Numerics;
using Corvane.Engine;
using Corvane.Engine.Navigation;
using Corvane.Engine.Scenes;
using Corvane.Quarrow.Ai.Navigation;
using Corvane.Utils.Messaging;
using R3;

namespace Corvane.Quarrow.Tests.Ai.Navigation;

public sealed class NavigationTilesTests : IDisposable
{
    private readonly GameWorld _world = new();
    private readonly MessageBroker _messages = new();
    private readonly Transform _tiles;

    public NavigationTilesTests()
    {
        _world.Log.WriteToConsole = false;
        _tiles = new GameObject("Tiles").Transform;
        _world.Scenes.Persistent.Add(_tiles.GameObject);
    }

    public void Dispose()
    {
        // The world goes first, so components torn down with it still have a live broker.
        _world.Dispose();
        _messages.Dispose();
    }

    /// <summary>A tile as the map builds one: its pieces, then its navigation object, then one more piece after it.</summary>
    private (GameObject Tile, NavigationTile Navigation, GameObject After) Tile(Vector3 at, bool place = true)
    {
        var tile = new GameObject($"Tile {at}");
        tile.Transform.Position = at;
        var navigation = GameObject.Create("Navigation", tile.Transform);
        // The area is centred on the tile: one at x = 3 covers 0 to 6 and one at x = 9 covers 6 to
        // 12, so the two meet at x = 6.
        navigation.AddComponent(new NavigationWalkableArea { Size = new Vector2(6f, 6f) });
        var component = new NavigationTile();
        // The broker is handed over before the component is added, so it is there by the time the
        // tile is enabled and publishes its request.
        component.Construct(_messages);
        navigation.AddComponent(component);
        var after = GameObject.Create("Customers", tile.Transform);
        // Placed last, when all pieces exist, because entering the scene enables them. With place
        // set to false the tile stays outside the scene until the caller parents it.
        if (place) tile.Transform.SetParent(_tiles, true);
        return (tile, component, after);
    }

    private NavigationController Controller()
    {
        var go = new GameObject("Navigation");
        var surface = go.AddComponent<NavigationSurface>();
        var controller = new NavigationController { TilesRoot = _tiles, NavMeshSurface = surface };
        controller.Construct(_messages);
        go.AddComponent(controller);
        // The controller enters the scene only once its root, surface and broker are set.
        _world.Scenes.Persistent.Add(go);
        return controller;
    }

    [Fact]
    public void A_tile_asks_to_join_the_first_time_it_is_enabled_and_never_again()
    {
        int requests = 0;
        // Subscribed before the tile is built, since the request goes out inside the Tile call.
        using var _ = _messages.Receive<NavigationTileRegisterRequest>().Subscribe(_ => requests++);
        var (tile, navigation, _) = Tile(Vector3.Zero);
        Assert.Equal(1, requests);
        Assert.True(navigation.IsRegistered);
        tile.SetActive(false);
        tile.SetActive(true);
        Assert.Equal(1, requests);
    }

    [Fact]
    public void Tiles_there_at_the_start_are_gathered_and_one_that_appears_later_is_walkable_in_the_same_frame()
    {
        Tile(new Vector3(3f, 0f, 3f));
        var controller = Controller();
        _world.StepFrames(1);
        var navigation = NavigationWorld.Of(_world);
        Assert.Single(controller.Tiles);
        Assert.True(navigation.Grid!.IsWalkable(new Vector3(3f, 0f, 3f)));
        Assert.False(navigation.Grid.IsWalkable(new Vector3(9f, 0f, 3f)));

        var (tile, late, after) = Tile(new Vector3(9f, 0f, 3f), place: false);
        tile.Transform.SetParent(_tiles, true);
        // Built as it came, before the frame ends; the pieces after its navigation object came on too.
        Assert.True(navigation.Grid!.IsWalkable(new Vector3(9f, 0f, 3f)));
        Assert.True(navigation.Grid.IsWalkable(new Vector3(6f, 0f, 3f)));
        Assert.True(after.ActiveInHierarchy);
        Assert.Equal(2, controller.Tiles.Count);

        _world.StepFrames(1);
        // After a further frame the navigation object hangs under the controller instead of its
        // tile, and its world position must survive the move.
        Assert.Same(controller.Transform, late.Transform.Parent);
        Assert.Equal(new Vector3(9f, 0f, 3f), late.Transform.Position);
    }

    [Theory]
    [InlineData(OffMeshLinkMoveMethod.Teleport, 0f, 0f)]
    [InlineData(OffMeshLinkMoveMethod.NormalSpeed, 0f, 1.5f)]
    [InlineData(OffMeshLinkMoveMethod.Parabola, 1.9f, 0.4f)]
    public void The_link_mover_takes_its_agent_across_a_link_its_way_and_the_agent_goes_on(OffMeshLinkMoveMethod method, float peak, float atLeastSeconds)
    {
        Tile(new Vector3(3f, 0f, 3f));
        Tile(new Vector3(15f, 0f, 3f));
        var link = new GameObject("Link");
        link.Transform.Position = new Vector3(5.5f, 0f, 3f);
        // The end point is relative to the link: 5.5 + 7 = 12.5, just inside the second tile,
        // which starts at 12. The link thus spans the gap from 6 to 12 with half a unit to spare
        // on both sides.
        link.AddComponent(new NavigationLink { EndPoint = new Vector3(7f, 0f, 0f) });
        _world.Scenes.Persistent.Add(link);
        Controller();
        var walker = new GameObject("Walker");
        walker.Transform.Position = new Vector3(2f, 0f, 3f);
        var agent = walker.AddComponent<NavigationAgent>();
        agent.Speed = 4f;
        walker.AddComponent<AgentLinkMover>().Method = method;
        _world.Scenes.Persistent.Add(walker);
        // Frames pass before a destination is set, so that the tiles have been gathered into the
        // grid the agent needs for its path.
        _world.StepFrames(2);
        Assert.True(agent.SetDestination(new Vector3(16f, 0f, 3f)));

        float highest = 0f, onLink = 0f;
        // Capped at 480 frames, or 8 seconds, so an agent that gets stuck fails the position check
        // instead of looping forever. The 14 units take 3.5 seconds at speed 4.
        for (int i = 0; i < 60 * 8 && agent.RemainingDistance > 0f; i++)
        {
            _world.Frame(1f / 60f);
            highest = MathF.Max(highest, walker.Transform.Position.Y);
            if (agent.IsOnOffMeshLink) onLink += 1f / 60f;
        }
        Assert.Equal(new Vector3(16f, 0f, 3f), walker.Transform.Position);
        // Height is sampled once a frame and may miss the exact top, hence the margin: a peak of
        // 1.9 accepts 1.71 to 2.0, and a flat crossing accepts 0 to 0.1.
        Assert.InRange(highest, peak * 0.9f, peak + 0.1f);
        // At speed 4 the 7 units of the link take 1.75 seconds, which is why NormalSpeed must show
        // at least 1.5.
        Assert.True(onLink >= atLeastSeconds, $"on the link {onLink} s");
    }
}
