namespace Corvane.Engine.Navigation;

/// <summary>How a surface is cut into cells and how big the agents it serves are.</summary>
/// <param name="CellSize">Side of a cell in world units.</param>
/// <param name="AgentRadius">How far an agent's centre stays from edges and obstacles.</param>
/// <param name="AgentHeight">Colliders wholly above this height over the ground do not stop agents.</param>
/// <param name="ObstacleLayers">Solid colliders on these layers are obstacles.</param>
public readonly record struct NavigationBuildSettings(float CellSize, float AgentRadius, float AgentHeight, int ObstacleLayers)
{
    /// <summary>Colliders that rise less than this over the ground (floors, say) do not stop agents.</summary>
    public const float StepHeight = 0.05f;
}
