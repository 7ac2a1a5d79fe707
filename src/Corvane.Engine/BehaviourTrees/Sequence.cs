namespace Corvane.Engine.BehaviourTrees;

/// <summary>Runs its children in order until one fails (and so does it) or all have succeeded.</summary>
public sealed class Sequence : OrderedComposite
{
    protected override BehaviourTaskStatus StopOn => BehaviourTaskStatus.Failure;
}
