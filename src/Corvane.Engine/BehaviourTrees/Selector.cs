namespace Corvane.Engine.BehaviourTrees;

/// <summary>Runs its children in order until one succeeds (and so does it) or all have failed.</summary>
public sealed class Selector : BehaviourComposite
{
    private int _index;
    private BehaviourTaskStatus _status;

    public override int CurrentChildIndex => _index;

    public override bool CanExecute() => _index < Children.Count && _status != BehaviourTaskStatus.Success;

    public override void OnStart()
    {
        _index = 0;
        _status = BehaviourTaskStatus.Inactive;
    }

    public override void OnChildExecuted(int childIndex, BehaviourTaskStatus childStatus)
    {
        _index++;
        _status = childStatus;
    }

    public override void OnConditionalAbort(int childIndex)
    {
        _index = childIndex;
        _status = BehaviourTaskStatus.Inactive;
    }

    public override void OnEnd()
    {
        _index = 0;
        _status = BehaviourTaskStatus.Inactive;
    }

    public override BehaviourTaskStatus Decide(BehaviourTaskStatus lastChildStatus) => lastChildStatus == BehaviourTaskStatus.Inactive ? BehaviourTaskStatus.Failure : lastChildStatus;
}
