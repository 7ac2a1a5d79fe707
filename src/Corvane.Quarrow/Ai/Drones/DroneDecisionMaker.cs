namespace Corvane.Quarrow.Ai.Drones;

/// <summary>Shows the state object bound to each action of a drone's tree while the action runs.</summary>
public sealed class DroneDecisionMaker : AiDecisionMakerBase<StateBinding>
{
}
