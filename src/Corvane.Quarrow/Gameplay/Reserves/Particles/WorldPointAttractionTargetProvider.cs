/*
 * Returns the same point on each call, so a payment stream keeps flying to where its zone's anchor
 * stood at creation.
 */
using System.Numerics;

namespace Corvane.Quarrow.Gameplay.Reserves.Particles;

/// <summary>Attracts items to a fixed world point.</summary>
public sealed class WorldPointAttractionTargetProvider : IAttractionTargetProvider
{
    private readonly Vector3 _worldPoint;

    public WorldPointAttractionTargetProvider(Vector3 worldPoint) => _worldPoint = worldPoint;

    public Vector3 GetAttractionTarget() => _worldPoint;
}
