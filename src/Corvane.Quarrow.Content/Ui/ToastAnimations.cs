using System.Numerics;
using Corvane.Engine.Animation;
using Corvane.Engine.Tweening;
using Corvane.Quarrow.Gameplay.Reserves.Toasts;
using Corvane.Quarrow.Gameplay.Ui.Counters;

namespace Corvane.Quarrow.Content.Ui;

/// <summary>The show-and-hide animations of the toasts: a pop in, a short hold and a shrink away, ending in the hidden event.</summary>
public static class ToastAnimations
{
    /// <summary>Seconds a world amount toast lives.</summary>
    public const float WorldToastSeconds = 1.1f;

    /// <summary>Height in world units a world amount toast rises by.</summary>
    public const float WorldToastRise = 1.4f;

    /// <summary>Seconds a HUD counter toast stays up after its first change.</summary>
    public const float CounterToastSeconds = 1.6f;

    /// <summary>
    /// For an amount toast whose label sits on the child <paramref name="labelPath"/>: plays once as soon as the
    /// toast appears; the label rises, pops and shrinks away.
    /// </summary>
    public static AnimatorController WorldToast(string labelPath)
    {
        var controller = new AnimatorController("WorldAmountToast");
        var layer = controller.AddLayer("Base");
        layer.AddState("Show", new AnimationClip("WorldAmountToastShow", WorldToastSeconds, paths: new[] { labelPath },
            sampler: (time, pose) =>
            {
                float t = time / WorldToastSeconds;
                pose.SetLocalPosition(0, pose.GetRestLocalPosition(0) + new Vector3(0f, WorldToastRise * EaseFunctions.Evaluate(Ease.OutCubic, t), 0f));
                pose.SetLocalScale(0, new Vector3(PopScale(t, popEnd: 0.14f, settleEnd: 0.24f, shrinkStart: 0.78f)));
            },
            events: new[] { new AnimationEvent(1f, ReserveAmountChangeToast.HiddenEventName) }));
        return controller;
    }

    /// <summary>
    /// For a HUD toast on the animator's own object: hidden (scale 0) until the trigger "Show", then one
    /// showing that ends with the hidden event and returns to hidden.
    /// </summary>
    public static AnimatorController CounterToast()
    {
        var controller = new AnimatorController("CounterToast");
        controller.AddTrigger(IntPropertyChangesToastBase.ShowTrigger);
        var layer = controller.AddLayer("Base");
        var hidden = layer.AddState("Hidden", new AnimationClip("CounterToastHidden", 0.25f, loop: true, paths: new[] { "" },
            sampler: (_, pose) => pose.SetLocalScale(0, Vector3.Zero)));
        var shown = layer.AddState("Shown", new AnimationClip("CounterToastShown", CounterToastSeconds, paths: new[] { "" },
            sampler: (time, pose) => pose.SetLocalScale(0, new Vector3(PopScale(time / CounterToastSeconds, popEnd: 0.08f, settleEnd: 0.15f, shrinkStart: 0.86f))),
            events: new[] { new AnimationEvent(1f, IntPropertyChangesToastBase.HiddenEventName) }));
        hidden.AddTransition(shown).WhenTrigger(IntPropertyChangesToastBase.ShowTrigger).WithDuration(0f);
        shown.AddTransition(hidden).WithExitTime(1f).WithDuration(0f);
        return controller;
    }

    // 0 → a little over 1 → 1, held, then shrinking to 0 at the end; t runs from 0 to 1.
    private static float PopScale(float t, float popEnd, float settleEnd, float shrinkStart)
    {
        const float overshoot = 1.22f;
        if (t < popEnd) return overshoot * EaseFunctions.Evaluate(Ease.OutQuad, t / popEnd);
        if (t < settleEnd) return overshoot + (1f - overshoot) * EaseFunctions.Evaluate(Ease.InOutQuad, (t - popEnd) / (settleEnd - popEnd));
        if (t < shrinkStart) return 1f;
        return 1f - EaseFunctions.Evaluate(Ease.InBack, Math.Clamp((t - shrinkStart) / (1f - shrinkStart), 0f, 1f));
    }
}
