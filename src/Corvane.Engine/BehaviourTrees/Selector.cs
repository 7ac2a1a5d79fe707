namespace Corvane.Engine.BehaviourTrees;

/// <summary>Runs its children in order until one succeeds (and so does it) or all have failed.</summary>
public sealed class Selector : OrderedComposite
{
    protected override BehaviourTaskStatus StopOn => BehaviourTaskStatus.Success;

    public override BehaviourTaskStatus Decide(BehaviourTaskStatus lastChildStatus) =>
        lastChildStatus == BehaviourTaskStatus.Inactive ? BehaviourTaskStatus.Failure : lastChildStatus;
}
