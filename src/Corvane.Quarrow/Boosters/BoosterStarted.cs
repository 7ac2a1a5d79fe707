namespace Corvane.Quarrow.Boosters;

/// <summary>The booster has started.</summary>
public sealed record BoosterStarted(Booster Booster);
