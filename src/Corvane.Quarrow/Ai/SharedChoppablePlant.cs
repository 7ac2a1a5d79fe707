using Corvane.Engine.BehaviourTrees;
using Corvane.Quarrow.Interactables.Plants;

namespace Corvane.Quarrow.Ai;

/// <summary>A tree variable holding the plant an agent has chosen (or none).</summary>
public sealed class SharedChoppablePlant : SharedVariable<ChoppablePlant?>
{
}
