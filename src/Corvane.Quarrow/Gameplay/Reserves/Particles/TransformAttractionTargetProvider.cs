using System.Numerics;
using Corvane.Engine.Scenes;

namespace Corvane.Quarrow.Gameplay.Reserves.Particles;

/// <summary>Attracts items to a transform's current world position.</summary>
public sealed class TransformAttractionTargetProvider : IAttractionTargetProvider
{
    private readonly Transform _transform;
    private Vector3 _lastPosition;

    public TransformAttractionTargetProvider(Transform transform)
    {
        _transform = transform ?? throw new ArgumentNullException(nameof(transform));
        _lastPosition = transform.Position;
    }

    /// <summary>The transform's position; where it last was once it has been destroyed, so items in flight still land.</summary>
    public Vector3 GetAttractionTarget()
    {
        if (_transform.IsAlive()) _lastPosition = _transform.Position;
        return _lastPosition;
    }
}
