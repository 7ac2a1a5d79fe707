namespace Corvane.Quarrow.Boosters;

/// <summary>Asks for the purchase popup of <paramref name="BoosterType"/> to close.</summary>
public sealed record BoosterPurchasePopupHideRequested(BoosterType BoosterType);
