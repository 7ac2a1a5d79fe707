namespace Corvane.Engine.BehaviourTrees;

/// <summary>Sets the shared bool <see cref="Variable"/> to <see cref="Value"/> and succeeds.</summary>
public sealed class SetBoolVariable : BehaviourAction
{
    public SharedBool? Variable { get; set; }

    public bool Value { get; set; }

    public override BehaviourTaskStatus OnUpdate()
    {
        if (Variable != null) Variable.Value = Value;
        return BehaviourTaskStatus.Success;
    }
}
