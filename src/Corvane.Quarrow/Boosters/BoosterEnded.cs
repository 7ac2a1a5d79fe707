namespace Corvane.Quarrow.Boosters;

/// <summary>The booster has ended; its object goes next.</summary>
public sealed record BoosterEnded(Booster Booster);
