namespace Corvane.Quarrow.Boosters;

/// <summary>A watched video bought <paramref name="Duration"/> seconds of the booster <paramref name="BoosterType"/>.</summary>
public sealed record BoosterRequested(BoosterType BoosterType, float Duration);
