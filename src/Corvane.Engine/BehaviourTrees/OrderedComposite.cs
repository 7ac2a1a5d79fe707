namespace Corvane.Engine.BehaviourTrees;

/// <summary>Runs its children in order until one answers <see cref="StopOn"/> (and so does it) or all have run.</summary>
public abstract class OrderedComposite : BehaviourComposite
{
    private int _index;
    private BehaviourTaskStatus _status;

    /// <summary>The answer of a child that ends the run.</summary>
    protected abstract BehaviourTaskStatus StopOn { get; }

    public override int CurrentChildIndex => _index;

    public override bool CanExecute() => _index < Children.Count && _status != StopOn;

    public override void OnStart() => Reset(0);

    public override void OnChildExecuted(int childIndex, BehaviourTaskStatus childStatus)
    {
        _index++;
        _status = childStatus;
    }

    public override void OnConditionalAbort(int childIndex) => Reset(childIndex);

    public override void OnEnd() => Reset(0);

    private void Reset(int index)
    {
        _index = index;
        _status = BehaviourTaskStatus.Inactive;
    }
}
