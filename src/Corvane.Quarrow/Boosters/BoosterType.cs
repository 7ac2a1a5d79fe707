namespace Corvane.Quarrow.Boosters;

/// <summary>The kinds of booster.</summary>
public enum BoosterType
{
    None = 0,
    VehicleUFO = 10,
}
