using System.Numerics;
using Corvane.Engine.Mathematics;
using Corvane.Engine.Physics;
using Corvane.Engine.Scenes;
using Corvane.Quarrow.Characters;
using Corvane.Quarrow.Sounds;

namespace Corvane.Quarrow.Content.Characters;

/// <summary>
/// The player character's fixed rig: a capsule controller on the root (which also carries the player
/// marker, so trigger volumes see the player), its speed, the free-roam state and the runner that enters
/// it, the animation proxy, the step puffs, the reach shared by the chopping and vacuuming tools with the
/// tools switcher that starts on chopping, and the containers the skin is worn in and a vehicle is placed in.
/// </summary>
public sealed class PlayerCharacterRig
{
    /// <summary>Base move speed in units per second: brisk enough to cross a six-unit cell in under a second.</summary>
    public const float MoveSpeed = 7.5f;

    public const float Radius = 0.45f;

    public const float Height = 1.8f;

    /// <summary>Radius of the reach: plants within it, in front of and beside the character, start the chopping.</summary>
    public const float ReachRadius = 1.25f;

    /// <summary>The reach's centre, a little ahead of the feet at waist height.</summary>
    public static readonly Vector3 ReachCenter = new(0f, 0.9f, 0.6f);

    public const string ReachName = "ChopReach";

    /// <summary>Hit points a second the character's own vacuum drains from each plant in reach.</summary>
    public const float VacuumHpPerSecond = 2f;

    private PlayerCharacterRig(GameObject root)
    {
        Root = root;
    }

    public GameObject Root { get; }

    public CharacterController Controller { get; private init; } = null!;

    public CharacterSpeed Speed { get; private init; } = null!;

    public CharacterFreeRoamState FreeRoam { get; private init; } = null!;

    public CharacterStateMachineRunner Runner { get; private init; } = null!;

    public CharacterSkinAnimationsProxy Animations { get; private init; } = null!;

    public CharacterStepsVfx StepsVfx { get; private init; } = null!;

    public PlayerCharacterMarker Marker { get; private init; } = null!;

    public CharacterCapableChoppablesTrigger Reach { get; private init; } = null!;

    public CharacterChopping Chopping { get; private init; } = null!;

    public CharacterVacuuming Vacuuming { get; private init; } = null!;

    public CharacterToolsSwitcher ToolsSwitcher { get; private init; } = null!;

    /// <summary>The transform the skin is worn under.</summary>
    public Transform SkinContainer { get; private init; } = null!;

    /// <summary>The transform a vehicle is placed under.</summary>
    public Transform VehicleContainer { get; private init; } = null!;

    /// <summary>What the character wears and rides, once <see cref="AddAppearance"/> has added it.</summary>
    public PlayerCharacterAppearance? Appearance { get; private set; }

    /// <summary>The skin worn, once <see cref="Wear"/> has put one on.</summary>
    public PlayerCharacterSkin? Skin { get; private set; }

    /// <summary>
    /// Builds the rig at <paramref name="position"/> in <paramref name="scene"/>; step puffs go under <paramref name="fxRoot"/>.
    /// The vacuum shows <paramref name="vacuumFxTemplate"/> at the skin's nozzle and plays <paramref name="vacuumSound"/> (none: silent).
    /// </summary>
    public static PlayerCharacterRig Build(Scene scene, Vector3 position, ObjectTemplate stepFxTemplate, Transform fxRoot,
        ObjectTemplate? vacuumFxTemplate = null, SoundId? vacuumSound = null)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(stepFxTemplate);
        var root = new GameObject("Player");
        root.Transform.Position = position;
        // Facing the camera, so the player meets the character's face first.
        root.Transform.Rotation = Rotations.Euler(0f, 180f, 0f);

        var controller = CharacterController.Add(root, Radius, Height, new Vector3(0f, Height * 0.5f, 0f));
        controller.StepOffset = 0.35f;
        controller.SlopeLimit = 50f;
        var speed = root.AddComponent<CharacterSpeed>();
        speed.BaseSpeed = MoveSpeed;
        var animations = root.AddComponent<CharacterSkinAnimationsProxy>();
        var freeRoam = root.AddComponent<CharacterFreeRoamState>();
        freeRoam.CharacterController = controller;
        freeRoam.Animations = animations;
        freeRoam.MoveSpeed = speed;
        var runner = root.AddComponent<CharacterStateMachineRunner>();
        runner.FreeRoamState = freeRoam;
        var steps = root.AddComponent<CharacterStepsVfx>();
        steps.StepFxTemplate = stepFxTemplate;
        steps.Animations = animations;
        steps.FxRoot = fxRoot;

