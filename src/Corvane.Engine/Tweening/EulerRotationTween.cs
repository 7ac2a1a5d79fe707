/*
 * Turns a transform from the rotation it has at Startup, in local or world space. Startup captures
 * that rotation and any end values the mode needs; Apply then computes each pose from them rather
 * than from the previous frame, so errors do not build up.
 */
using System.Numerics;
using Corvane.Engine.Mathematics;
using Corvane.Engine.Scenes;

namespace Corvane.Engine.Tweening;

/// <summary>A rotation of a transform given in Euler angles (degrees), turned the way its <see cref="RotateMode"/> says.</summary>
public sealed class EulerRotationTween : Tween
{
    private readonly Transform _transform;
    private readonly bool _local;
    private readonly Vector3 _angles;
    private Quaternion _startRotation;
    private Quaternion _endRotation;
    private Vector3 _startEuler;
    private Vector3 _endEuler;

    internal EulerRotationTween(TweenManager manager, Transform transform, Vector3 angles, float duration, RotateMode mode, bool local)
        : base(manager, duration, manager.DefaultEase)
    {
        // Rejected here because Apply's fallback arm would treat an undefined mode as
        // WorldAxisAdd.
        if (!Enum.IsDefined(mode)) throw new ArgumentOutOfRangeException(nameof(mode), mode, "Unknown rotate mode.");
        _transform = transform;
        _angles = angles;
        _local = local;
        Mode = mode;
        SetAnimatedObject(transform.GameObject);
    }

    public RotateMode Mode { get; }

    private protected override void Startup()
    {
        _startRotation = _local ? _transform.LocalRotation : _transform.Rotation;
        // The two axis-add modes need only the start rotation, so they have no case and ignore
        // IsRelative.
        switch (Mode)
        {
            case RotateMode.Fast:
                _endRotation = Rotations.Euler(IsRelative ? Rotations.ToEuler(_startRotation) + _angles : _angles);
                break;
            case RotateMode.FastBeyond360:
                _startEuler = Rotations.ToEuler(_startRotation);
                _endEuler = IsRelative ? _startEuler + _angles : _angles;
                break;
        }
    }

    private protected override void Apply(float eased, int increments, int loop, bool silent)
    {
        // Increments carry the turn past one pass: 90 degrees at eased 0.5 with 2 increments gives
        // 225.
        float k = eased + increments;
        // Multiplication order picks the axes: the added turn on the right uses the object's own
        // axes, on the left the world or parent axes.
        var rotation = Mode switch
        {
            RotateMode.Fast => QuaternionTweenOps.Instance.Evaluate(_startRotation, _endRotation, eased, increments),
            RotateMode.FastBeyond360 => Rotations.Euler(_startEuler + (_endEuler - _startEuler) * k),
            RotateMode.LocalAxisAdd => _startRotation * Rotations.Euler(_angles * k),
            _ => Rotations.Euler(_angles * k) * _startRotation,
        };
        if (_local) _transform.LocalRotation = rotation;
        else _transform.Rotation = rotation;
    }
}
