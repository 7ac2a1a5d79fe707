namespace Corvane.Engine.Navigation;

/// <summary>The ground shape of an obstacle.</summary>
public enum NavigationObstacleShape
{
    /// <summary>A rectangle turned with the obstacle (its size's x and z).</summary>
    Box = 0,

    /// <summary>A circle (its radius).</summary>
    Cylinder = 1,

    /// <summary>A flat capsule between two points (only from capsule colliders).</summary>
    Capsule = 2,
}
