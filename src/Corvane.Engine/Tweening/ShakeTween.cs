/*
 * Plays precomputed offsets on one channel of a transform. The constructor sizes the point array
 * from vibrato and duration. Startup stores the resting values, and each Apply blends two
 * neighbouring points and lays the result over them. MakePoints refills the array in place when
 * the loop number changes, drawing directions from one generator through Deviate, Masked and
 * RandomUnit, so the order of the draws decides the shape of the shake.
 */
using System.Numerics;
using Corvane.Engine.Mathematics;
using Corvane.Engine.Scenes;

namespace Corvane.Engine.Tweening;

/// <summary>
/// Shakes a transform's local position, rotation (Euler degrees) or scale through random hits that swing
/// roughly back and forth, and always comes back to where it started. The hits depend only on the seed,
/// and every loop shakes anew.
/// </summary>
public sealed class ShakeTween : Tween
{
    private readonly Transform _transform;
    private readonly TransformChannel _channel;
    private readonly Vector3 _strength;
    private readonly Vector3[] _points;
    private Vector3 _startPosition;
    private Quaternion _startRotation;
    private Vector3 _startScale;
    /// <summary>
    /// Loop whose hits _points holds. Loops count from 0, so -1 makes the first Apply build them.
    /// </summary>
    private int _pointsLoop = -1;

    internal ShakeTween(TweenManager manager, Transform transform, TransformChannel channel, float duration, Vector3 strength,
        int vibrato, float randomness, bool fadeOut, int seed)
        : base(manager, duration, Ease.Linear)
    {
        if (vibrato < 1) throw new ArgumentOutOfRangeException(nameof(vibrato), vibrato, "A shake vibrates at least once a second.");
        // Negated range, so that NaN, which fails every comparison, is rejected too.
        if (!(randomness >= 0f && randomness <= 180f))
            throw new ArgumentOutOfRangeException(nameof(randomness), randomness, "The randomness is an angle from 0 to 180 degrees.");
        if (!float.IsFinite(strength.X) || !float.IsFinite(strength.Y) || !float.IsFinite(strength.Z))
            throw new ArgumentOutOfRangeException(nameof(strength), strength, "The shake strength must be finite.");
        _transform = transform;
        _channel = channel;
        _strength = strength;
        Vibrato = vibrato;
        Randomness = randomness;
        FadeOut = fadeOut;
        Seed = seed;
        // 10 hits a second over 0.5 seconds give 5 segments and 6 points. The minimum of 2 leaves
        // a hit between the two zero ends, and keeps the fade's divisor above zero.
        int segments = Math.Max(2, (int)MathF.Round(vibrato * duration));
        _points = new Vector3[segments + 1];
        SetAnimatedObject(transform.GameObject);
    }

    public int Vibrato { get; }

    public float Randomness { get; }

    public bool FadeOut { get; }

    public int Seed { get; }

    private protected override bool SupportsRelative => false;

    private protected override void Startup()
    {
        _startPosition = _transform.LocalPosition;
        _startRotation = _transform.LocalRotation;
        _startScale = _transform.LocalScale;
    }

    private protected override void Apply(float eased, int increments, int loop, bool silent)
    {
        if (loop != _pointsLoop) MakePoints(loop);
        int segments = _points.Length - 1;
        float p = Mathf.Clamp01(eased) * segments;
        // At eased 1, p equals segments; the cap keeps i + 1 in the array and the blend lands on
        // the final zero point.
        int i = Math.Min((int)p, segments - 1);
        var offset = Vector3.Lerp(_points[i], _points[i + 1], p - i);
        // Offsets build on the stored start, not the current value, so they don't pile up from
        // frame to frame.
        switch (_channel)
        {
            case TransformChannel.Position: _transform.LocalPosition = _startPosition + offset; break;
            case TransformChannel.Rotation: _transform.LocalRotation = _startRotation * Rotations.Euler(offset); break;
            default: _transform.LocalScale = _startScale + offset; break;
        }
    }

    private void MakePoints(int loop)
    {
        _pointsLoop = loop;
        // Seed fills the high half and loop the low half, so going back to an earlier loop
        // rebuilds the same hits.
        var random = new ShakeRandom(((ulong)(uint)Seed << 32) ^ (uint)loop);
        // Only the axes with strength take part, so a flat shake never wastes a hit on a dead axis.
        var mask = new Vector3(_strength.X != 0f ? 1f : 0f, _strength.Y != 0f ? 1f : 0f, _strength.Z != 0f ? 1f : 0f);
        int segments = _points.Length - 1;
        _points[0] = Vector3.Zero;
        _points[segments] = Vector3.Zero;
        var direction = Masked(RandomUnit(ref random), mask, Mathf.SafeNormalize(mask));
        for (int k = 1; k < segments; k++)
        {
            if (k > 1) direction = Masked(Deviate(-direction, ref random), mask, -direction);
            // With 5 segments the hits scale by 1, 0.75, 0.5 and 0.25.
            float amplitude = FadeOut ? (segments - k) / (float)(segments - 1) : 1f;
            _points[k] = direction * _strength * amplitude;
        }
    }

    private Vector3 Deviate(Vector3 direction, ref ShakeRandom random)
    {
        // The axis is perpendicular to direction, so the result strays by exactly the drawn angle.
        // Near-parallel vectors give no usable axis to normalize.
        var axis = Vector3.Cross(direction, RandomUnit(ref random));
        if (axis.LengthSquared() < 1e-8f) return direction;
        float angle = (random.NextFloat() * 2f - 1f) * Randomness * Mathf.Deg2Rad;
        return Vector3.Transform(direction, Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), angle));
    }

    private static Vector3 Masked(Vector3 direction, Vector3 mask, Vector3 fallback)
    {
        // Dropping the masked axes shortens the vector, hence the renormalizing; if almost nothing
        // is left, the fallback stands in.
        var d = direction * mask;
        return d.LengthSquared() > 1e-8f ? Vector3.Normalize(d) : fallback;
    }

    private static Vector3 RandomUnit(ref ShakeRandom random)
    {
        // An even height plus an even angle spreads directions evenly over the sphere.
        float z = random.NextFloat() * 2f - 1f;
        float angle = random.NextFloat() * 2f * MathF.PI;
        float r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        return new Vector3(r * MathF.Cos(angle), r * MathF.Sin(angle), z);
    }
}
