using System.Numerics;
using Corvane.Engine.Mathematics;
using Corvane.Engine.Scenes;

namespace Corvane.Engine.Tweening;

/// <summary>
/// Punches a transform's local position, rotation (Euler degrees) or scale by an amount and lets it spring
/// back: the first swing reaches the full punch, later swings fade linearly and swings against the punch
/// are scaled by the elasticity. It ends where it started.
/// </summary>
public sealed class PunchTween : Tween
{
    private readonly Transform _transform;
    private readonly TransformChannel _channel;
    private readonly Vector3 _punch;
    private readonly int _halfSwings;
    private Vector3 _startPosition;
    private Quaternion _startRotation;
    private Vector3 _startScale;

    internal PunchTween(TweenManager manager, Transform transform, TransformChannel channel, Vector3 punch, float duration, int vibrato, float elasticity)
        : base(manager, duration, Ease.Linear)
    {
        if (vibrato < 1) throw new ArgumentOutOfRangeException(nameof(vibrato), vibrato, "A punch vibrates at least once a second.");
        if (!(elasticity >= 0f && elasticity <= 1f))
            throw new ArgumentOutOfRangeException(nameof(elasticity), elasticity, "The elasticity runs from 0 to 1.");
        _transform = transform;
        _channel = channel;
        _punch = punch;
        _halfSwings = Math.Max(1, (int)MathF.Round(vibrato * duration));
        Elasticity = elasticity;
        SetAnimatedObject(transform.GameObject);
    }

    public float Elasticity { get; }

    private protected override bool SupportsRelative => false;

    private protected override void Startup()
    {
        _startPosition = _transform.LocalPosition;
        _startRotation = _transform.LocalRotation;
        _startScale = _transform.LocalScale;
    }

    private protected override void Apply(float eased, int increments, int loop, bool silent)
    {
        float t = Mathf.Clamp01(eased);
        float swing = MathF.Sin(MathF.PI * _halfSwings * t);
        if (swing < 0f) swing *= Elasticity;
        // Full strength until the first peak, then a linear fade to rest at the end.
        float fade = MathF.Min(1f, (1f - t) / (1f - 0.5f / _halfSwings));
        var offset = _punch * (swing * fade);
        switch (_channel)
        {
            case TransformChannel.Position: _transform.LocalPosition = _startPosition + offset; break;
            case TransformChannel.Rotation: _transform.LocalRotation = _startRotation * Rotations.Euler(offset); break;
            default: _transform.LocalScale = _startScale + offset; break;
        }
    }
}
