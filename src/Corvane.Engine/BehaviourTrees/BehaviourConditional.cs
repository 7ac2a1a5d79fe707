namespace Corvane.Engine.BehaviourTrees;

/// <summary>A leaf task that checks something; composites with an <see cref="AbortType"/> check it again while later tasks run.</summary>
public abstract class BehaviourConditional : BehaviourTask
{
}
