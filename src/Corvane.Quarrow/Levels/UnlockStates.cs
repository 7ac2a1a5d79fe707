namespace Corvane.Quarrow.Levels;

/// <summary>The look of a stage-gated scene piece.</summary>
public enum UnlockStates
{
    None = 0,
    Locked = 1,
    Unlocked = 2,
}
