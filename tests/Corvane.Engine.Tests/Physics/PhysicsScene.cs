using System.Numerics;
using Corvane.Engine.Physics;
using Corvane.Engine.Scenes;
using Corvane.Engine.Timing;

namespace Corvane.Engine.Tests.Physics;

/// <summary>A world with its physics, objects made at the root of its always-loaded scene, one physics step per frame.</summary>
internal sealed class PhysicsScene : IDisposable
{
    public PhysicsScene()
    {
        World = new GameWorld();
        World.Log.WriteToConsole = false;
        Physics = PhysicsWorld.Of(World);
    }

    public GameWorld World { get; }

    public PhysicsWorld Physics { get; }

    public GameObject Object(string name, Vector3 position = default, int layer = 0)
    {
        var go = new GameObject(name) { Layer = layer };
        go.Transform.Position = position;
        World.Scenes.Persistent.Add(go);
        return go;
    }

    public BoxCollider Box(string name, Vector3 position, Vector3 size, bool isTrigger = false, int layer = 0) =>
        BoxCollider.Add(Object(name, position, layer), size, isTrigger: isTrigger);

    public SphereCollider Sphere(string name, Vector3 position, float radius, bool isTrigger = false, int layer = 0) =>
        SphereCollider.Add(Object(name, position, layer), radius, isTrigger: isTrigger);

    /// <summary>A wall piece along p0 → p1 on the ground, reaching <paramref name="thickness"/> to the left of the edge.</summary>
    public BoxCollider Wall(Vector2 p0, Vector2 p1, float thickness = 1f)
    {
        var d = new Vector3(p1.X - p0.X, 0f, p1.Y - p0.Y);
        var normal = Vector3.Normalize(new Vector3(-d.Z, 0f, d.X));
        var go = Object("wall", new Vector3((p0.X + p1.X) * 0.5f, 0f, (p0.Y + p1.Y) * 0.5f));
        go.Transform.Rotation = Corvane.Engine.Mathematics.Rotations.LookRotation(normal);
        go.Transform.LocalScale = new Vector3(d.Length(), 1f, 1f);
        return BoxCollider.Add(go, new Vector3(1f, 6f, thickness), new Vector3(0f, 0f, thickness * 0.5f));
    }

    /// <summary>Walls around a ring of ground points wound so that every wall lies outside it.</summary>
    public void Walls(IReadOnlyList<Vector2> ring, float thickness = 1f)
    {
        for (int i = 0; i < ring.Count; i++) Wall(ring[i], ring[(i + 1) % ring.Count], thickness);
    }

    /// <summary>A floor whose top is at y = 0 over the given ground rectangle.</summary>
    public BoxCollider Floor(Vector2 min, Vector2 max, float thickness = 1f) =>
        Box("floor", new Vector3((min.X + max.X) * 0.5f, -thickness * 0.5f, (min.Y + max.Y) * 0.5f),
            new Vector3(max.X - min.X, thickness, max.Y - min.Y));

    public CharacterController Character(Vector3 position, float radius = 0.4f, float height = 1.8f) =>
        CharacterController.Add(Object("character", position), radius, height);

    public void Steps(int count = 1) => World.StepFrames(count, Time.DefaultFixedDeltaTime);

    public void Dispose() => World.Dispose();
}
