using System.Numerics;
using Corvane.Engine.Animation;
using Corvane.Engine.Tweening;
using Corvane.Quarrow.Gameplay.Ui;

namespace Corvane.Quarrow.Content.Ui;

/// <summary>The animations of the level and happiness panels and of the message panels.</summary>
public static class LevelHudAnimations
{
    /// <summary>Seconds the level-up celebration stays on screen.</summary>
    public const float LevelUpSeconds = 2.2f;

    public const float BounceSeconds = 0.32f;

    public const float MessageShowSeconds = 0.28f;

    public const float MessageHideSeconds = 0.22f;

    /// <summary>The level-up panel's child names the celebration moves.</summary>
    public static readonly string[] LevelUpParts = { "Glow", "Star", "Ribbon", "Spark0", "Spark1", "Spark2", "Spark3" };

    /// <summary>
    /// The level-up celebration, played each time the panel is switched on: the panel bursts in, its star
    /// beats and the sparks around it twinkle, the ribbon follows a moment later, and it all shrinks away at
    /// the end, where the clip reports the panel shown.
    /// </summary>
    public static AnimatorController LevelUp()
    {
        var paths = new[] { "" }.Concat(LevelUpParts).ToArray();
        var controller = new AnimatorController("LevelUpPanel");
        var layer = controller.AddLayer("Base");
        var show = layer.AddState("Show", new AnimationClip("LevelUpShow", LevelUpSeconds, paths: paths,
            sampler: (time, pose) =>
            {
                float inScale = Pop(time, 0f, 0.32f);
                float outScale = time > LevelUpSeconds - 0.3f ? 1f - EaseFunctions.Evaluate(Ease.InBack, Math.Clamp((time - (LevelUpSeconds - 0.3f)) / 0.3f, 0f, 1f)) : 1f;
                pose.SetLocalScale(0, new Vector3(MathF.Max(0f, inScale * outScale)));
                pose.SetLocalScale(1, new Vector3(Pop(time, 0.05f, 0.45f) * (1f + 0.09f * MathF.Sin(time * 5.5f))));
                pose.SetLocalScale(2, new Vector3(1f + 0.07f * MathF.Max(0f, MathF.Sin(time * 9f))));
                pose.SetLocalScale(3, new Vector3(Pop(time, 0.16f, 0.48f)));
                for (int i = 0; i < 4; i++)
                {
                    float phase = time - 0.25f - i * 0.17f;
                    float twinkle = phase < 0f ? 0f : MathF.Max(0f, MathF.Sin(phase * MathF.PI / 0.7f));
                    pose.SetLocalScale(4 + i, new Vector3(twinkle));
                }
            },
            events: new[] { new AnimationEvent(1f, LevelUpPanel.ShownEventName) }));
        var done = layer.AddState("Done", new AnimationClip("LevelUpDone", 0.25f, loop: true, paths: new[] { "" },
            sampler: (_, pose) => pose.SetLocalScale(0, Vector3.Zero)));
        show.AddTransition(done).WithExitTime(1f).WithDuration(0f);
        return controller;
    }

    /// <summary>A short pop of the animator's own object at the trigger "Bounce"; at rest otherwise.</summary>
    public static AnimatorController Bounce()
    {
        var controller = new AnimatorController("HudBounce");
        controller.AddTrigger(LevelHappinessProgressPanel.BounceTrigger);
        var layer = controller.AddLayer("Base");
        var idle = layer.AddState("Idle", new AnimationClip("HudIdle", 0.25f, loop: true, paths: new[] { "" },
            sampler: (_, pose) => pose.SetLocalScale(0, Vector3.One)));
        var bounce = layer.AddState("Bounce", new AnimationClip("HudBounce", BounceSeconds, paths: new[] { "" },
            sampler: (time, pose) =>
            {
                float t = time / BounceSeconds;
                pose.SetLocalScale(0, new Vector3(1f + 0.14f * MathF.Sin(MathF.PI * t) * (1f - t * 0.4f)));
            }));
        // A new change during a bounce starts it again.
        layer.AddAnyStateTransition(bounce).WhenTrigger(LevelHappinessProgressPanel.BounceTrigger).WithDuration(0f).AllowTransitionToSelf();
        bounce.AddTransition(idle).WithExitTime(1f).WithDuration(0f);
        return controller;
    }

    /// <summary>A message panel: pops in when it appears, stays, and at the trigger "Hide" shrinks away and reports itself hidden.</summary>
    public static AnimatorController MessagePanel()
    {
        var controller = new AnimatorController("GameplayMessagePanel");
        controller.AddTrigger(GameplayMessagePanel.HideTrigger);
        var layer = controller.AddLayer("Base");
        var show = layer.AddState("Show", new AnimationClip("MessageShow", MessageShowSeconds, paths: new[] { "" },
            sampler: (time, pose) => pose.SetLocalScale(0, new Vector3(Pop(time, 0f, MessageShowSeconds)))));
        var shown = layer.AddState("Shown", new AnimationClip("MessageShown", 0.25f, loop: true, paths: new[] { "" },
            sampler: (_, pose) => pose.SetLocalScale(0, Vector3.One)));
        var hide = layer.AddState("Hide", new AnimationClip("MessageHide", MessageHideSeconds, paths: new[] { "" },
            sampler: (time, pose) => pose.SetLocalScale(0, new Vector3(1f - EaseFunctions.Evaluate(Ease.InBack, Math.Clamp(time / MessageHideSeconds, 0f, 1f)))),
            events: new[] { new AnimationEvent(1f, GameplayMessagePanel.HiddenEventName) }));
        var hidden = layer.AddState("Hidden", new AnimationClip("MessageHidden", 0.25f, loop: true, paths: new[] { "" },
            sampler: (_, pose) => pose.SetLocalScale(0, Vector3.Zero)));
        show.AddTransition(shown).WithExitTime(1f).WithDuration(0f);
        show.AddTransition(hide).WhenTrigger(GameplayMessagePanel.HideTrigger).WithDuration(0f);
        shown.AddTransition(hide).WhenTrigger(GameplayMessagePanel.HideTrigger).WithDuration(0f);
        hide.AddTransition(hidden).WithExitTime(1f).WithDuration(0f);
        return controller;
    }

    // 0 → a little over 1 → 1 between start and end (seconds), 1 after.
    private static float Pop(float time, float start, float end)
    {
        if (time <= start) return 0f;
        if (time >= end) return 1f;
        return EaseFunctions.Evaluate(Ease.OutBack, (time - start) / (end - start));
    }
}
