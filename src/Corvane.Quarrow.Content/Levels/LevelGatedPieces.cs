using System.Numerics;
using Corvane.Engine.Mathematics;
using Corvane.Engine.Physics;
using Corvane.Engine.Rendering;
using Corvane.Engine.Scenes;
using Corvane.Engine.UI;
using Corvane.Quarrow.Cameras;
using Corvane.Quarrow.Common;
using Corvane.Quarrow.Content.Map;
using Corvane.Quarrow.Content.Ui;
using Corvane.Quarrow.Gameplay.Map;
using Corvane.Quarrow.Gameplay.Ui;
using Corvane.Quarrow.Interactables.Triggers;
using Corvane.Quarrow.Levels;
using static Corvane.Quarrow.Content.Map.IslandMeshKit;

namespace Corvane.Quarrow.Content.Levels;

/// <summary>
/// The island's pieces that open with the level: until their stage, a locked look (a building site, bare
/// poles, a ruin) under a floating sign with the stage number; from it on, the piece itself, which pops in
/// with a sparkle, after the camera has flown over when the piece asks for it. They ride on their cells'
/// visual pieces, so a piece on a locked cell appears with its tile.
/// </summary>
public static class LevelGatedPieces
{
    public const string LockedName = "Locked";
    public const string UnlockedName = "Unlocked";
    public const string PopupName = "UnlockPopup";

    public const int GardenStage = 2;
    public const int WindmillStage = 3;
    public const int BuntingStage = 4;
    public const int FountainStage = 5;
    public const int LighthouseStage = 6;

    public static readonly Vector2Int GardenCell = new(3, 3);
    public static readonly Vector2Int BuntingCell = new(4, 4);
    public static readonly Vector2Int FountainCell = new(4, 5);

    /// <summary>What each stage brings, for the level bar's preview.</summary>
    public static IReadOnlyList<LevelItemIconData> ItemIcons() => new[]
    {
        new LevelItemIconData(GardenStage, LevelItemIcons.Garden()),
        new LevelItemIconData(WindmillStage, LevelItemIcons.Windmill()),
        new LevelItemIconData(BuntingStage, LevelItemIcons.Bunting()),
        new LevelItemIconData(FountainStage, LevelItemIcons.Fountain()),
        new LevelItemIconData(LighthouseStage, LevelItemIcons.Lighthouse()),
    };

    /// <summary>The new pieces of free cells, as (cell, yaw, template) for the visual tile map.</summary>
    public static IEnumerable<(Vector2Int Cell, float Yaw, ObjectTemplate Template)> NewPieces()
    {
        yield return (GardenCell, 0f, Garden());
        yield return (BuntingCell, 0f, Bunting());
        yield return (FountainCell, 0f, Fountain());
    }

