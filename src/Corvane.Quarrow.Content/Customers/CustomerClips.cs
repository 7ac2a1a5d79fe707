using System.Numerics;
using Corvane.Engine.Animation;

namespace Corvane.Quarrow.Content.Customers;

/// <summary>
/// The procedural clips of customers: standing about, standing happily, walking, skipping, a happy jump, the arrival
/// celebration, consuming, and using props (sitting on a bench, swinging, bouncing on a trampoline). Each poses the
/// parts of <see cref="CustomerModelPaths.All"/> through a <see cref="CustomerPose"/>.
/// </summary>
public static class CustomerClips
{
    public const float IdleSeconds = 2.6f;
    public const float IdleHappySeconds = 0.9f;

    /// <summary>One walking cycle (two steps) at the customers' walking speed.</summary>
    public const float WalkSeconds = 0.62f;

    public const float WalkHappySeconds = 0.5f;
    public const float JumpSeconds = 0.7f;
    public const float CelebrateSeconds = 1.1f;
    public const float ConsumeSeconds = 1.8f;
    public const float GetOnSeconds = 0.45f;

    /// <summary>A full swing there and back.</summary>
    public const float SwingSeconds = 2.2f;

    /// <summary>Degrees the swing reaches each way.</summary>
    public const float SwingAmplitude = 24f;

    public const float BounceSeconds = 0.75f;

    private const float Tau = MathF.PI * 2f;

    public static AnimationClip Idle() => Clip("Idle", IdleSeconds, true, t =>
    {
        float s = MathF.Sin(t / IdleSeconds * Tau);
        return new CustomerPose
        {
            BodyBob = 0.015f * s,
            BodySquash = -0.015f * s,
            HeadYaw = 12f * MathF.Sin(t / IdleSeconds * MathF.PI),
            HeadPitch = 3f * s,
            ArmLeftPitch = 3f * s,
            ArmLeftRoll = -4f,
            ArmRightPitch = -3f * s,
            ArmRightRoll = 4f,
        };
    });

    /// <summary>Bouncing on the toes, arms swinging out, a happy head bob.</summary>
    public static AnimationClip IdleHappy() => Clip("IdleHappy", IdleHappySeconds, true, t =>
    {
        float phase = t / IdleHappySeconds * Tau;
        float bounce = MathF.Abs(MathF.Sin(phase));
        return new CustomerPose
        {
            BodyBob = 0.06f * bounce,
            BodySquash = 0.05f * (1f - bounce) - 0.02f,
            BodyRoll = 6f * MathF.Sin(phase * 0.5f),
            HeadRoll = -8f * MathF.Sin(phase * 0.5f),
            HeadPitch = -6f,
            ArmLeftRoll = -25f - 20f * bounce,
            ArmRightRoll = 25f + 20f * bounce,
            ArmLeftPitch = -10f,
            ArmRightPitch = -10f,
        };
    });

    public static AnimationClip Walk() => Clip("Walk", WalkSeconds, true, t =>
    {
        float phase = t / WalkSeconds * Tau;
        float s = MathF.Sin(phase);
        float bounce = MathF.Abs(MathF.Cos(phase));
        return new CustomerPose
        {
            BodyBob = 0.05f * bounce - 0.015f,
            BodyPitch = 5f,
            BodyYaw = 6f * s,
            HeadYaw = -4f * s,
            ArmLeftPitch = 32f * s,
            ArmLeftRoll = -5f,
            ArmRightPitch = -32f * s,
            ArmRightRoll = 5f,
            LegLeftPitch = -30f * s,
            LegRightPitch = 30f * s,
        };
    });

    /// <summary>A skip: longer bounds, arms up and waving.</summary>
    public static AnimationClip WalkHappy() => Clip("WalkHappy", WalkHappySeconds, true, t =>
    {
        float phase = t / WalkHappySeconds * Tau;
        float s = MathF.Sin(phase);
        float bounce = MathF.Abs(MathF.Cos(phase));
        return new CustomerPose
        {
            ModelOffset = new Vector3(0f, 0.12f * bounce, 0f),
            BodyPitch = 4f,
            BodyRoll = 5f * s,
            HeadRoll = -6f * s,
            ArmLeftPitch = -40f + 25f * s,
            ArmLeftRoll = -35f,
            ArmRightPitch = -40f - 25f * s,
            ArmRightRoll = 35f,
            LegLeftPitch = -38f * s,
            LegRightPitch = 38f * s,
        };
    });

