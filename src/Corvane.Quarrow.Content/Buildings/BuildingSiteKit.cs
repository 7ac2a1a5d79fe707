using System.Numerics;
using Corvane.Engine.Mathematics;
using Corvane.Engine.Physics;
using Corvane.Engine.Rendering;
using Corvane.Engine.Scenes;
using Corvane.Engine.UI;
using Corvane.Quarrow.Content.Audio;
using Corvane.Quarrow.Content.Map;
using Corvane.Quarrow.Content.Reserves;
using Corvane.Quarrow.Gameplay.Map;
using Corvane.Quarrow.Interactables.Buildings;
using Corvane.Quarrow.Interactables.Triggers;
using Corvane.Quarrow.Sounds;
using static Corvane.Quarrow.Content.Map.IslandMeshKit;

namespace Corvane.Quarrow.Content.Buildings;

/// <summary>
/// The common frame of a building on a plot: its record, its payment in coins while the player stands on the
/// pad (coin ticks, and the chime with a burst of bits when it is finished), its state objects and the price
/// panels over its construction stages.
/// </summary>
internal sealed class BuildingSiteKit
{
    public const string BuildingName = "Building";
    public const string PanelName = "PricePanel";
    public const float LabelFontSize = 34f;

    public static readonly Color Stone = Color.FromHex(0xE4DCCF);
    public static readonly Color StoneDark = Color.FromHex(0xC2B7A6);
    public static readonly Color Whitewash = Color.FromHex(0xFFF4E2);

    /// <summary>
    /// The middle of the plot, where the site stands, is where the player pays. It keeps clear of the edges,
    /// which the unlock zones of locked neighbours reach over, so paying one never pays the other.
    /// </summary>
    public static readonly Vector3 PayVolume = new(2.8f, 3f, 2.8f);

    private BuildingSiteKit(GameObject root, BuildingReservesConsumer consumer, BuildingProgressBasedStates states)
    {
        Root = root;
        Consumer = consumer;
        States = states;
    }

    public GameObject Root { get; }

    public BuildingReservesConsumer Consumer { get; }

    public BuildingProgressBasedStates States { get; }

    /// <summary>
    /// Units per second over the seconds spent paying: gentler than an unlock zone, so the stages of a
    /// building can be watched going up (the fountain takes about five seconds, the windmill about eight).
    /// </summary>
    public static Curve CreateSpeedCurve() => new(new[] { (0f, 5f), (2f, 12f), (5f, 35f), (10f, 90f) });

    /// <summary>Puts an empty building of <paramref name="price"/> coins in the middle of a plot's pieces.</summary>
    public static BuildingSiteKit Create(Transform pieces, int price)
    {
        var root = GameObject.Create(BuildingName, pieces, Vector3.Zero);
        // The record first: the consumer reads it when the building is created.
        root.AddComponent<BuildingModelProvider>();
        var consumer = root.AddComponent<BuildingReservesConsumer>();
        var states = root.AddComponent<BuildingProgressBasedStates>();

        var pay = GameObject.Create("PayTrigger", root.Transform, new Vector3(0f, PayVolume.Y * 0.5f, 0f));
        BoxCollider.Add(pay, PayVolume, isTrigger: true);
        var target = GameObject.Create("CoinsTarget", root.Transform, new Vector3(0f, 1.3f, 0f));

        consumer.ReserveKind = QuarrowReserveKinds.Coins;
        consumer.ReserveAmountToBuild = price;
        consumer.TransactionSpeedCurve = CreateSpeedCurve();
        consumer.PlayerTrigger = pay.AddComponent<PlayerTrigger>();
        consumer.TransactionPsTargetAnchor = target.Transform;

        var tick = root.AddComponent<Sound>();
        tick.SoundId = QuarrowSoundIds.CoinsPay;
        var feedback = root.AddComponent<PaymentFeedback>();
        feedback.TickSound = tick;
        consumer.OnReserveConsume += feedback.OnPaid;
        var chime = root.AddComponent<Sound>();
        chime.SoundId = QuarrowSoundIds.TileUnlock;
        consumer.OnUnlockFeedback += () =>
        {
            chime.Play();
            IslandUnlockEffect.Burst(root);
        };
        return new BuildingSiteKit(root, consumer, states);
    }

