using System.Numerics;
using Corvane.Engine.Scenes;

namespace Corvane.Quarrow.Content.Buildings;

/// <summary>Turns its object steadily about a local axis (a windmill's sails, a price coin).</summary>
public sealed class Spin : Component
{
    /// <summary>Degrees per second of game time.</summary>
    public float DegreesPerSecond { get; set; } = 90f;

    public Vector3 Axis { get; set; } = Vector3.UnitY;

    protected override void Update()
    {
        float radians = DegreesPerSecond * (MathF.PI / 180f) * Time.DeltaTime;
        Transform.LocalRotation = Quaternion.Normalize(Transform.LocalRotation * Quaternion.CreateFromAxisAngle(Axis, radians));
    }
}