    public static AnimationClip JumpHappy() => Clip("JumpHappy", JumpSeconds, false, t => Jump(t / JumpSeconds, 0.5f, spin: 0f));

    /// <summary>The arrival: a jump with both arms up and a little twirl, again and again.</summary>
    public static AnimationClip Celebrate() => Clip("Celebrate", CelebrateSeconds, true, t => Jump(t / CelebrateSeconds, 0.6f, spin: 1f));

    /// <summary>The hand raised to the mouth twice, the item in it.</summary>
    public static AnimationClip Consume(string name) => Clip(name, ConsumeSeconds, false, t =>
    {
        float u = t / ConsumeSeconds;
        float lift = MathF.Max(0f, MathF.Sin(u * Tau * 2f - MathF.PI / 2f) * 0.5f + 0.5f);
        return new CustomerPose
        {
            ArmRightPitch = -40f - 90f * lift,
            ArmRightRoll = 20f * lift,
            HeadPitch = -8f * lift,
            BodyBob = 0.01f * lift,
            ArmLeftRoll = -4f,
        };
    });

    // The base controller's clips for props, which each prop replaces with its own: a bench's.
    public static AnimationClip InteractIn() => GetOn("InteractIn", CustomerPose.Sitting(BenchSeatBack), reverse: false);

    public static AnimationClip InteractIdle() => BenchSit("InteractIdle");

    public static AnimationClip InteractOut() => GetOn("InteractOut", CustomerPose.Sitting(BenchSeatBack), reverse: true);

    /// <summary>How far behind its place a bench's seat is.</summary>
    public const float BenchSeatBack = 1f;

    public static AnimationClip BenchSitDown() => GetOn("BenchIn", CustomerPose.Sitting(BenchSeatBack), reverse: false);

    public static AnimationClip BenchStandUp() => GetOn("BenchOut", CustomerPose.Sitting(BenchSeatBack), reverse: true);

    /// <summary>Sitting back, legs swinging, looking about.</summary>
    public static AnimationClip BenchSit(string name = "BenchIdle") => Clip(name, 3.2f, true, t =>
    {
        var pose = CustomerPose.Sitting(BenchSeatBack);
        float s = MathF.Sin(t / 3.2f * Tau * 2f);
        pose.LegLeftPitch += 12f * s;
        pose.LegRightPitch -= 12f * s;
        pose.HeadYaw = 20f * MathF.Sin(t / 3.2f * Tau);
        pose.BodyBob = 0.01f * s;
        return pose;
    });

    /// <summary>How far behind its place a swing's seat is, and the height of the ropes' hook over it.</summary>
    public const float SwingSeatBack = 0.7f;

    public const float SwingPivotHeight = 1.9f;

    public static AnimationClip SwingIn() => GetOn("SwingIn", SwingSitting(0f), reverse: false);

    public static AnimationClip SwingOut() => GetOn("SwingOut", SwingSitting(0f), reverse: true);

    /// <summary>Swinging to and fro about the ropes' hook, pumping the legs.</summary>
    public static AnimationClip Swing() => Clip("SwingIdle", SwingSeconds, true, t => SwingSitting(SwingAngle(t)));

    /// <summary>The swing's angle in degrees at <paramref name="t"/> seconds into its clip.</summary>
    public static float SwingAngle(float t) => SwingAmplitude * MathF.Sin(t / SwingSeconds * Tau);

    /// <summary>How far in from its place a trampoline's middle is, and the height of its bed.</summary>
    public const float TrampolineIn = 1.45f;

    public const float TrampolineBed = 0.42f;

    public static AnimationClip TrampolineOn() => Clip("TrampolineIn", GetOnSeconds, false, t => Hop(t / GetOnSeconds, on: true));

    public static AnimationClip TrampolineOff() => Clip("TrampolineOut", GetOnSeconds, false, t => Hop(t / GetOnSeconds, on: false));

