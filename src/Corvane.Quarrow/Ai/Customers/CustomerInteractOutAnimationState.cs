using Corvane.Engine.Animation;

namespace Corvane.Quarrow.Ai.Customers;

/// <summary>On the getting-off state of the customer's controller: when it is left, the use of the prop is over.</summary>
public sealed class CustomerInteractOutAnimationState : AnimatorStateBehaviour
{
    public override void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) =>
        animator.GetComponent<CustomerAnimations>()?.InteractOutExit();
}
