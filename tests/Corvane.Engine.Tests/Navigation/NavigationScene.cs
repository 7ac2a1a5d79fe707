/*
 * Sets up a GameWorld with one navigation surface, so that a test can describe a layout in a few
 * calls. The constructor makes the world, the surface and the NavigationWorld that answers
 * queries; the helpers then add pieces to the persistent scene. Pieces take effect on the grid
 * when Build is called, so a test places them first, builds, and then queries or walks. Disposing
 * the scene disposes the world with everything in it.
 */
using System.Numerics;
using Corvane.Engine.Navigation;
using Corvane.Engine.Physics;
using Corvane.Engine.Scenes;

namespace Corvane.Engine.Tests.Navigation;

/// <summary>A world with a navigation surface: walkable rectangles, obstacles and agents made at the root of its always-loaded scene.</summary>
internal sealed class NavigationScene : IDisposable
{
    /// <summary>
    /// The obstacle layers are a bit mask: 1 &lt;&lt; 3 selects layer 3, and the default 0 selects
    /// none, so plain colliders are then ignored.
    /// </summary>
    public NavigationScene(float agentRadius = 0.3f, int obstacleLayers = 0)
    {
        World = new GameWorld();
        World.Log.WriteToConsole = false;
        var surfaceObject = Object("Surface");
        Surface = surfaceObject.AddComponent<NavigationSurface>();
        Surface.AgentRadius = agentRadius;
        Surface.ObstacleLayers = obstacleLayers;
        Navigation = NavigationWorld.Of(World);
    }

    public GameWorld World { get; }

    public NavigationSurface Surface { get; }

    public NavigationWorld Navigation { get; }

    public GameObject Object(string name, Vector3 position = default)
    {
        var go = new GameObject(name);
        // The position is set before the object joins the scene, so whatever reads it on waking
        // sees the final place.
        go.Transform.Position = position;
        World.Scenes.Persistent.Add(go);
        return go;
    }

    /// <summary>A walkable rectangle from (x0, z0) to (x1, z1).</summary>
    public NavigationWalkableArea Area(float x0, float z0, float x1, float z1)
    {
        var go = new GameObject("Area");
        // Transform holds the centre and Size the full extent: (6, 0) to (12, 6) gives centre (9,
        // 0, 3) and size 6 × 6. The second corner must be the larger one, or the size turns
        // negative.
        go.Transform.Position = new Vector3((x0 + x1) * 0.5f, 0f, (z0 + z1) * 0.5f);
        var area = new NavigationWalkableArea { Size = new Vector2(x1 - x0, z1 - z0) };
        go.AddComponent(area);
        World.Scenes.Persistent.Add(go);
        return area;
    }

    public NavigationObstacle Box(Vector3 center, Vector3 size) => NavigationObstacle.AddBox(Object("Obstacle", center), size);

    public NavigationAgent Agent(Vector3 position, float speed = 2f)
    {
        var go = Object("Agent", position);
        var agent = new NavigationAgent { Speed = speed, Acceleration = 50f, AngularSpeed = 720f };
        go.AddComponent(agent);
        return agent;
    }

    public NavigationGrid Build() => Surface.BuildNavigation();

    /// <summary>Steps until the agent arrives or the time runs out; returns the positions it took, frame by frame.</summary>
    public List<Vector3> WalkUntilArrived(NavigationAgent agent, double maxSeconds = 30)
    {
        var positions = new List<Vector3>();
        // Running out of time is not reported: the list just ends, after about 1800 frames by
        // default. An agent with no distance left at the start gives an empty list.
        for (double t = 0; t < maxSeconds && agent.RemainingDistance > 0f; t += 1.0 / 60)
        {
            World.Frame(1f / 60f);
            positions.Add(agent.Transform.Position);
        }
        return positions;
    }

    public void Dispose() => World.Dispose();

    /// <summary>
    /// Lifts the collider by half its height, so the box stands on the object's origin instead of
    /// being centred on it.
    /// </summary>
    public static BoxCollider SolidBox(GameObject go, Vector3 size) => BoxCollider.Add(go, size, new Vector3(0f, size.Y * 0.5f, 0f));
}
