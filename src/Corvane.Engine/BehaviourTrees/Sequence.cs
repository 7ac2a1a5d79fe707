namespace Corvane.Engine.BehaviourTrees;

/// <summary>Runs its children in order until one fails (and so does it) or all have succeeded.</summary>
public sealed class Sequence : BehaviourComposite
{
    private int _index;
    private BehaviourTaskStatus _status;

    public override int CurrentChildIndex => _index;

    public override bool CanExecute() => _index < Children.Count && _status != BehaviourTaskStatus.Failure;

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
}
