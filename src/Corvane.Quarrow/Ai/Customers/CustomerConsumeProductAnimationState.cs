using Corvane.Engine.Animation;
using Corvane.Quarrow.Gameplay.Reserves;

namespace Corvane.Quarrow.Ai.Customers;

/// <summary>On a consume state of the customer's controller: when the state is left, the customer's animations hear that <see cref="ReserveKind"/> was consumed.</summary>
public sealed class CustomerConsumeProductAnimationState : AnimatorStateBehaviour
{
    public CustomerConsumeProductAnimationState(ReserveKind reserveKind) => ReserveKind = reserveKind ?? throw new ArgumentNullException(nameof(reserveKind));

    public ReserveKind ReserveKind { get; }

    public override void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) =>
        animator.GetComponent<CustomerAnimations>()?.ConsumeFinished(ReserveKind);
}
