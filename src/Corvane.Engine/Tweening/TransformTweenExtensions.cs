using System.Numerics;
using Corvane.Engine.Scenes;

namespace Corvane.Engine.Tweening;

/// <summary>
/// Tweens of a transform, run by the tween manager of the transform's world. Each has the transform as its
/// target and ends, untouched, when the transform's object is destroyed. Shakes and punches work on the
/// local position, rotation and scale.
/// </summary>
public static class TransformTweenExtensions
{
    public static Tweener<Vector3> TweenMove(this Transform transform, Vector3 endPosition, float duration) =>
        Animate(transform, ManagerOf(transform).To(() => transform.Position, v => transform.Position = v, endPosition, duration));

    public static Tweener<Vector3> TweenLocalMove(this Transform transform, Vector3 endPosition, float duration) =>
        Animate(transform, ManagerOf(transform).To(() => transform.LocalPosition, v => transform.LocalPosition = v, endPosition, duration));

    public static Tweener<Vector3> TweenScale(this Transform transform, Vector3 endScale, float duration) =>
        Animate(transform, ManagerOf(transform).To(() => transform.LocalScale, v => transform.LocalScale = v, endScale, duration));

    public static Tweener<Vector3> TweenScale(this Transform transform, float endScale, float duration) =>
        TweenScale(transform, new Vector3(endScale), duration);

    /// <summary>Turns the world rotation the short way to <paramref name="endRotation"/>.</summary>
    public static Tweener<Quaternion> TweenRotate(this Transform transform, Quaternion endRotation, float duration) =>
        Animate(transform, ManagerOf(transform).To(() => transform.Rotation, v => transform.Rotation = v, endRotation, duration));

    public static Tweener<Quaternion> TweenLocalRotate(this Transform transform, Quaternion endRotation, float duration) =>
        Animate(transform, ManagerOf(transform).To(() => transform.LocalRotation, v => transform.LocalRotation = v, endRotation, duration));

    /// <summary>Rotates the world rotation by or to Euler angles (degrees), as <paramref name="mode"/> says.</summary>
    public static EulerRotationTween TweenRotate(this Transform transform, Vector3 eulerAngles, float duration, RotateMode mode = RotateMode.Fast) =>
        Track(new EulerRotationTween(ManagerOf(transform), transform, eulerAngles, duration, mode, local: false));

    public static EulerRotationTween TweenLocalRotate(this Transform transform, Vector3 eulerAngles, float duration, RotateMode mode = RotateMode.Fast) =>
        Track(new EulerRotationTween(ManagerOf(transform), transform, eulerAngles, duration, mode, local: true));

    /// <summary>Jumps to a world position in <paramref name="numJumps"/> arcs, each <paramref name="jumpPower"/> high.</summary>
    public static JumpTween TweenJump(this Transform transform, Vector3 endPosition, float jumpPower, int numJumps, float duration) =>
        Track(new JumpTween(ManagerOf(transform), transform, endPosition, jumpPower, numJumps, duration, local: false));

    public static JumpTween TweenLocalJump(this Transform transform, Vector3 endPosition, float jumpPower, int numJumps, float duration) =>
        Track(new JumpTween(ManagerOf(transform), transform, endPosition, jumpPower, numJumps, duration, local: true));

    /// <summary>
    /// Shakes the local position. <paramref name="vibrato"/> is hits per second, <paramref name="randomness"/>
    /// how far (0..180 degrees) each hit may stray from straight back; without a seed the world picks one.
    /// </summary>
    public static ShakeTween TweenShakePosition(this Transform transform, float duration, Vector3 strength, int vibrato = 10,
        float randomness = 90f, bool fadeOut = true, int? seed = null) =>
        Shake(transform, TransformChannel.Position, duration, strength, vibrato, randomness, fadeOut, seed);

    public static ShakeTween TweenShakePosition(this Transform transform, float duration, float strength = 1f, int vibrato = 10,
        float randomness = 90f, bool fadeOut = true, int? seed = null) =>
        Shake(transform, TransformChannel.Position, duration, new Vector3(strength), vibrato, randomness, fadeOut, seed);

    /// <summary>Shakes the local rotation by up to <paramref name="strength"/> degrees about each local axis.</summary>
    public static ShakeTween TweenShakeRotation(this Transform transform, float duration, Vector3 strength, int vibrato = 10,
        float randomness = 90f, bool fadeOut = true, int? seed = null) =>
        Shake(transform, TransformChannel.Rotation, duration, strength, vibrato, randomness, fadeOut, seed);

    public static ShakeTween TweenShakeRotation(this Transform transform, float duration, float strength = 90f, int vibrato = 10,
        float randomness = 90f, bool fadeOut = true, int? seed = null) =>
        Shake(transform, TransformChannel.Rotation, duration, new Vector3(strength), vibrato, randomness, fadeOut, seed);

    public static ShakeTween TweenShakeScale(this Transform transform, float duration, Vector3 strength, int vibrato = 10,
        float randomness = 90f, bool fadeOut = true, int? seed = null) =>
        Shake(transform, TransformChannel.Scale, duration, strength, vibrato, randomness, fadeOut, seed);

    public static ShakeTween TweenShakeScale(this Transform transform, float duration, float strength = 1f, int vibrato = 10,
        float randomness = 90f, bool fadeOut = true, int? seed = null) =>
        Shake(transform, TransformChannel.Scale, duration, new Vector3(strength), vibrato, randomness, fadeOut, seed);

    /// <summary>Punches the local scale by <paramref name="punch"/> and springs back; <paramref name="vibrato"/> is swings per second.</summary>
    public static PunchTween TweenPunchScale(this Transform transform, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Track(new PunchTween(ManagerOf(transform), transform, TransformChannel.Scale, punch, duration, vibrato, elasticity));

    public static PunchTween TweenPunchPosition(this Transform transform, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Track(new PunchTween(ManagerOf(transform), transform, TransformChannel.Position, punch, duration, vibrato, elasticity));

    /// <summary>Punches the local rotation by <paramref name="punch"/> Euler degrees.</summary>
    public static PunchTween TweenPunchRotation(this Transform transform, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Track(new PunchTween(ManagerOf(transform), transform, TransformChannel.Rotation, punch, duration, vibrato, elasticity));

    /// <summary>Kills the top-level tweens that animate this transform; returns how many.</summary>
    public static int KillTweens(this Transform transform, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(transform);
        var world = transform.GameObject.World;
        if (world == null) return 0;
        return world.TryGetFeature<TweenManager>()?.Kill(transform, complete) ?? 0;
    }

    private static ShakeTween Shake(Transform transform, TransformChannel channel, float duration, Vector3 strength, int vibrato,
        float randomness, bool fadeOut, int? seed)
    {
        var manager = ManagerOf(transform);
        return manager.Track(new ShakeTween(manager, transform, channel, duration, strength, vibrato, randomness, fadeOut, seed ?? manager.NextSeed()));
    }

    private static T Track<T>(T tween) where T : Tween => tween.Manager.Track(tween);

    private static T Animate<T>(Transform transform, T tween) where T : Tween
    {
        tween.SetAnimatedObject(transform.GameObject);
        return tween;
    }

    private static TweenManager ManagerOf(Transform transform)
    {
        ArgumentNullException.ThrowIfNull(transform);
        if (transform.GameObject.IsDestroyed)
            throw new ObjectDisposedException(transform.GameObject.Name, "Cannot tween a destroyed object.");
        var world = transform.GameObject.World
            ?? throw new InvalidOperationException($"'{transform.GameObject.Name}' is not in a world; tweens run on a world's clock.");
        return TweenManager.Of(world);
    }
}
