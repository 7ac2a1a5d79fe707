using System.Numerics;
using Corvane.Engine.Mathematics;
using Corvane.Engine.Scenes;

namespace Corvane.Engine.Tweening;

/// <summary>
/// Moves a transform to an end position in a number of bouncing arcs: the ground path follows the ease,
/// and each jump adds a parabola whose apex is <see cref="JumpPower"/> above that path.
/// </summary>
public sealed class JumpTween : Tween
{
    private readonly Transform _transform;
    private readonly bool _local;
    private Vector3 _start;
    private Vector3 _end;

    internal JumpTween(TweenManager manager, Transform transform, Vector3 endPosition, float jumpPower, int numJumps, float duration, bool local)
        : base(manager, duration, manager.DefaultEase)
    {
        if (numJumps < 1) throw new ArgumentOutOfRangeException(nameof(numJumps), numJumps, "A jump tween makes at least one jump.");
        if (!float.IsFinite(jumpPower)) throw new ArgumentOutOfRangeException(nameof(jumpPower), jumpPower, "The jump power must be a finite number.");
        _transform = transform;
        _local = local;
        _end = endPosition;
        JumpPower = jumpPower;
        NumJumps = numJumps;
        SetAnimatedObject(transform.GameObject);
    }

    public float JumpPower { get; }

    public int NumJumps { get; }

    private protected override void Startup()
    {
        _start = _local ? _transform.LocalPosition : _transform.Position;
        if (IsRelative) _end = _start + _end;
    }

    private protected override void Apply(float eased, int increments, int loop, bool silent)
    {
        var position = _start + (_end - _start) * (eased + increments);
        float u = Mathf.Clamp01(eased) * NumJumps;
        u -= MathF.Floor(u);
        position.Y += JumpPower * 4f * u * (1f - u);
        if (_local) _transform.LocalPosition = position;
        else _transform.Position = position;
    }
}
