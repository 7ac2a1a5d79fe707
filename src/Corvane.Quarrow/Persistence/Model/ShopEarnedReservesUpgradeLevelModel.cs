namespace Corvane.Quarrow.Persistence.Model;

/// <summary>Upgrade level of the shop's earnings per product.</summary>
public sealed class ShopEarnedReservesUpgradeLevelModel : ShopParameterUpgradeLevelModel
{
}