    /// <summary>A flower garden with a bench in the start area; the camera comes to see it bloom.</summary>
    public static ObjectTemplate Garden() => Gate("Garden", GardenStage, withCameraTarget: true, popupHeight: 2.4f,
        locked => DigSite(locked, new Vector3(-0.6f, 0f, 0.4f)),
        unlocked =>
        {
            var random = new Random(202);
            var bed = ObstacleBox(Group(unlocked, "Bed", new Vector3(-0.6f, 0f, 0.4f)), new Vector3(2.6f, 0.4f, 1.6f), new Vector3(0f, 0.2f, 0f));
            Part(bed.Transform, "Border", MeshShape.Box, IslandPalette.WoodDark, new Vector3(2.6f, 0.22f, 1.6f), new Vector3(0f, 0.11f, 0f), castShadows: false);
            Part(bed.Transform, "Soil", MeshShape.Box, IslandPalette.FieldRow, new Vector3(2.4f, 0.24f, 1.4f), new Vector3(0f, 0.13f, 0f), castShadows: false);
            for (int i = 0; i < 3; i++)
            {
                var patch = Group(unlocked, $"Blooms{i}", new Vector3(-1.4f + i * 0.8f, 0.2f, 0.4f + (i % 2 == 0 ? 0.3f : -0.3f)));
                Bloom(patch.Transform, i, random);
            }
            Customers.CustomerProps.Bench(unlocked, "Bench", new Vector3(1.5f, 0f, -0.9f), 20f);
            // Behind the bench, clear of its seats and of the pay pads at the sides' middles.
            var lamp = Group(unlocked, "Lamp", new Vector3(1.3f, 0f, 0.05f));
            SolidColumn(lamp.Transform, "Solid", 0.15f, 2f, Vector3.Zero);
            Part(lamp.Transform, "Post", MeshShape.Cylinder, IslandPalette.WoodDark, new Vector3(0.14f, 1.8f, 0.14f), new Vector3(0f, 0.9f, 0f));
            var bulb = Part(lamp.Transform, "Light", MeshShape.Sphere, IslandPalette.FlowerYellow, new Vector3(0.42f), new Vector3(0f, 1.95f, 0f));
            bulb.GetComponent<MeshRenderer>()!.Material = new Material(IslandPalette.FlowerYellow, Color.FromHex(0xB08A20));
            IslandProps.Bush(unlocked, "Bush", new Vector3(-1.9f, 0f, -1.2f), random);
        });

    /// <summary>Strings of bright flags over the start area; they go up where they are, without the camera.</summary>
    // Its sign hangs over the north-east pole: the middle of the start area is where the player walks.
    public static ObjectTemplate Bunting() => Gate("Bunting", BuntingStage, withCameraTarget: false, popupHeight: 3.4f,
        locked =>
        {
            Pole(locked, "PoleA", new Vector3(-2.3f, 0f, -1.4f));
            Pole(locked, "PoleB", new Vector3(2.3f, 0f, 1.4f));
        },
        unlocked =>
        {
            var a = new Vector3(-2.3f, 0f, -1.4f);
            var b = new Vector3(2.3f, 0f, 1.4f);
            Pole(unlocked, "PoleA", a);
            Pole(unlocked, "PoleB", b);
            var top = new Vector3(0f, 2.55f, 0f);
            var along = b - a;
            float yaw = MathF.Atan2(along.X, along.Z) * 180f / MathF.PI;
            var line = Group(unlocked, "Line", (a + b) * 0.5f + top, yaw);
            Part(line.Transform, "Cord", MeshShape.Box, IslandPalette.WoodDark, new Vector3(0.04f, 0.04f, along.Length()), Vector3.Zero, castShadows: false);
            var colors = new[] { Color.FromHex(0xFF5A6E), Color.FromHex(0xFFD23F), Color.FromHex(0x4FC3F7), Color.FromHex(0x7CDB5A), Color.FromHex(0xB98BFF) };
            const int flags = 8;
            for (int i = 0; i < flags; i++)
            {
                float t = (i + 0.5f) / flags;
                // The cord sags a little in the middle.
                float sag = 0.35f * 4f * t * (1f - t);
                var flag = Group(unlocked, $"Flag{i}", a + along * t + top - new Vector3(0f, sag + 0.22f, 0f), yaw);
                Part(flag.Transform, "Cloth", MeshShape.Cone, colors[i % colors.Length], new Vector3(0.42f, 0.5f, 0.08f), Vector3.Zero,
                    Rotations.Euler(180f, 0f, 0f), castShadows: false);
            }
        },
        popupAt: new Vector3(2.3f, 0f, 1.4f));

