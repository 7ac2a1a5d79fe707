namespace Corvane.Engine.BehaviourTrees;

/// <summary>A parent of one child that changes how it runs.</summary>
public abstract class BehaviourDecorator : BehaviourParentTask
{
    public override int MaxChildren => 1;

    public override int CurrentChildIndex => 0;
}
