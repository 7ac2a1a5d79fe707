namespace Corvane.Engine.BehaviourTrees;

/// <summary>What a task answers when it is ticked, or how it ended.</summary>
public enum BehaviourTaskStatus
{
    /// <summary>Not run yet, or ended without an answer (aborted).</summary>
    Inactive = 0,
    Running = 1,
    Success = 2,
    Failure = 3,
}
