using Corvane.Engine.Scenes;

namespace Corvane.Quarrow.Interactables.Buildings;

/// <summary>Marks the state object that shows a building as a construction site.</summary>
public sealed class BuildingConstructionState : Component
{
}
