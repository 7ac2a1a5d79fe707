namespace Corvane.Quarrow.Ai.Navigation;

/// <summary>How an agent crosses a link between two parts of the walkable surface.</summary>
public enum OffMeshLinkMoveMethod
{
    Teleport = 0,
    NormalSpeed = 1,
    Parabola = 2,
    Curve = 3,
}
