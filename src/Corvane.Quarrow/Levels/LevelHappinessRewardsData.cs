namespace Corvane.Quarrow.Levels;

/// <summary>Happiness given for a product handed to a customer, a shop added during play and a tile added during play.</summary>
public sealed record LevelHappinessRewardsData(int CustomerConsume, int ShopUnlock, int TileUnlock);
