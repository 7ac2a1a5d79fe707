using Corvane.Engine.Animation;

namespace Corvane.Quarrow.Ai.Customers;

/// <summary>On the getting-on state of the customer's controller: when it is left, the stay on the prop begins.</summary>
public sealed class CustomerInteractInAnimationState : AnimatorStateBehaviour
{
    public override void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) =>
        animator.GetComponent<CustomerAnimations>()?.InteractInExit();
}