    /// <summary>A fountain on the first ring of cells; it starts to play where it stands, without the camera.</summary>
    public static ObjectTemplate Fountain() => Gate("Fountain", FountainStage, withCameraTarget: false, popupHeight: 2.3f,
        locked =>
        {
            var ring = Obstacle(Group(locked, "StoneRing", Vector3.Zero), 1.5f);
            for (int i = 0; i < 8; i++)
            {
                float angle = i * MathF.Tau / 8f;
                Part(ring.Transform, $"Stone{i}", MeshShape.Sphere, i % 2 == 0 ? IslandPalette.Rock : IslandPalette.RockDark,
                    new Vector3(0.45f, 0.3f, 0.4f), new Vector3(MathF.Cos(angle) * 1.3f, 0.12f, MathF.Sin(angle) * 1.3f));
            }
            Crate(locked, "Crate", new Vector3(1.7f, 0f, -1.3f));
        },
        unlocked =>
        {
            var basin = Group(unlocked, "Basin", Vector3.Zero);
            SolidColumn(basin.Transform, "Solid", 1.45f, 2.2f, Vector3.Zero);
            Part(basin.Transform, "Rim", MeshShape.Cylinder, IslandPalette.Rock, new Vector3(2.9f, 0.55f, 2.9f), new Vector3(0f, 0.27f, 0f));
            Part(basin.Transform, "Pool", MeshShape.Cylinder, IslandPalette.Shallows, new Vector3(2.5f, 0.06f, 2.5f), new Vector3(0f, 0.56f, 0f), castShadows: false);
            var column = Group(unlocked, "Column", Vector3.Zero);
            Part(column.Transform, "Pillar", MeshShape.Cylinder, IslandPalette.Wall, new Vector3(0.35f, 1.3f, 0.35f), new Vector3(0f, 0.9f, 0f));
            Part(column.Transform, "Bowl", MeshShape.Cylinder, IslandPalette.Rock, new Vector3(1.2f, 0.22f, 1.2f), new Vector3(0f, 1.6f, 0f));
            var water = Group(unlocked, "Water", Vector3.Zero);
            var jet = Part(water.Transform, "Jet", MeshShape.Sphere, Color.FromHex(0xBFF0FF), new Vector3(0.5f, 0.8f, 0.5f), new Vector3(0f, 2.05f, 0f), castShadows: false);
            jet.GetComponent<MeshRenderer>()!.Material = new Material(Color.FromHex(0xBFF0FF, 0.85f), Color.FromHex(0x2A6E85));
            for (int i = 0; i < 4; i++)
            {
                float angle = i * MathF.Tau / 4f + 0.4f;
                Part(water.Transform, $"Drop{i}", MeshShape.Sphere, Color.FromHex(0x9FE3FA), new Vector3(0.2f, 0.3f, 0.2f),
                    new Vector3(MathF.Cos(angle) * 0.75f, 1.25f, MathF.Sin(angle) * 0.75f), castShadows: false);
            }
            var random = new Random(505);
            IslandProps.Flowers(unlocked, "FlowersA", new Vector3(-2f, 0f, 1.6f), random);
            IslandProps.Flowers(unlocked, "FlowersB", new Vector3(2f, 0f, -1.7f), random);
        });

    /// <summary>The windmill landmark opens at its stage; until then its cell holds a building site.</summary>
    public static ObjectTemplate Windmill(ObjectTemplate windmill) => Gate("Windmill", WindmillStage, withCameraTarget: true, popupHeight: 3.6f,
        locked => Scaffold(locked, new Vector3(-0.8f, 0f, 0.8f)),
        unlocked => Attach(unlocked, windmill));

    /// <summary>The lighthouse opens late; until then its cell holds the stump of an old tower.</summary>
    public static ObjectTemplate Lighthouse(ObjectTemplate lighthouse) => Gate("Lighthouse", LighthouseStage, withCameraTarget: true, popupHeight: 3.2f,
        locked =>
        {
            var stump = Group(locked, "Stump", new Vector3(0.8f, 0f, 0.8f));
            SolidColumn(stump.Transform, "Solid", 0.9f, 1.2f, Vector3.Zero);
            Part(stump.Transform, "Base", MeshShape.Cylinder, IslandPalette.RockDark, new Vector3(1.8f, 0.7f, 1.8f), new Vector3(0f, 0.35f, 0f));
            Part(stump.Transform, "Band", MeshShape.Cylinder, IslandPalette.Rock, new Vector3(1.55f, 0.5f, 1.55f), new Vector3(0f, 0.95f, 0f));
            var rubble = Group(locked, "Rubble", new Vector3(-1.2f, 0f, -0.6f));
            SolidColumn(rubble.Transform, "Solid", 0.42f, 0.5f, Vector3.Zero);
            Part(rubble.Transform, "StoneA", MeshShape.Sphere, IslandPalette.Rock, new Vector3(0.8f, 0.5f, 0.7f), new Vector3(0f, 0.2f, 0f));
            Part(rubble.Transform, "StoneB", MeshShape.Sphere, IslandPalette.RockDark, new Vector3(0.5f, 0.35f, 0.5f), new Vector3(0.6f, 0.15f, 0.4f));
            Crate(locked, "Crate", new Vector3(2f, 0f, -1.4f));
        },
        unlocked => Attach(unlocked, lighthouse));

