using System.Numerics;
using Corvane.Engine.Navigation;
using Corvane.Engine.Scenes;
using Corvane.Engine.UI;
using Corvane.Quarrow.Characters;
using Corvane.Quarrow.Content.Characters;

namespace Corvane.Quarrow.Content.Scenes;

/// <summary>The player character: rig, skin, input and movement.</summary>
public static class GameplayPlayer
{
    /// <summary>Where the player starts: by the middle of the island's start area (cells x 3–5, y 3–4), clear of plants.</summary>
    public static readonly Vector3 SpawnPosition = new(25.2f, 0f, 22.5f);

    /// <summary>Reference pixels of drag for full speed: about a thumb's comfortable reach on a phone.</summary>
    public const float DragPointsForFullInput = 90f;

    /// <summary>The input canvas lies under every other canvas, so buttons on the HUD take their presses first.</summary>
    public const int InputCanvasSortOrder = -100;

    public const string InputAreaName = "TouchInputArea";

    public static void Build(GameplaySceneBuild build)
    {
        var scene = build.Scene;

        // Built before the character, so the joystick reads the finger before the character reads the joystick.
        var inputArea = BuildInputArea(scene);

        var fxRoot = scene.CreateGameObject("PlayerFx");
        var rig = PlayerCharacterRig.Build(scene, SpawnPosition, StepDustTemplate.Create(), fxRoot.Transform);
        rig.Wear(PlayerSkinTemplate.Create());
        // Customers step aside for the farmer.
        rig.Root.AddComponent(new NavigationDynamicObstacle { Radius = PlayerCharacterRig.Radius });
        build.Install(new GameplayPlayerCharacterInstaller(rig.ToolsSwitcher));
        build.Install(new PlayerStateSummaryInstaller(rig.Root));

        build.Player = rig.Root;
        build.InputArea = inputArea;
    }

    private static GameObject BuildInputArea(Scene scene)
    {
        var canvasObject = scene.CreateGameObject("PlayerInputCanvas");
        canvasObject.AddComponent<RectTransform>().Stretch();
        canvasObject.AddComponent<Canvas>().SortOrder = InputCanvasSortOrder;

        var area = GameObject.Create(InputAreaName, canvasObject.Transform);
        var rect = area.AddComponent<RectTransform>();
        rect.Stretch();
        area.AddComponent<RaycastArea>();
        var touch = area.AddComponent<TouchMotionInput>();
        touch.DraggingPlane = rect;
        touch.DragLocalPointsForFullInput = DragPointsForFullInput;
        // The combined input stands in the registry for the joystick, the keys and the stick together.
        touch.RegistersItself = false;
        area.AddComponent<CombinedMotionInput>().Touch = touch;
        return area;
    }
}
