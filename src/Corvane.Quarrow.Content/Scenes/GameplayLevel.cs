using System.Numerics;
using Corvane.Engine.Scenes;
using Corvane.Engine.Tweening;
using Corvane.Engine.UI;
using Corvane.Quarrow.Content.Audio;
using Corvane.Quarrow.Content.Levels;
using Corvane.Quarrow.Content.Reserves;
using Corvane.Quarrow.Content.Ui;
using Corvane.Quarrow.Gameplay.Ui;
using Corvane.Quarrow.Levels;
using Corvane.Quarrow.Sounds;

namespace Corvane.Quarrow.Content.Scenes;

/// <summary>
/// The level of the gameplay scene: the level object with its experience and happiness, their installer, and
/// their HUD (the level bar with its celebration and the experience flying to it, the happiness panel), the
/// message panels and their installer, the switches of the HUD sections and the notice of a damaged save file.
/// Builds on the HUD canvas.
/// </summary>
public static class GameplayLevel
{
    public const string LevelObjectName = "Level";
    public const string MessagePanelsName = "MessagePanels";
    public const string FlightsName = "ExperienceFlights";

    /// <summary>Room between the level bar and the happiness panel.</summary>
    public const float PanelGap = 14f;

    public static void Build(GameplaySceneBuild build)
    {
        var scene = build.Scene;
        var canvas = build.HudCanvas ?? throw new InvalidOperationException("The level needs the HUD canvas; build the HUD first.");

        var level = scene.CreateGameObject(LevelObjectName);
        level.AddComponent<LevelProgressProvider>().XpReserveKind = QuarrowReserveKinds.Experience;
        level.AddComponent<LevelHappinessProvider>().HappinessReserveKind = QuarrowReserveKinds.Happiness;
        level.AddComponent<Level>();
        build.Install(new LevelsInstaller(IslandLevel.Id, IslandLevel.CreateLevelsData(), level));

        var happiness = HappinessHudBuilder.Build(canvas.Transform);
        var levelHud = LevelHudBuilder.Build(canvas.Transform, HappinessHudBuilder.Margin + HappinessHudBuilder.Width + PanelGap, LevelGatedPieces.ItemIcons());
        var levelUpSound = levelHud.Section.AddComponent<Sound>();
        levelUpSound.SoundId = QuarrowSoundIds.LevelUp;
        levelHud.Panel.OnLevelUp += levelUpSound.Play;

        var flightsObject = GameObject.Create(FlightsName, canvas.Transform);
        RectTransform.Add(flightsObject, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero).Stretch();
        var flights = flightsObject.AddComponent<LevelExperienceFlights>();
        flights.FlightTemplate = LevelHudBuilder.FlightIcon();
        flights.FlightsRoot = flightsObject.GetComponent<RectTransform>();
        flights.Target = levelHud.Badge;
        var badge = levelHud.Badge.Transform;
        flights.OnArrived += () =>
        {
            badge.KillTweens(complete: true);
            badge.TweenPunchScale(new Vector3(0.22f, 0.22f, 0f), 0.25f, vibrato: 6);
        };

        var activation = canvas.AddComponent<GameplayScreenHudActivationListener>();
        activation.CustomersCounterRootGo = canvas.Transform.Find("TopLeft/CustomersCounter")?.GameObject;
        activation.LevelProgressPanelRootGo = levelHud.Section;
        activation.LevelHappinessPanelRootGo = happiness.GameObject;

        // Last under the canvas, so messages lie over every other part of the HUD.
        var messagePanels = GameObject.Create(MessagePanelsName, canvas.Transform);
        RectTransform.Add(messagePanels, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero).Stretch();
        messagePanels.AddComponent<SaveFileRecoveryNotice>().PanelTemplate = MessagePanelTemplates.SaveFileRecovered();
        messagePanels.AddComponent<SaveFailureNotice>().PanelTemplate = MessagePanelTemplates.SaveFailing();
        messagePanels.AddComponent<SaveFailureQuitPrompt>().PanelTemplate = MessagePanelTemplates.QuitWhileSavesFail();
        build.Install(new GameplayUiInstaller(messagePanels.Transform));
    }
}
