using System.Numerics;
using Corvane.Engine.Physics;
using Corvane.Engine.Scenes;
using Corvane.Engine.UI;
using Corvane.Quarrow.Characters;
using Corvane.Quarrow.Content.Characters;

namespace Corvane.Quarrow.Content.Scenes;

/// <summary>The player character: rig, skin, input and movement.</summary>
public static class GameplayPlayer
{
    /// <summary>Where the player starts: the middle of cell (4, 4), in the island's start area.</summary>
    public static readonly Vector3 SpawnPosition = new(27f, 0f, 27f);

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
        build.Install(new GameplayPlayerCharacterInstaller(rig.ToolsSwitcher));
        BuildFallbackGround(scene);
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

    // A ground the size of the island's grid under the walk area, so the character always stands on
    // something: the walk floors bound where it may go, this only keeps it from falling for ever where
    // there is no walk floor.
    private static void BuildFallbackGround(Scene scene)
    {
        var ground = scene.CreateGameObject("PlayerFallbackGround");
        ground.Transform.Position = new Vector3(30f, 0f, 27f);
        BoxCollider.Add(ground, new Vector3(72f, 1f, 66f), new Vector3(0f, -0.5f, 0f));
    }
}
