/*
 * Assembles the world in an order that matters: scene objects first, then the rig and its
 * appearance, then the scope that binds them, and finally injection and start. Tests then act on
 * Appearance, advance time with Frames or Seconds, and read the outcome from Rig, Walls and Ufo.
 * Whoever creates an instance has to dispose it.
 */
using System.Numerics;
using Corvane.Engine;
using Corvane.Engine.Composition;
using Corvane.Engine.Physics;
using Corvane.Engine.Scenes;
using Corvane.Quarrow.Characters;
using Corvane.Quarrow.Content.Audio;
using Corvane.Quarrow.Content.Characters;
using Corvane.Quarrow.Gameplay.Map;
using Corvane.Quarrow.Sounds;

namespace Corvane.Quarrow.Tests.Characters;

/// <summary>
/// The real rig with its appearance, the island's skins and vehicles, a world camera, a sound manager and the
/// walk colliders (two empty sets), all injected through one scope, on a large floor. Frames last 1/60 s.
/// </summary>
internal sealed class AppearanceWorld : IDisposable
{
    public const float Frame = 1f / 60f;

    public AppearanceWorld()
    {
        (World, Scene, var camera) = CharacterWorld.CreateScene();
        var floor = Scene.CreateGameObject("Floor");
        // One unit thick and centred at -0.5, so its top lies at y = 0, where the rig is placed.
        BoxCollider.Add(floor, new Vector3(200f, 1f, 200f), new Vector3(0f, -0.5f, 0f));
        var walls = Scene.CreateGameObject("Walls");
        // The two sets are siblings, so switching one off does not affect the other. They hold no
        // colliders; tests see a switch by their active state.
        NormalWalls = GameObject.Create("Normal", walls.Transform).Transform;
        ExpandedWalls = GameObject.Create("Expanded", walls.Transform).Transform;
        var soundManager = Scene.CreateGameObject("Sounds").AddComponent<SoundManager>();
        soundManager.Data = QuarrowSoundLibrary.Get(World).Data;

        Rig = PlayerCharacterRig.Build(Scene, Vector3.Zero, new ObjectTemplate("Fx", () => new GameObject("Fx")), Scene.CreateGameObject("Fx").Transform);
        // Has to exist before the scope is created, since the installer below receives it.
        Appearance = Rig.AddAppearance();
        SkinsData = QuarrowPlayerAppearances.CreateSkinsData();
        VehiclesData = QuarrowPlayerAppearances.CreateVehiclesData();
        Scope = Scope.CreateRoot("Gameplay", World, new IInstaller[]
        {
            new GameplayPlayerCharacterInstaller(Rig.ToolsSwitcher, SkinsData, VehiclesData, Appearance),
            new CharacterWorld.CameraInstaller(camera),
            new WallsInstaller(new MapWalkCollidersServiceParams(NormalWalls, ExpandedWalls)),
            new SoundsInstaller(soundManager),
        });
        // The rig was built by hand, so its components get their dependencies only here, before
        // the scope starts and the first frames run.
        Scope.InjectTree(Rig.Root);
        Scope.Start();
        Walls = Scope.Resolve<MapWalkCollidersService>();
        // Tests read the starting skin, speed and tools right after construction, so the first
        // frames run here.
        Frames(2);
    }

    public GameWorld World { get; }

    public Scene Scene { get; }

    public Scope Scope { get; }

    public PlayerCharacterRig Rig { get; }

    public PlayerCharacterAppearance Appearance { get; }

    public PlayerCharacterSkinsData SkinsData { get; }

    public PlayerCharacterVehiclesData VehiclesData { get; }

    public Transform NormalWalls { get; }

    public Transform ExpandedWalls { get; }

    public MapWalkCollidersService Walls { get; }

    /// <summary>
    /// Null on foot, and also while riding a vehicle of another type.
    /// </summary>
    public PlayerCharacterVehicleUfo? Ufo => Appearance.CurrentVehicle as PlayerCharacterVehicleUfo;

    public void Frames(int count) => World.StepFrames(count, Frame);

    /// <summary>
    /// Takes a duration instead of a frame count: 1 second is 60 frames.
    /// </summary>
    public void Seconds(double seconds) => World.Step(seconds, Frame);

    public void Dispose()
    {
        // The world goes first, so its objects are torn down before the scope that supplied their
        // services.
        World.Dispose();
        Scope.Dispose();
    }

    private sealed class WallsInstaller : IInstaller
    {
        private readonly MapWalkCollidersServiceParams _walls;

        public WallsInstaller(MapWalkCollidersServiceParams walls) => _walls = walls;

        /// <summary>
        /// Bound as a single instance, so the service that tests read through Walls is the one the
        /// injected components use.
        /// </summary>
        public void InstallBindings(Binder binder) => binder.Bind<MapWalkCollidersService>().AsSingle().WithArguments(_walls);
    }
}
