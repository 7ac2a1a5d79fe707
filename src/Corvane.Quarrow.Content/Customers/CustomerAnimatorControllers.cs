/*
 * Builds two animator state machines in code: one for a customer's body and one for the popup
 * bubble. The body controller declares its parameters first, then adds states whose any-state
 * transitions let a trigger interrupt whatever is playing. One-off clips return to idle by exit
 * time, while looping ones hold until another trigger arrives. The popup controller has two states
 * switched by a single bool. Each call builds a new controller.
 */
using System.Numerics;
using Corvane.Engine.Animation;
using Corvane.Quarrow.Ai.Customers;
using Corvane.Quarrow.Gameplay.Reserves;

namespace Corvane.Quarrow.Content.Customers;

/// <summary>
/// The animator controllers of customers: the body's (every animation a customer's tasks ask for, reached from any
/// state by its trigger; a consume state per product; getting on a prop, staying and getting off, whose three clips
/// each customer swaps for the prop's), and the popup's (hidden, or shown with a gentle bob, by "IsShowing").
/// </summary>
public static class CustomerAnimatorControllers
{
    /// <summary>
    /// Both popup clips list this as their one animated path, which is why they address it as index
    /// 0 in the pose.
    /// </summary>
    public const string BubblePath = "Bubble";

    /// <summary>
    /// Blend length of the body's ordinary transitions; the prop sequence and the popup use their
    /// own.
    /// </summary>
    private const float Blend = 0.15f;

    /// <summary>The body's controller; consume state i plays product i of <paramref name="products"/>.</summary>
    public static AnimatorController Body(IReadOnlyList<ReserveKind> products)
    {
        var controller = new AnimatorController("Customer");
        // Each trigger declared here drives a transition below, so a new triggered state needs its
        // trigger added to this list too.
        foreach (var trigger in new[]
                 {
                     CustomerAnimations.IdleTrigger, CustomerAnimations.IdleHappyTrigger, CustomerAnimations.WalkingTrigger,
                     CustomerAnimations.WalkingHappyTrigger, CustomerAnimations.JumpHappyTrigger, CustomerAnimations.UnlockTrigger,
                     CustomerAnimations.ConsumeTrigger, CustomerAnimations.InteractInTrigger, CustomerAnimations.InteractOutTrigger,
                 })
        {
            controller.AddTrigger(trigger);
        }
        // Chooses among the consume states, which all share one trigger.
        controller.AddInt(CustomerAnimations.ConsumeIndexParameter);

        var layer = controller.AddLayer("Body");
        var idle = layer.AddState("Idle", CustomerClips.Idle());
        OnTrigger(layer, idle, CustomerAnimations.IdleTrigger);
        OnTrigger(layer, layer.AddState("IdleHappy", CustomerClips.IdleHappy()), CustomerAnimations.IdleHappyTrigger);
        OnTrigger(layer, layer.AddState("Walk", CustomerClips.Walk()), CustomerAnimations.WalkingTrigger);
        OnTrigger(layer, layer.AddState("WalkHappy", CustomerClips.WalkHappy()), CustomerAnimations.WalkingHappyTrigger);
        var jump = layer.AddState("JumpHappy", CustomerClips.JumpHappy());
        OnTrigger(layer, jump, CustomerAnimations.JumpHappyTrigger);
        // The jump clip does not loop, so it hands over to idle once played through; idle, walking
        // and celebrating loop and need no such exit.
        jump.AddTransition(idle).WithExitTime(1f).WithDuration(Blend);
        OnTrigger(layer, layer.AddState("Celebrate", CustomerClips.Celebrate()), CustomerAnimations.UnlockTrigger);

        // The list order is a contract: whoever sets the index must count products in this same
        // order. An empty list adds no consume states, leaving the consume trigger without a
        // transition.
        for (int i = 0; i < products.Count; i++)
        {
            var kind = products[i];
            var consume = layer.AddState($"Consume{kind.Name}", CustomerClips.Consume($"Consume{kind.Name}"));
            // The kind is declared inside the loop, so each state's behaviour factory captures its
            // own product.
            consume.AddBehaviour(() => new CustomerConsumeProductAnimationState(kind));
            // Both conditions must hold: with two products, the trigger with index 1 enters the
            // second one's state, and index 2 matches nothing.
            layer.AddAnyStateTransition(consume).WhenTrigger(CustomerAnimations.ConsumeTrigger)
                .WhenEqual(CustomerAnimations.ConsumeIndexParameter, i).WithDuration(Blend);
            consume.AddTransition(idle).WithExitTime(1f).WithDuration(Blend);
        }

        // Getting on can start from any state, but staying is reached only from it, and getting
        // off only from staying. The out trigger therefore has no transition to take elsewhere.
        var getOn = layer.AddState(CustomerAnimations.InteractInTrigger, CustomerClips.InteractIn());
        getOn.AddBehaviour<CustomerInteractInAnimationState>();
        var stay = layer.AddState(CustomerAnimations.InteractIdleState, CustomerClips.InteractIdle());
        var getOff = layer.AddState(CustomerAnimations.InteractOutTrigger, CustomerClips.InteractOut());
        getOff.AddBehaviour<CustomerInteractOutAnimationState>();
        layer.AddAnyStateTransition(getOn).WhenTrigger(CustomerAnimations.InteractInTrigger).WithDuration(0.1f);
        getOn.AddTransition(stay).WithExitTime(1f).WithDuration(0.05f);
        stay.AddTransition(getOff).WhenTrigger(CustomerAnimations.InteractOutTrigger).WithDuration(0.05f);
        getOff.AddTransition(idle).WithExitTime(1f).WithDuration(0.05f);
        layer.DefaultState = idle;
        return controller;
    }

    /// <summary>The popup's controller: its bubble hidden at scale 0, or popped up and bobbing.</summary>
    public static AnimatorController Popup()
    {
        var controller = new AnimatorController("CustomerPopup");
        controller.AddBool(CustomerPopup.IsShowingParameter);
        var layer = controller.AddLayer("Base");
        var hidden = layer.AddState("Hidden", new AnimationClip("PopupHidden", 1f, loop: true, new[] { BubblePath },
            static (_, pose) => pose.SetLocalScale(0, Vector3.Zero)));
        var shown = layer.AddState("Shown", new AnimationClip("PopupShown", 1.6f, loop: true, new[] { BubblePath },
            static (t, pose) =>
            {
                // One full sine wave per 1.6-second clip, so the loop joins smoothly. At 0.4
                // seconds s is 1, giving scale 1.03 and a rise of 0.05.
                float s = MathF.Sin(t / 1.6f * MathF.Tau);
                pose.SetLocalScale(0, new Vector3(1f + 0.03f * s));
                // Added to the rest position so that the bob keeps the bubble's own placement.
                pose.SetLocalPosition(0, pose.GetRestLocalPosition(0) + new Vector3(0f, 0.05f * s, 0f));
            }));
        // Blending from scale 0 to about 1 is what makes the bubble grow in, and the reverse
        // shrinks it away.
        hidden.AddTransition(shown).When(CustomerPopup.IsShowingParameter).WithDuration(0.18f);
        shown.AddTransition(hidden).WhenNot(CustomerPopup.IsShowingParameter).WithDuration(0.15f);
        layer.DefaultState = hidden;
        return controller;
    }

    private static void OnTrigger(AnimatorLayer layer, AnimatorState state, string trigger) =>
        layer.AddAnyStateTransition(state).WhenTrigger(trigger).WithDuration(Blend);
}
