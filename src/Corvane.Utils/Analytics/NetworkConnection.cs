namespace Corvane.Utils.Analytics;

/// <summary>Whether the device was online, for ad reports.</summary>
public enum NetworkConnection
{
    None = 0,
    Present = 1,
    NotAvailable = 2,
}
