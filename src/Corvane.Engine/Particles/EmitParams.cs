using System.Numerics;
using Corvane.Engine.Rendering;

namespace Corvane.Engine.Particles;

/// <summary>Per-emission overrides for <see cref="ParticleSystem.Emit(EmitParams, int)"/>; unset values come from the modules.</summary>
public struct EmitParams
{
    /// <summary>In simulation space. Replaces the shape's position unless <see cref="ApplyShapeToPosition"/>.</summary>
    public Vector3? Position;

    /// <summary>When true, the shape's position is added to <see cref="Position"/>.</summary>
    public bool ApplyShapeToPosition;

    /// <summary>In simulation space; replaces the shape direction times the start speed.</summary>
    public Vector3? Velocity;

    public float? StartLifetime;

    public float? StartSize;

    public Color? StartColor;

    /// <summary>Degrees.</summary>
    public float? Rotation;

    public uint? RandomSeed;
}
