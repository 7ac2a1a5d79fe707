namespace Corvane.Quarrow.Persistence;

/// <summary>Every preference key the game uses.</summary>
public static class QuarrowPrefsKeys
{
    /// <summary>When the player last left the game: whole seconds since 1970-01-01 UTC as a decimal string (invariant culture).</summary>
    public const string OfflineAt = "OfflineAt";

    /// <summary>Set to 1 once the barn tutorial message was shown.</summary>
    public const string BarnTutorialMessageShowed = "BarnTutorialMessageShowed";
}
