namespace Corvane.Quarrow.Content.Customers;

/// <summary>What a kind of customer wears on its head.</summary>
public enum CustomerHat
{
    None,
    SunHat,
    Cap,
    SailorCap,
    Beanie,
    Bun,
    Headband,
}