        // Reserves paid by the player fly from about the chest.
        var particlesRoot = GameObject.Create("ReservesParticlesRoot", root.Transform, new Vector3(0f, 1.2f, 0f));
        var marker = root.AddComponent<PlayerCharacterMarker>();
        marker.ReservesTransactionParticleSystemRootOverride = particlesRoot.Transform;

        // The reach sits on its own object, so the player marker's volumes never mistake it for the player.
        var reachObject = GameObject.Create(ReachName, root.Transform, Vector3.Zero);
        reachObject.Layer = Layers.ChopTools;
        SphereCollider.Add(reachObject, ReachRadius, ReachCenter, isTrigger: true);
        var reach = reachObject.AddComponent<CharacterCapableChoppablesTrigger>();
        var chopping = root.AddComponent<CharacterChopping>();
        chopping.CapableChoppablesTrigger = reach;
        chopping.Animations = animations;
        var vacuuming = root.AddComponent<CharacterVacuuming>();
        vacuuming.CapableChoppablesTrigger = reach;
        vacuuming.Animations = animations;
        vacuuming.ChoppableHpPerSecond = VacuumHpPerSecond;
        vacuuming.FxTemplate = vacuumFxTemplate;
        if (vacuumSound != null)
        {
            var sound = root.AddComponent<Sound>();
            sound.SoundId = vacuumSound;
            vacuuming.Sound = sound;
        }
        var toolsSwitcher = root.AddComponent<CharacterToolsSwitcher>();
        toolsSwitcher.ActiveToolKindProp = new CharacterToolKindReactiveProperty(CharacterToolKind.Chopping);
        toolsSwitcher.Chopping = chopping;
        toolsSwitcher.Vacuuming = vacuuming;
        toolsSwitcher.Animations = animations;

        var skinContainer = GameObject.Create("SkinContainer", root.Transform, Vector3.Zero);
        var vehicleContainer = GameObject.Create("VehicleContainer", root.Transform, Vector3.Zero);
        scene.Add(root);
        return new PlayerCharacterRig(root)
        {
            Controller = controller,
            Speed = speed,
            FreeRoam = freeRoam,
            Runner = runner,
            Animations = animations,
            StepsVfx = steps,
            Marker = marker,
            Reach = reach,
            Chopping = chopping,
            Vacuuming = vacuuming,
            ToolsSwitcher = toolsSwitcher,
            SkinContainer = skinContainer.Transform,
            VehicleContainer = vehicleContainer.Transform,
        };
    }

    /// <summary>
    /// Adds the appearance, which puts on the first skin and the first vehicle entry when the character starts;
    /// it is injected with the skins, vehicles and walk colliders of the scene's scope.
    /// </summary>
    public PlayerCharacterAppearance AddAppearance()
    {
        if (Appearance != null) return Appearance;
        var appearance = Root.AddComponent<PlayerCharacterAppearance>();
        appearance.CharacterSkinAnimationsProxy = Animations;
        appearance.CharacterTools = ToolsSwitcher;
        appearance.CharacterSpeed = Speed;
        appearance.ContainerSkin = SkinContainer;
        appearance.ContainerVehicle = VehicleContainer;
        Appearance = appearance;
        return appearance;
    }

    /// <summary>
    /// Puts a copy of the skin template on and hands it to the animation proxy and the tools, for a rig without
    /// an appearance (one not placed through a scene's scope).
    /// </summary>
    public PlayerCharacterSkin Wear(ObjectTemplate skinTemplate)
    {
        ArgumentNullException.ThrowIfNull(skinTemplate);
        if (Skin.IsAlive()) GameObject.Destroy(Skin!.GameObject);
        var copy = skinTemplate.Instantiate(SkinContainer);
        var skin = copy.GetComponent<PlayerCharacterSkin>()
                   ?? throw new InvalidOperationException($"The skin template '{skinTemplate.Name}' has no {nameof(PlayerCharacterSkin)}.");
        Skin = skin;
        Animations.SetSkin(skin);
        ToolsSwitcher.SetSkin(skin);
        return skin;
    }
}
