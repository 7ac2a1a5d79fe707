namespace Corvane.Quarrow.Boosters;

/// <summary>Asks for the purchase popup of <paramref name="BoosterType"/> to open.</summary>
public sealed record BoosterPurchasePopupShowRequested(BoosterType BoosterType);
