namespace Corvane.Quarrow.Persistence.Model;

/// <summary>Upgrade level of the shop's production duration.</summary>
public sealed class ShopProductionDurationUpgradeLevelModel : ShopParameterUpgradeLevelModel
{
}
