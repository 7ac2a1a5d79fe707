namespace Corvane.Quarrow.Persistence.Model;

/// <summary>Upgrade level of the shop's drone.</summary>
public sealed class ShopDroneUpgradeLevelModel : ShopParameterUpgradeLevelModel
{
}