    /// <summary>
    /// Adds the next state object (site first, finished building last) and returns the group its pieces go
    /// in: they pop in one after another when the state is reached during play.
    /// </summary>
    public Transform AddState(string name, Func<GameObject, Component> role)
    {
        var state = GameObject.Create(name, Root.Transform, Vector3.Zero);
        role(state);
        var pieces = GameObject.Create("Pieces", state.Transform, Vector3.Zero);
        pieces.AddComponent<MapBuildingSquashAppearAnimation>();
        States.States.Add(state);
        return pieces.Transform;
    }

    /// <summary>A construction stage: the site's pieces and, above them, a spinning coin over the coins still to pay.</summary>
    public Transform AddConstructionStage(string name, float panelHeight)
    {
        var pieces = AddState(name, static go => go.AddComponent<BuildingConstructionState>());
        var state = pieces.Parent!;
        var panel = Group(state, PanelName, new Vector3(0f, panelHeight, 0f));
        panel.Transform.LocalScale = new Vector3(0.75f);
        var coin = Group(panel.Transform, "Coin", Vector3.Zero);
        coin.AddComponent<Spin>().DegreesPerSecond = 110f;
        var face = Part(coin.Transform, "Face", MeshShape.Cylinder, IslandPalette.Coin, new Vector3(1.2f, 0.2f, 1.2f), Vector3.Zero,
            Rotations.Euler(90f, 0f, 0f), castShadows: false);
        face.GetComponent<MeshRenderer>()!.Material = new Material(IslandPalette.Coin, Color.FromHex(0x3A2A00));
        Part(coin.Transform, "Rim", MeshShape.Cylinder, IslandPalette.CoinEdge, new Vector3(1.3f, 0.16f, 1.3f), Vector3.Zero,
            Rotations.Euler(90f, 0f, 0f), castShadows: false);
        Part(coin.Transform, "Mark", MeshShape.Box, IslandPalette.CoinEdge, new Vector3(0.22f, 0.55f, 0.26f), Vector3.Zero, castShadows: false);

        var labelObject = GameObject.Create("PriceLabel", panel.Transform, new Vector3(0f, -1.3f, 0f));
        var label = labelObject.AddComponent<WorldLabel>();
        label.FontSize = LabelFontSize;
        label.Color = IslandPalette.FlowerWhite;
        label.OutlineWidth = 3.5f;
        label.OutlineColor = Color.FromHex(0x5A3A12);
        var scaled = labelObject.AddComponent<ScaledWorldLabel>();
        scaled.Label = label;
        scaled.BaseFontSize = LabelFontSize;
        var ui = labelObject.AddComponent<BuildingProgressUi>();
        ui.ReserveToBeConsumedLabel = label;
        ui.ReserveToBeConsumedFormat = "{0}";

        // The price of the stage on show takes a little punch with every bite.
        var punch = panel.AddComponent<PaymentFeedback>();
        punch.PunchTarget = panel.Transform;
        punch.PunchStrength = 0.16f;
        Consumer.OnReserveConsume += punch.OnPaid;
        return pieces;
    }

    /// <summary>The finished landmark, solid to walk around: a square of <paramref name="solidSide"/> or, without one, a round of <paramref name="solidRadius"/>.</summary>
    public Transform AddLandmark(string name, float solidHeight, float? solidSide = null, float? solidRadius = null)
    {
        var pieces = AddState(name, static go => go.AddComponent<BuildingLandmarkState>());
        var state = pieces.Parent!;
        if (solidSide is { } side) SolidBox(state, "Solid", new Vector3(side, solidHeight, side), Vector3.Zero);
        else if (solidRadius is { } radius) SolidColumn(state, "Solid", radius, solidHeight, Vector3.Zero);
        else throw new ArgumentException("A landmark needs a solid side or radius.", nameof(solidSide));
        return pieces;
    }

