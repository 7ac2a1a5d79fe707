namespace Corvane.Quarrow.Ads;

/// <summary>
/// How long the game waits for an ad's close before it takes its pause back. The stand-in always answers
/// well within it; a real SDK that loses a close would otherwise leave the game frozen.
/// </summary>
public static class AdCloseTimeout
{
    /// <summary>Real seconds, longer than any honest ad.</summary>
    public const double Seconds = 90;
}
