using System.Numerics;
using Corvane.Engine.Animation;
using Corvane.Engine.Particles;
using Corvane.Engine.Rendering;
using Corvane.Engine.Scenes;
using Corvane.Engine.Tweening;
using Corvane.Engine.UI;
using Corvane.Quarrow.Content.Ui;
using Corvane.Quarrow.Gameplay.Reserves;
using Corvane.Quarrow.Gameplay.Reserves.Particles;
using Corvane.Quarrow.Gameplay.Reserves.Toasts;

namespace Corvane.Quarrow.Content.Reserves;

/// <summary>The object templates of the reserve effects of one kind, in the kind's look.</summary>
public static class ReserveEffectTemplates
{
    /// <summary>Seconds an earn-burst item lives: well past the pick-up, so every item is still there to be picked.</summary>
    public const float EarnItemLifetime = 3.5f;

    private const string ToastLabelName = "Label";

    /// <summary>Items burst up and out, tumble, fall and settle on the floor until they are picked up.</summary>
    public static ObjectTemplate EarnBurst(ReserveKind kind, ReserveEffectLook look) => new($"EarnBurst_{kind.Name}", () =>
    {
        var go = new GameObject($"EarnBurst_{kind.Name}");
        var ps = go.AddComponent<ParticleSystem>();
        var main = ps.Main;
        main.PlayOnAwake = false;
        main.Looping = false;
        main.Duration = 1f;
        main.MaxParticles = 100;
        main.StartLifetime = EarnItemLifetime;
        main.StartSpeed = MinMaxFloat.Between(3.6f, 5.4f);
        main.StartSize = MinMaxFloat.Between(look.ItemSize * 0.9f, look.ItemSize * 1.1f);
        main.StartRotation = MinMaxFloat.Between(0f, 360f);
        main.StartColor = MinMaxColor.Between(Color.White, new Color(0.86f, 0.86f, 0.86f));
        main.GravityModifier = 1.7f;
        // Items stay where they fell when their source sways or moves.
        main.SimulationSpace = ParticleSystemSimulationSpace.World;
        ps.Emission.Enabled = false;
        ps.Shape.ShapeType = ParticleSystemShapeType.Cone;
        ps.Shape.Angle = 38f;
        ps.Shape.Radius = 0.25f;
        ps.Collision.Enabled = true;
        ps.Collision.Bounce = 0.3f;
        ps.Collision.Dampen = 0.35f;
        // They tumble while they fly and lie still once they have landed.
        ps.RotationOverLifetime.Enabled = true;
        ps.RotationOverLifetime.AngularVelocity = MinMaxFloat.Between(-540f, 540f);
        ps.RotationOverLifetime.Curve = age => MathF.Max(0f, 1f - age / 0.26f);
        ps.SizeOverLifetime.Enabled = true;
        ps.SizeOverLifetime.Size = age => age < 0.04f ? 0.5f + 0.5f * EaseFunctions.Evaluate(Ease.OutBack, age / 0.04f) : 1f;
        AddItemRenderer(go, look);
        go.AddComponent<ReserveEarnParticleSystem>().EmissionPs = ps;
        return go;
    });

    /// <summary>
    /// The flight of attracted bursts and transaction streams (one template serves both): items pop up at the
    /// source and curve onto the target, landing as they die. A burst emits its items at once; a stream plays
    /// the looping emission at the rate the transaction sets.
    /// </summary>
    public static ObjectTemplate Flight(ReserveKind kind, ReserveEffectLook look) => new($"Flight_{kind.Name}", () =>
    {
        var go = new GameObject($"Flight_{kind.Name}");
        var ps = go.AddComponent<ParticleSystem>();
        var main = ps.Main;
        main.PlayOnAwake = false;
        main.Looping = true;
        main.Duration = 1f;
        main.MaxParticles = 60;
        main.StartLifetime = MinMaxFloat.Between(0.8f, 0.95f);
        main.StartSpeed = MinMaxFloat.Between(3.5f, 5.5f);
        main.StartSize = MinMaxFloat.Between(look.ItemSize * 0.85f, look.ItemSize);
        main.StartRotation = MinMaxFloat.Between(0f, 360f);
        main.GravityModifier = 0.4f;
        main.SimulationSpace = ParticleSystemSimulationSpace.World;
        ps.Emission.RateOverTime = 0f;
        ps.Shape.ShapeType = ParticleSystemShapeType.Cone;
        ps.Shape.Angle = 30f;
        ps.Shape.Radius = 0.15f;
        ps.RotationOverLifetime.Enabled = true;
        ps.RotationOverLifetime.AngularVelocity = MinMaxFloat.Between(-360f, 360f);
        ps.SizeOverLifetime.Enabled = true;
        ps.SizeOverLifetime.Size = age => age < 0.1f ? 0.4f + 6f * age : age > 0.85f ? MathF.Max(0.2f, 1f - (age - 0.85f) * 5f) : 1f;
        AddItemRenderer(go, look);
        var attractor = go.AddComponent<ParticleSystemAttractorUpdater>();
        attractor.AttractionXzEase = Ease.InQuad;
        attractor.AttractionYEase = Ease.InCubic;
        attractor.AttractionDelay = 0.1f;
        return go;
    });

    /// <summary>"+N" in the kind's colour, rising from where the item lay.</summary>
    public static ObjectTemplate AmountToast(ReserveKind kind, ReserveEffectLook look)
    {
        var controller = ToastAnimations.WorldToast(ToastLabelName);
        return new ObjectTemplate($"AmountToast_{kind.Name}", () =>
        {
            var go = new GameObject($"AmountToast_{kind.Name}");
            var labelObject = GameObject.Create(ToastLabelName, go.Transform);
            labelObject.Transform.LocalPosition = new Vector3(0f, 0.35f, 0f);
            labelObject.Transform.LocalScale = Vector3.Zero;
            var label = labelObject.AddComponent<WorldLabel>();
            label.FontSize = 30f;
            label.OutlineWidth = 3.5f;
            label.Color = look.ToastColor;
            label.OutlineColor = look.ToastOutline;
            label.ScaleWithTransform = true;
            var animator = go.AddComponent<Animator>();
            animator.Controller = controller;
            var toast = go.AddComponent<ReserveAmountChangeToast>();
            toast.AmountLabel = label;
            toast.Animator = animator;
            return go;
        });
    }

    private static void AddItemRenderer(GameObject go, ReserveEffectLook look)
    {
        var renderer = go.AddComponent<ParticleSystemRenderer>();
        renderer.RenderMode = ParticleSystemRenderMode.Mesh;
        renderer.Mesh = MeshShape.Custom;
        renderer.CustomMesh = look.ItemMesh;
        renderer.Material = new Material(Color.White);
        renderer.MeshAxis = look.SpinAxis;
        renderer.CastShadows = true;
    }
}
