using System.Numerics;
using Corvane.Engine.Mathematics;
using Corvane.Engine.Navigation;
using Corvane.Engine.Physics;
using Corvane.Engine.Rendering;
using Corvane.Engine.Scenes;

namespace Corvane.Quarrow.Content.Map;

/// <summary>Small helpers for building the island's low-poly pieces out of mesh renderers.</summary>
internal static class IslandMeshKit
{
    /// <summary>A child object carrying one mesh of the given size, at a local position and rotation.</summary>
    public static GameObject Part(Transform parent, string name, MeshShape shape, Color color, Vector3 size, Vector3 position,
        Quaternion? rotation = null, bool castShadows = true)
    {
        var go = GameObject.Create(name, parent, position);
        if (rotation.HasValue) go.Transform.LocalRotation = rotation.Value;
        var renderer = MeshRenderer.Add(go, shape, color, size);
        renderer.CastShadows = castShadows;
        return go;
    }

    /// <summary>An empty child to group parts under.</summary>
    public static GameObject Group(Transform parent, string name, Vector3 position, float yaw = 0f)
    {
        var go = GameObject.Create(name, parent, position);
        if (yaw != 0f) go.Transform.LocalRotation = Rotations.Euler(0f, yaw, 0f);
        return go;
    }

    /// <summary>Makes <paramref name="go"/> something customers walk round: a circle of <paramref name="radius"/> on the ground.</summary>
    public static GameObject Obstacle(GameObject go, float radius, Vector3 center = default)
    {
        NavigationObstacle.AddCylinder(go, radius, center);
        return go;
    }

    /// <summary>Makes <paramref name="go"/> something customers walk round: a box of <paramref name="size"/> (its x and z on the ground).</summary>
    public static GameObject ObstacleBox(GameObject go, Vector3 size, Vector3 center = default)
    {
        NavigationObstacle.AddBox(go, size, center);
        return go;
    }

    /// <summary>
    /// A solid box the characters walk round, <paramref name="size"/> standing on <paramref name="position"/>'s
    /// height. Solids go on the walls' layer with the walk colliders, so everything that bounds where characters
    /// may go is found in one place (by navigation, for one).
    /// </summary>
    public static GameObject SolidBox(Transform parent, string name, Vector3 size, Vector3 position, float yaw = 0f)
    {
        var go = Group(parent, name, position, yaw);
        go.Layer = Layers.WalkColliders;
        BoxCollider.Add(go, size, new Vector3(0f, size.Y * 0.5f, 0f));
        return go;
    }

    /// <summary>An upright solid column of <paramref name="radius"/> (a trunk, a tower) standing on <paramref name="position"/>'s height.</summary>
    public static GameObject SolidColumn(Transform parent, string name, float radius, float height, Vector3 position)
    {
        var go = Group(parent, name, position);
        go.Layer = Layers.WalkColliders;
        CapsuleCollider.Add(go, radius, Math.Max(height, radius * 2f), CapsuleDirection.Y, new Vector3(0f, Math.Max(height * 0.5f, radius), 0f));
        return go;
    }

    public static float Range(Random random, float min, float max) => min + (float)random.NextDouble() * (max - min);

    /// <summary>A colour nudged lighter or darker by up to <paramref name="amount"/>, for variety between copies.</summary>
    public static Color Vary(Random random, Color color, float amount)
    {
        float k = 1f + Range(random, -amount, amount);
        return new Color(Math.Clamp(color.R * k, 0f, 1f), Math.Clamp(color.G * k, 0f, 1f), Math.Clamp(color.B * k, 0f, 1f), color.A);
    }
}
