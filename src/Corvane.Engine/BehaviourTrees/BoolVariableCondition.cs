namespace Corvane.Engine.BehaviourTrees;

/// <summary>Succeeds while the shared bool <see cref="Variable"/> equals <see cref="Expected"/>, else fails.</summary>
public sealed class BoolVariableCondition : BehaviourConditional
{
    public SharedBool? Variable { get; set; }

    public bool Expected { get; set; } = true;

    public override BehaviourTaskStatus OnUpdate() => (Variable?.Value ?? false) == Expected ? BehaviourTaskStatus.Success : BehaviourTaskStatus.Failure;
}
