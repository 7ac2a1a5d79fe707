using System.Numerics;
using Corvane.Engine.Rendering;
using Corvane.Engine.Scenes;

namespace Corvane.Quarrow.Content.Characters;

/// <summary>
/// The flying saucer's looks: a round silver hull with a coral rim and blinking lights, a glass dome over the
/// seat, a glowing emitter underneath. Its origin is the seat, where a rider's feet go.
/// </summary>
public static class FlyingSaucerModel
{
    public const float HullDiameter = 3.0f;
    public const int RimLights = 8;

    public static readonly Color Hull = Color.FromHex(0xC9D3E0);
    public static readonly Color HullShade = Color.FromHex(0x8E9BB0);
    public static readonly Color Rim = Color.FromHex(0xFF7A6B);
    public static readonly Color Light = Color.FromHex(0xFFE36B);
    public static readonly Color Glass = Color.FromHex(0xBDF2FF, 0.32f);
    public static readonly Color Emitter = Color.FromHex(0x7FFFE0);

    /// <summary>Builds the saucer's meshes under <paramref name="parent"/>; returns the group.</summary>
    public static GameObject Build(Transform parent, string name = "Saucer")
    {
        var group = GameObject.Create(name, parent, Vector3.Zero);
        MeshRenderer.Add(group, MeshShape.Sphere, HullShade, new Vector3(HullDiameter * 0.72f, 0.5f, HullDiameter * 0.72f), new Vector3(0f, -0.02f, 0f));
        MeshRenderer.Add(group, MeshShape.Sphere, Hull, new Vector3(HullDiameter, 0.52f, HullDiameter), new Vector3(0f, 0.18f, 0f));
        MeshRenderer.Add(group, MeshShape.Cylinder, Rim, new Vector3(HullDiameter * 1.02f, 0.1f, HullDiameter * 1.02f), new Vector3(0f, 0.2f, 0f));
        for (int i = 0; i < RimLights; i++)
        {
            float angle = i * MathF.PI * 2f / RimLights;
            var at = new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle)) * (HullDiameter * 0.5f) + new Vector3(0f, 0.2f, 0f);
            var light = MeshRenderer.Add(group, MeshShape.Sphere, Light, new Vector3(0.16f, 0.16f, 0.16f), at);
            light.Material = new Material(Light, emission: Light, unlit: true);
            light.CastShadows = false;
        }
        var emitter = MeshRenderer.Add(group, MeshShape.Cylinder, Emitter, new Vector3(0.8f, 0.08f, 0.8f), new Vector3(0f, -0.26f, 0f));
        emitter.Material = new Material(Emitter, emission: Emitter, unlit: true);
        var dome = MeshRenderer.Add(group, MeshShape.Sphere, Glass, new Vector3(1.55f, 2.0f, 1.55f), new Vector3(0f, 0.95f, 0f));
        dome.CastShadows = false;
        return group;
    }
}
