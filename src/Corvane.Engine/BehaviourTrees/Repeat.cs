namespace Corvane.Engine.BehaviourTrees;

/// <summary>
/// Runs its child again each time it ends: <see cref="Count"/> times, or for ever when it is 0 or less; with
/// <see cref="EndOnFailure"/> it stops at the first failure. It answers its child's last answer.
/// </summary>
public sealed class Repeat : BehaviourDecorator
{
    private int _runs;
    private BehaviourTaskStatus _status;

    public int Count { get; set; }

    public bool EndOnFailure { get; set; }

    public override bool CanExecute() =>
        (Count <= 0 || _runs < Count) && !(EndOnFailure && _status == BehaviourTaskStatus.Failure) && Children.Count > 0;

    public override void OnStart()
    {
        _runs = 0;
        _status = BehaviourTaskStatus.Inactive;
    }

    public override void OnChildExecuted(int childIndex, BehaviourTaskStatus childStatus)
    {
        _runs++;
        _status = childStatus;
    }

    public override void OnEnd()
    {
        _runs = 0;
        _status = BehaviourTaskStatus.Inactive;
    }
}
