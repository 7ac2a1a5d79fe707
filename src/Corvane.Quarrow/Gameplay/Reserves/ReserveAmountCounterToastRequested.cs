namespace Corvane.Quarrow.Gameplay.Reserves;

/// <summary>Asks the HUD toast of a kind to add the amount to its running sum.</summary>
public sealed record ReserveAmountCounterToastRequested(ReserveKind ReserveKind, int ReserveAmount);
