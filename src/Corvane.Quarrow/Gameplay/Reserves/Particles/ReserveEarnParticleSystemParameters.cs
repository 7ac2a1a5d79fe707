using System.Numerics;
using Corvane.Engine.Scenes;

namespace Corvane.Quarrow.Gameplay.Reserves.Particles;

/// <summary>Which kind's earn burst to make and where: under a parent at its origin, or at a pose at the scene root.</summary>
public sealed record ReserveEarnParticleSystemParameters
{
    /// <summary>Under <paramref name="particleSystemParent"/>, at its origin, unrotated.</summary>
    public ReserveEarnParticleSystemParameters(ReserveKind reserveKind, Transform particleSystemParent)
        : this(reserveKind, particleSystemParent ?? throw new ArgumentNullException(nameof(particleSystemParent)), Vector3.Zero, Quaternion.Identity)
    {
    }

    /// <summary>At the scene root, at a world pose.</summary>
    public ReserveEarnParticleSystemParameters(ReserveKind reserveKind, Vector3 position, Quaternion rotation)
        : this(reserveKind, null, position, rotation)
    {
    }

    private ReserveEarnParticleSystemParameters(ReserveKind reserveKind, Transform? particleSystemParent, Vector3 position, Quaternion rotation)
    {
        ReserveKind = reserveKind ?? throw new ArgumentNullException(nameof(reserveKind));
        ParticleSystemParent = particleSystemParent;
        Position = position;
        Rotation = rotation;
    }

    public ReserveKind ReserveKind { get; }

    /// <summary>None: the scene root.</summary>
    public Transform? ParticleSystemParent { get; }

    /// <summary>Local to the parent.</summary>
    public Vector3 Position { get; }

    /// <summary>Local to the parent.</summary>
    public Quaternion Rotation { get; }
}
