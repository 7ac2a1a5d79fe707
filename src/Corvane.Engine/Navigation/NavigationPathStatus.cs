namespace Corvane.Engine.Navigation;

/// <summary>How well a path reaches where it was asked to go.</summary>
public enum NavigationPathStatus
{
    /// <summary>The path ends at the destination (or at the walkable point nearest to it).</summary>
    PathComplete = 0,

    /// <summary>The destination cannot be reached; the path ends at the reachable point nearest to it.</summary>
    PathPartial = 1,

    /// <summary>There is no path: no walkable surface under the start, or none built yet.</summary>
    PathInvalid = 2,
}