    /// <summary>
    /// A gated piece: the gate and its sparkle on the root (and a camera target when the reveal is worth the
    /// camera's trip), the locked look with its sign and the unlocked look as two children that pop their own
    /// parts in; both looks start hidden until the gate decides.
    /// </summary>
    public static ObjectTemplate Gate(string name, int unlockStage, bool withCameraTarget, float popupHeight,
        Action<Transform> buildLocked, Action<Transform> buildUnlocked, Vector3 popupAt = default) => new($"Gated{name}", () =>
    {
        var root = new GameObject($"Gated{name}");
        var states = root.AddComponent<LevelStageBasedStates>();
        states.UnlockStage = unlockStage;
        if (withCameraTarget) root.AddComponent<CameraTarget>();
        var fx = root.AddComponent<OneShotFxSpawner>();
        fx.FxTemplate = LevelUnlockSparkle.Create();
        fx.Lifetime = LevelUnlockSparkle.Lifetime;

        var locked = GameObject.Create(LockedName, root.Transform);
        locked.AddComponent<MapTileSquashAppearAnimation>();
        buildLocked(locked.Transform);
        Popup(locked.Transform, states, popupAt + new Vector3(0f, popupHeight, 0f));
        locked.SetActive(false);

        var unlocked = GameObject.Create(UnlockedName, root.Transform);
        unlocked.AddComponent<MapTileSquashAppearAnimation>();
        buildUnlocked(unlocked.Transform);
        unlocked.SetActive(false);

        states.LockedState = locked;
        states.UnlockedState = unlocked;
        states.UnlockFxSpawner = fx;
        return root;
    });

    // A landmark's own pieces become the unlocked look's children, so they pop in one by one as they always did.
    private static void Attach(Transform unlocked, ObjectTemplate landmark)
    {
        var built = landmark.Build();
        foreach (var child in built.Transform.Children.ToArray()) child.SetParent(unlocked, false);
    }

    /// <summary>How far round a locked piece the player counts as near: the piece's cell and a step beyond.</summary>
    public static readonly Vector3 ApproachVolume = new(9f, 3f, 9f);

    /// <summary>What a locked piece says to a player who comes near.</summary>
    public const string ApproachFormat = "Level {0}";

