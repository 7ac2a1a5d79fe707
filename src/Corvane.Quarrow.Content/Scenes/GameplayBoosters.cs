using System.Numerics;
using Corvane.Engine.Scenes;
using Corvane.Engine.UI;
using Corvane.Quarrow.Boosters;
using Corvane.Quarrow.Content.Boosters;
using Corvane.Quarrow.Content.Ui;

namespace Corvane.Quarrow.Content.Scenes;

/// <summary>
/// The boosters of the gameplay scene: their two managers, the giver spot of the flying saucer in the start
/// area, the HUD's countdown badge and the place its purchase popup opens. Builds on the player and the HUD.
/// </summary>
public static class GameplayBoosters
{
    public const string BoostersName = "Boosters";
    public const string PopupsName = "BoosterPopups";

    /// <summary>
    /// The saucer's giver spot: a few steps up and to the left of the spawn, in the north-west corner of the start
    /// area's middle cell, in view from the first frame and clear of the plants, the bunting's poles and the pay
    /// pad to the north.
    /// </summary>
    public static readonly Vector3 SaucerGiverPosition = new(21.9f, 0f, 25.1f);

    public static void Build(GameplaySceneBuild build)
    {
        var scene = build.Scene;
        var canvas = build.HudCanvas ?? throw new InvalidOperationException("The boosters need the HUD canvas; build the HUD first.");
        var appearance = build.PlayerAppearance ?? throw new InvalidOperationException("The boosters need the player's appearance; build the player first.");

        var boosters = scene.CreateGameObject(BoostersName);
        boosters.AddComponent<BoostersManager>();
        var popups = GameObject.Create(PopupsName, canvas.Transform);
        RectTransform.Add(popups, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero).Stretch();
        boosters.AddComponent<BoostersUiManager>().PopupsRoot = popups.Transform;

        BoosterHudBuilder.CountdownButton(canvas.Transform, BoosterType.VehicleUFO, BoosterIcons.FlyingSaucer());
        BoosterGiverSpot.Build(scene, SaucerGiverPosition, BoosterType.VehicleUFO);
        build.Install(new BoostersInstaller(QuarrowBoosters.CreateData(), boosters.Transform, appearance));
    }
}