    /// <summary>Bouncing high on the bed, arms flung up at the top, knees tucked on the way down.</summary>
    public static AnimationClip Bounce() => Clip("TrampolineIdle", BounceSeconds, true, t =>
    {
        float u = t / BounceSeconds;
        float height = 4f * u * (1f - u);
        float squash = u < 0.08f || u > 0.92f ? 0.12f : 0f;
        return new CustomerPose
        {
            ModelOffset = new Vector3(0f, TrampolineBed + 0.9f * height, TrampolineIn),
            BodySquash = squash,
            ArmLeftPitch = -150f * height,
            ArmLeftRoll = -20f,
            ArmRightPitch = -150f * height,
            ArmRightRoll = 20f,
            LegLeftPitch = -25f * height,
            LegRightPitch = -25f * height,
            HeadPitch = -10f * height,
        };
    });

    private static CustomerPose SwingSitting(float angle)
    {
        var pose = CustomerPose.Sitting(0f, 0.02f);
        // Turned about the hook, which hangs the ropes' length over the seat.
        var seat = new Vector3(0f, 0.02f, -SwingSeatBack);
        var hook = seat + new Vector3(0f, SwingPivotHeight, 0f);
        var swung = hook + Vector3.Transform(seat - hook, Quaternion.CreateFromAxisAngle(Vector3.UnitX, angle * MathF.PI / 180f));
        pose.ModelOffset = swung;
        pose.ModelPitch = angle;
        pose.ArmLeftPitch = -160f;
        pose.ArmRightPitch = -160f;
        pose.ArmLeftRoll = 8f;
        pose.ArmRightRoll = -8f;
        // Legs out on the way forward, tucked on the way back.
        pose.LegLeftPitch = -80f - angle * 1.2f;
        pose.LegRightPitch = -80f - angle * 1.2f;
        return pose;
    }

    private static CustomerPose Hop(float u, bool on)
    {
        float k = on ? u : 1f - u;
        float arc = 4f * u * (1f - u);
        return new CustomerPose
        {
            ModelOffset = new Vector3(0f, TrampolineBed * Ease(k) + 0.35f * arc, TrampolineIn * Ease(k)),
            ArmLeftPitch = -60f * arc,
            ArmRightPitch = -60f * arc,
            LegLeftPitch = -30f * arc,
            LegRightPitch = -30f * arc,
        };
    }

    private static CustomerPose Jump(float u, float height, float spin)
    {
        // Crouch, spring, hang, land: up over the middle of the clip.
        float air = u < 0.2f ? 0f : u > 0.85f ? 0f : MathF.Sin((u - 0.2f) / 0.65f * MathF.PI);
        float crouch = u < 0.2f ? MathF.Sin(u / 0.2f * MathF.PI) : u > 0.85f ? MathF.Sin((u - 0.85f) / 0.15f * MathF.PI) : 0f;
        float wave = MathF.Sin(u * Tau * 2f);
        return new CustomerPose
        {
            ModelOffset = new Vector3(0f, height * air, 0f),
            ModelYaw = spin * 360f * Ease(Math.Clamp((u - 0.2f) / 0.65f, 0f, 1f)),
            BodySquash = 0.12f * crouch - 0.04f * air,
            ArmLeftPitch = -165f * air - 20f * (1f - air),
            ArmLeftRoll = -25f - 10f * wave * air,
            ArmRightPitch = -165f * air - 20f * (1f - air),
            ArmRightRoll = 25f + 10f * wave * air,
            LegLeftPitch = -20f * air,
            LegRightPitch = 15f * air,
            HeadPitch = -12f * air,
        };
    }

    /// <summary>Getting on a seat (or, reversed, off it) with a small hop.</summary>
    private static AnimationClip GetOn(string name, CustomerPose seated, bool reverse) => Clip(name, GetOnSeconds, false, t =>
    {
        float u = t / GetOnSeconds;
        float k = Ease(reverse ? 1f - u : u);
        var pose = CustomerPose.Lerp(default, seated, k);
        pose.ModelOffset += new Vector3(0f, 0.18f * 4f * u * (1f - u), 0f);
        return pose;
    });

    private static float Ease(float t) => t * t * (3f - 2f * t);

    private static AnimationClip Clip(string name, float length, bool loop, Func<float, CustomerPose> pose) =>
        new(name, length, loop, CustomerModelPaths.All, (time, target) => pose(time).Apply(target));
}