    // The floating sign: a round badge that always faces the camera, gold rays round it like the level star of
    // the HUD, the stage number on it; near it, the words "Level 4" over it.
    private static void Popup(Transform parent, LevelStageBasedStates states, Vector3 at)
    {
        var popup = GameObject.Create(PopupName, parent, at);
        popup.AddComponent<BillboardRoot>();
        var facing = Rotations.Euler(90f, 0f, 0f);
        var rays = Group(popup.Transform, "Rays", new Vector3(0f, 0f, 0.06f));
        for (int i = 0; i < 5; i++)
        {
            var ray = Group(rays.Transform, $"Ray{i}", Vector3.Zero);
            ray.Transform.LocalRotation = Rotations.Euler(0f, 0f, i * 72f);
            var point = Part(ray.Transform, "Point", MeshShape.Cone, IslandPalette.Coin, new Vector3(0.42f, 0.5f, 0.08f), new Vector3(0f, 0.62f, 0f), castShadows: false);
            point.GetComponent<MeshRenderer>()!.Material = new Material(IslandPalette.Coin, Color.FromHex(0x5A3A00));
        }
        Part(popup.Transform, "Rim", MeshShape.Cylinder, Color.FromHex(0xFFF6E0), new Vector3(1.05f, 0.08f, 1.05f), new Vector3(0f, 0f, 0.03f), facing, castShadows: false);
        var disc = Part(popup.Transform, "Disc", MeshShape.Cylinder, Color.FromHex(0x4A55E0), new Vector3(0.88f, 0.1f, 0.88f), new Vector3(0f, 0f, -0.02f), facing, castShadows: false);
        disc.GetComponent<MeshRenderer>()!.Material = new Material(Color.FromHex(0x4A55E0), Color.FromHex(0x1B2070));

        var label = popup.AddComponent<WorldLabel>();
        label.FontSize = 30f;
        label.OutlineWidth = 3.5f;
        label.Color = HudStyle.Cream;
        label.OutlineColor = Color.FromHex(0x1B2070);
        label.ScaleWithTransform = true;

        var wordsObject = GameObject.Create("Words", popup.Transform, new Vector3(0f, 1.05f, 0f));
        var words = wordsObject.AddComponent<WorldLabel>();
        words.FontSize = 28f;
        words.OutlineWidth = 3.5f;
        words.Color = HudStyle.Cream;
        words.OutlineColor = Color.FromHex(0x1B2070);

        var near = GameObject.Create("ApproachTrigger", parent, new Vector3(0f, ApproachVolume.Y * 0.5f, 0f));
        // Only characters meet it: the zones' layer skips the walls and every other zone.
        near.Layer = Layers.UnlockZones;
        BoxCollider.Add(near, ApproachVolume, isTrigger: true);

        var sign = popup.AddComponent<LevelProgressUnlockPopup>();
        sign.States = states;
        sign.UnlockStageLabel = label;
        sign.ApproachTrigger = near.AddComponent<PlayerTrigger>();
        sign.ApproachLabel = words;
        sign.ApproachFormat = ApproachFormat;
    }

    private static void DigSite(Transform parent, Vector3 at)
    {
        var site = ObstacleBox(Group(parent, "DigSite", at), new Vector3(2.4f, 0.4f, 1.4f), new Vector3(0.1f, 0.2f, 0.1f));
        Part(site.Transform, "Soil", MeshShape.Box, IslandPalette.Soil, new Vector3(2.4f, 0.14f, 1.4f), new Vector3(0f, 0.07f, 0f), castShadows: false);
        Part(site.Transform, "Heap", MeshShape.Sphere, IslandPalette.SoilDark, new Vector3(0.9f, 0.45f, 0.7f), new Vector3(0.7f, 0.15f, 0.2f));
        var spade = Group(parent, "Spade", at + new Vector3(-0.8f, 0f, -0.2f), 15f);
        Part(spade.Transform, "Handle", MeshShape.Cylinder, IslandPalette.Wood, new Vector3(0.08f, 1.1f, 0.08f), new Vector3(0f, 0.75f, 0f), Rotations.Euler(0f, 0f, 12f));
        Part(spade.Transform, "Blade", MeshShape.Box, IslandPalette.RockDark, new Vector3(0.3f, 0.36f, 0.05f), new Vector3(-0.05f, 0.18f, 0f));
        Crate(parent, "Crate", at + new Vector3(2.1f, 0f, -1.3f));
    }

