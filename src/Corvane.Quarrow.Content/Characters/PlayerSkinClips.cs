using System.Numerics;
using Corvane.Engine.Animation;
using Corvane.Engine.Mathematics;
using Corvane.Quarrow.Characters;

namespace Corvane.Quarrow.Content.Characters;

/// <summary>
/// The procedural clips of the player's skin. They pose the parts of <see cref="PlayerSkinTemplate"/> by
/// path, relative to each part's rest pose: a hanging limb swung by a negative pitch moves forward.
/// </summary>
public static class PlayerSkinClips
{
    public const string Body = "Body";
    public const string Head = "Body/Head";
    public const string ArmLeft = "Body/ArmL";
    public const string ArmRight = "Body/ArmR";
    public const string LegLeft = "LegL";
    public const string LegRight = "LegR";

    public const float IdleSeconds = 2.2f;

    /// <summary>One run cycle (a left and a right step) at full deflection; the run state scales it by the run power.</summary>
    public const float RunSeconds = 0.42f;

    /// <summary>One chop, raise to recover; the swing rhythm of chopping comes from this.</summary>
    public const float ChopSeconds = 0.8f;

    public const float VacuumSeconds = 0.3f;

    public const float RideSeconds = 1.6f;

    /// <summary>Normalised times of the chop's windows: the trail shows a little longer than the swing hits.</summary>
    public const float ChopTrailStart = 0.44f;
    public const float ChopSwingStart = 0.5f;
    public const float ChopSwingEnd = 0.66f;
    public const float ChopTrailEnd = 0.72f;

    private const float Tau = MathF.PI * 2f;

    /// <summary>A soft breathing bob with a slow look about.</summary>
    public static AnimationClip Idle() => new("Idle", IdleSeconds, loop: true,
        new[] { Body, Head, ArmLeft, ArmRight },
        static (t, pose) =>
        {
            float s = MathF.Sin(t / IdleSeconds * Tau);
            float c = MathF.Cos(t / IdleSeconds * Tau);
            pose.SetLocalPosition(0, pose.GetRestLocalPosition(0) + new Vector3(0f, 0.022f * s, 0f));
            pose.SetLocalScale(0, new Vector3(1f - 0.012f * s, 1f + 0.02f * s, 1f - 0.012f * s));
            pose.SetLocalRotation(1, pose.GetRestLocalRotation(1) * Rotations.Euler(2f * c, 8f * MathF.Sin(t / IdleSeconds * MathF.PI), 3f * s));
            pose.SetLocalRotation(2, pose.GetRestLocalRotation(2) * Rotations.Euler(3f * s, 0f, -3f * s));
            pose.SetLocalRotation(3, pose.GetRestLocalRotation(3) * Rotations.Euler(3f * s, 0f, 3f * s));
        });

    /// <summary>Legs and arms swinging in opposition, a bounce each step and a forward lean; a step at each foot fall.</summary>
    public static AnimationClip Run() => new("Run", RunSeconds, loop: true,
        new[] { Body, Head, ArmLeft, ArmRight, LegLeft, LegRight },
        static (t, pose) =>
        {
            float phase = t / RunSeconds * Tau;
            float s = MathF.Sin(phase);
            float bounce = MathF.Abs(MathF.Cos(phase));
            pose.SetLocalPosition(0, pose.GetRestLocalPosition(0) + new Vector3(0f, 0.09f * bounce - 0.03f, 0f));
            pose.SetLocalRotation(0, pose.GetRestLocalRotation(0) * Rotations.Euler(12f, 7f * s, 0f));
            pose.SetLocalScale(0, new Vector3(1f + 0.03f * (1f - bounce), 1f - 0.04f * (1f - bounce), 1f + 0.03f * (1f - bounce)));
            pose.SetLocalRotation(1, pose.GetRestLocalRotation(1) * Rotations.Euler(-9f + 4f * bounce, -5f * s, 0f));
            pose.SetLocalRotation(2, pose.GetRestLocalRotation(2) * Rotations.Euler(55f * s, 0f, -8f));
            pose.SetLocalRotation(3, pose.GetRestLocalRotation(3) * Rotations.Euler(-55f * s, 0f, 8f));
            pose.SetLocalRotation(4, pose.GetRestLocalRotation(4) * Rotations.Euler(-42f * s, 0f, 0f));
            pose.SetLocalRotation(5, pose.GetRestLocalRotation(5) * Rotations.Euler(42f * s, 0f, 0f));
        },
        new[]
        {
            // A foot lands when its leg is furthest forward.
            new AnimationEvent(0.25f, CharacterAnimations.LeftStepEvent),
            new AnimationEvent(0.75f, CharacterAnimations.RightStepEvent),
        });