    /// <summary>Marks where a site is going up: four stakes with a rope between them.</summary>
    public static void Stakes(Transform parent, float half)
    {
        var corners = new[] { new Vector3(-half, 0f, -half), new Vector3(half, 0f, -half), new Vector3(half, 0f, half), new Vector3(-half, 0f, half) };
        for (int i = 0; i < 4; i++)
        {
            var stake = Group(parent, $"Stake{i}", corners[i]);
            Part(stake.Transform, "Post", MeshShape.Box, IslandPalette.Wood, new Vector3(0.12f, 0.75f, 0.12f), new Vector3(0f, 0.38f, 0f));
            Part(stake.Transform, "Flag", MeshShape.Box, IslandPalette.Roof, new Vector3(0.04f, 0.16f, 0.24f), new Vector3(0f, 0.66f, 0.12f), castShadows: false);
        }
        for (int i = 0; i < 4; i++)
        {
            var a = corners[i];
            var b = corners[(i + 1) % 4];
            var mid = (a + b) * 0.5f + new Vector3(0f, 0.55f, 0f);
            float yaw = MathF.Atan2(b.X - a.X, b.Z - a.Z) * 180f / MathF.PI;
            Part(parent, $"Rope{i}", MeshShape.Box, IslandPalette.FlowerWhite, new Vector3(0.04f, 0.04f, (b - a).Length()), mid,
                Rotations.Euler(0f, yaw, 0f), castShadows: false);
        }
    }

    /// <summary>A heap of building stones.</summary>
    public static void Stones(Transform parent, string name, Vector3 at, Random random, int count)
    {
        var heap = Group(parent, name, at, Range(random, 0f, 360f));
        for (int i = 0; i < count; i++)
        {
            float angle = i * 2.4f;
            float ring = i == 0 ? 0f : 0.32f;
            var offset = new Vector3(MathF.Cos(angle) * ring, i == 0 ? 0.26f : 0.14f, MathF.Sin(angle) * ring);
            Part(heap.Transform, $"Stone{i}", MeshShape.Box, Vary(random, IslandPalette.Rock, 0.06f), new Vector3(0.42f, 0.28f, 0.3f), offset,
                Rotations.Euler(0f, Range(random, 0f, 90f), 0f));
        }
    }

    /// <summary>Two rows of bricks, stacked offset.</summary>
    public static void Bricks(Transform parent, string name, Vector3 at, Random random)
    {
        var bricks = Group(parent, name, at, Range(random, 0f, 40f));
        for (int i = 0; i < 6; i++)
        {
            int row = i / 3;
            Part(bricks.Transform, $"Brick{i}", MeshShape.Box, Vary(random, IslandPalette.Roof, 0.05f), new Vector3(0.3f, 0.14f, 0.16f),
                new Vector3(-0.32f + (i % 3) * 0.32f + row * 0.16f, 0.07f + row * 0.14f, 0f));
        }
    }

    /// <summary>A few logs lying in a stack.</summary>
    public static void Timber(Transform parent, string name, Vector3 at, float yaw)
    {
        var stack = Group(parent, name, at, yaw);
        var log = new Vector3(0.22f, 1.3f, 0.22f);
        var lying = Rotations.Euler(0f, 0f, 90f);
        Part(stack.Transform, "Log0", MeshShape.Cylinder, IslandPalette.Trunk, log, new Vector3(0f, 0.11f, -0.13f), lying);
        Part(stack.Transform, "Log1", MeshShape.Cylinder, IslandPalette.WoodDark, log, new Vector3(0f, 0.11f, 0.13f), lying);
        Part(stack.Transform, "Log2", MeshShape.Cylinder, IslandPalette.Trunk, log, new Vector3(0.05f, 0.31f, 0f), lying);
    }

    /// <summary>Scaffolding poles with a plank round a tower of <paramref name="radius"/> up to <paramref name="height"/>.</summary>
    public static void Scaffold(Transform parent, float radius, float height)
    {
        var scaffold = Group(parent, "Scaffold", Vector3.Zero);
        for (int i = 0; i < 4; i++)
        {
            float angle = MathF.PI * 0.25f + i * MathF.PI * 0.5f;
            var at = new Vector3(MathF.Cos(angle) * radius, height * 0.5f, MathF.Sin(angle) * radius);
            Part(scaffold.Transform, $"Pole{i}", MeshShape.Box, IslandPalette.Wood, new Vector3(0.1f, height, 0.1f), at);
        }
        float side = radius * MathF.Sqrt(2f);
        for (int i = 0; i < 2; i++)
        {
            float z = i == 0 ? -side * 0.5f : side * 0.5f;
            Part(scaffold.Transform, $"Plank{i}", MeshShape.Box, IslandPalette.WoodDark, new Vector3(side + 0.2f, 0.08f, 0.3f),
                new Vector3(0f, height * 0.62f, z), castShadows: false);
        }
    }
}