    private static void Scaffold(Transform parent, Vector3 at)
    {
        var frame = Group(parent, "Scaffold", at);
        SolidColumn(frame.Transform, "Solid", 1f, 2.6f, Vector3.Zero);
        Part(frame.Transform, "Footing", MeshShape.Cylinder, IslandPalette.Rock, new Vector3(1.9f, 0.35f, 1.9f), new Vector3(0f, 0.17f, 0f));
        for (int i = 0; i < 4; i++)
        {
            float angle = MathF.PI / 4f + i * MathF.PI / 2f;
            var corner = new Vector3(MathF.Cos(angle) * 0.95f, 0f, MathF.Sin(angle) * 0.95f);
            Part(frame.Transform, $"Pole{i}", MeshShape.Box, IslandPalette.Wood, new Vector3(0.13f, 2.6f, 0.13f), corner + new Vector3(0f, 1.3f, 0f));
        }
        Part(frame.Transform, "BeamA", MeshShape.Box, IslandPalette.WoodDark, new Vector3(1.5f, 0.1f, 0.1f), new Vector3(0f, 1.6f, -0.68f));
        Part(frame.Transform, "BeamB", MeshShape.Box, IslandPalette.WoodDark, new Vector3(0.1f, 0.1f, 1.5f), new Vector3(0.68f, 2.2f, 0f));
        Part(frame.Transform, "Brace", MeshShape.Box, IslandPalette.WoodDark, new Vector3(0.09f, 1.7f, 0.09f), new Vector3(-0.68f, 1.3f, 0f), Rotations.Euler(40f, 0f, 0f));
        var planks = Group(parent, "Planks", at + new Vector3(1.8f, 0f, -0.9f), 25f);
        for (int i = 0; i < 3; i++)
            Part(planks.Transform, $"Plank{i}", MeshShape.Box, i % 2 == 0 ? IslandPalette.Wood : IslandPalette.WoodDark, new Vector3(1.3f, 0.1f, 0.28f), new Vector3(0f, 0.05f + i * 0.1f, 0f));
        Crate(parent, "Crate", at + new Vector3(-1.5f, 0f, -1.3f));
    }

    private static void Crate(Transform parent, string name, Vector3 at)
    {
        var crate = Group(parent, name, at, 18f);
        SolidBox(crate.Transform, "Solid", new Vector3(0.64f, 0.6f, 0.64f), Vector3.Zero);
        Part(crate.Transform, "Box", MeshShape.Box, IslandPalette.Wood, new Vector3(0.6f, 0.5f, 0.6f), new Vector3(0f, 0.25f, 0f));
        Part(crate.Transform, "Band", MeshShape.Box, IslandPalette.WoodDark, new Vector3(0.64f, 0.1f, 0.64f), new Vector3(0f, 0.3f, 0f));
    }

    private static void Pole(Transform parent, string name, Vector3 at)
    {
        var pole = Group(parent, name, at);
        SolidColumn(pole.Transform, "Solid", 0.15f, 2.7f, Vector3.Zero);
        Part(pole.Transform, "Post", MeshShape.Cylinder, IslandPalette.Wood, new Vector3(0.16f, 2.7f, 0.16f), new Vector3(0f, 1.35f, 0f));
        Part(pole.Transform, "Knob", MeshShape.Sphere, IslandPalette.Roof, new Vector3(0.26f), new Vector3(0f, 2.75f, 0f));
    }

    private static void Bloom(Transform parent, int index, Random random)
    {
        var colors = new[] { IslandPalette.FlowerPink, IslandPalette.FlowerYellow, IslandPalette.FlowerWhite };
        for (int i = 0; i < 4; i++)
        {
            var offset = new Vector3(MathF.Cos(i * 1.7f + index) * 0.28f, 0f, MathF.Sin(i * 1.7f + index) * 0.22f);
            var color = colors[(index + i) % colors.Length];
            Part(parent, $"Stem{i}", MeshShape.Cylinder, IslandPalette.Tuft, new Vector3(0.06f, 0.35f, 0.06f), offset + new Vector3(0f, 0.17f, 0f), castShadows: false);
            Part(parent, $"Bloom{i}", MeshShape.Sphere, Vary(random, color, 0.05f), new Vector3(0.26f, 0.18f, 0.26f), offset + new Vector3(0f, 0.38f, 0f), castShadows: false);
        }
    }
}
