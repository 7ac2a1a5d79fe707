namespace Corvane.Engine.BehaviourTrees;

/// <summary>Runs its child once and succeeds however the child ended: an optional step of a sequence.</summary>
public sealed class ReturnSuccess : BehaviourDecorator
{
    private bool _ran;

    public override bool CanExecute() => !_ran && Children.Count > 0;

    public override void OnStart() => _ran = false;

    public override void OnChildExecuted(int childIndex, BehaviourTaskStatus childStatus) => _ran = true;

    public override void OnEnd() => _ran = false;

    public override BehaviourTaskStatus Decide(BehaviourTaskStatus lastChildStatus) => BehaviourTaskStatus.Success;
}
