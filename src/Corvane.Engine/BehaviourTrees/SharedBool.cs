namespace Corvane.Engine.BehaviourTrees;

/// <summary>A shared variable holding a bool.</summary>
public sealed class SharedBool : SharedVariable<bool>
{
}
