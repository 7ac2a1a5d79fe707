namespace Corvane.Engine.BehaviourTrees;

/// <summary>A leaf task that does something.</summary>
public abstract class BehaviourAction : BehaviourTask
{
}
