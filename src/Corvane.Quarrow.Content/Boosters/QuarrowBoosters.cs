using Corvane.Engine.Scenes;
using Corvane.Quarrow.Boosters;
using Corvane.Quarrow.Content.Characters;
using Corvane.Quarrow.Content.Ui;
using Corvane.Utils.Ads;

namespace Corvane.Quarrow.Content.Boosters;

/// <summary>The island's boosters: one minute on the flying saucer for a rewarded video.</summary>
public static class QuarrowBoosters
{
    /// <summary>Seconds one watched video buys.</summary>
    public const float SaucerSeconds = 60f;

    public const string SaucerTitle = "Flying saucer";

    public const string SaucerPitch = "Fly over the sea and locked land\nfor a minute, and vacuum up\neverything under you!";

    /// <summary>The SDK placement of the saucer's offer.</summary>
    public static readonly ScriptablePlacement SaucerPlacement = new("rewarded_booster_vehicle_ufo");

    /// <summary>The booster object: it mounts the flying saucer while it runs.</summary>
    public static ObjectTemplate SaucerBooster() => new("Booster_VehicleUFO", () =>
    {
        var go = new GameObject("Booster_VehicleUFO");
        go.AddComponent<BoosterVehicle>().VehicleId = QuarrowPlayerAppearances.FlyingSaucer;
        return go;
    });

    public static BoostersData CreateData() => new(new[]
    {
        new BoosterData(BoosterType.VehicleUFO, SaucerBooster(),
            BoosterHudBuilder.PurchasePopup(BoosterType.VehicleUFO, SaucerSeconds, SaucerPlacement, SaucerTitle, SaucerPitch, () => BoosterIcons.FlyingSaucer())),
    });
}