    /// <summary>The axe arm raised high behind the head, then brought down hard in front, then back to the start.</summary>
    public static AnimationClip Chop()
    {
        var armRight = new Curve(new[]
        {
            (0f, -70f), (0.22f, -150f), (0.44f, -200f), (0.56f, -75f), (0.64f, -30f), (0.8f, -40f), (1f, -70f),
        });
        var armLeft = new Curve(new[]
        {
            (0f, -35f), (0.44f, -70f), (0.6f, -20f), (1f, -35f),
        });
        return new AnimationClip("Chop", ChopSeconds, loop: true,
            new[] { ArmLeft, ArmRight },
            (t, pose) =>
            {
                float u = t / ChopSeconds;
                pose.SetLocalRotation(0, pose.GetRestLocalRotation(0) * Rotations.Euler(armLeft.Evaluate(u), 0f, -12f));
                pose.SetLocalRotation(1, pose.GetRestLocalRotation(1) * Rotations.Euler(armRight.Evaluate(u), -8f, 6f));
            },
            new[]
            {
                new AnimationEvent(ChopTrailStart, CharacterAnimations.TrailStartEvent),
                new AnimationEvent(ChopSwingStart, CharacterAnimations.SwingStartEvent),
                new AnimationEvent(ChopSwingEnd, CharacterAnimations.SwingEndEvent),
                new AnimationEvent(ChopTrailEnd, CharacterAnimations.TrailEndEvent),
            });
    }

    /// <summary>The body's part of a chop, laid over whatever the legs do: lean back to raise, throw forward to strike.</summary>
    public static AnimationClip ChopBody()
    {
        var lean = new Curve(new[] { (0f, 0f), (0.44f, -12f), (0.6f, 16f), (0.8f, 8f), (1f, 0f) });
        var twist = new Curve(new[] { (0f, 0f), (0.44f, 14f), (0.6f, -10f), (1f, 0f) });
        return new AnimationClip("ChopBody", ChopSeconds, loop: true,
            new[] { Body },
            (t, pose) =>
            {
                float u = t / ChopSeconds;
                pose.SetLocalRotation(0, pose.GetRestLocalRotation(0) * Rotations.Euler(lean.Evaluate(u), twist.Evaluate(u), 0f));
            });
    }

    /// <summary>Both arms held out in front on the vacuum.</summary>
    public static AnimationClip VacuumHold() => new("VacuumHold", VacuumSeconds, loop: true,
        new[] { ArmLeft, ArmRight },
        static (t, pose) =>
        {
            float jitter = 2f * MathF.Sin(t / VacuumSeconds * Tau);
            pose.SetLocalRotation(0, pose.GetRestLocalRotation(0) * Rotations.Euler(-75f + jitter, 18f, 8f));
            pose.SetLocalRotation(1, pose.GetRestLocalRotation(1) * Rotations.Euler(-75f - jitter, -18f, -8f));
        });

    /// <summary>The body braced against the pull of the vacuum, shaking a little.</summary>
    public static AnimationClip VacuumBody() => new("VacuumBody", VacuumSeconds, loop: true,
        new[] { Body },
        static (t, pose) =>
        {
            float shake = MathF.Sin(t / VacuumSeconds * Tau * 2f);
            pose.SetLocalRotation(0, pose.GetRestLocalRotation(0) * Rotations.Euler(-6f + 1.5f * shake, 0f, 1.5f * shake));
        });

    /// <summary>Sitting in the saucer: legs forward, arms up on the rim, a slow sway.</summary>
    public static AnimationClip Ride() => new("Ride", RideSeconds, loop: true,
        new[] { Body, ArmLeft, ArmRight, LegLeft, LegRight },
        static (t, pose) =>
        {
            float s = MathF.Sin(t / RideSeconds * Tau);
            pose.SetLocalRotation(0, pose.GetRestLocalRotation(0) * Rotations.Euler(-4f, 0f, 4f * s));
            pose.SetLocalRotation(1, pose.GetRestLocalRotation(1) * Rotations.Euler(-40f, 0f, -35f));
            pose.SetLocalRotation(2, pose.GetRestLocalRotation(2) * Rotations.Euler(-40f, 0f, 35f));
            pose.SetLocalRotation(3, pose.GetRestLocalRotation(3) * Rotations.Euler(-80f, 0f, -6f));
            pose.SetLocalRotation(4, pose.GetRestLocalRotation(4) * Rotations.Euler(-80f, 0f, 6f));
        });
}
