namespace Corvane.Engine.BehaviourTrees;

/// <summary>A parent of any number of children whose conditions may stop running tasks (<see cref="AbortType"/>).</summary>
public abstract class BehaviourComposite : BehaviourParentTask
{
    public AbortType AbortType { get; set; }
}
