namespace Vexal;

/// <summary>How the stand-in answers requests for ads.</summary>
public enum VexalAdMode
{
    /// <summary>No ad is ever available.</summary>
    None = 0,

    /// <summary>Every ad is available and shown as a card with a countdown; the player watches or closes it.</summary>
    Fill = 1,

    /// <summary>Every ad is available and counts as watched at once, without a card (for scripts and tests).</summary>
    AutoWatch = 2,
}
