namespace Corvane.Engine.Animation;

/// <summary>
/// Code attached to a controller state. Each animator makes its own instances from the state's factories,
/// so fields are per animator. Enter comes when a transition into the state begins, exit when the state
/// stops contributing (its outgoing transition has finished, or it was cut off by a jump or an interruption).
/// </summary>
public abstract class AnimatorStateBehaviour
{
    public virtual void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
    }

    /// <summary>Every animator update while the state plays (also while it fades in or out).</summary>
    public virtual void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
    }

    public virtual void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
    }
}
