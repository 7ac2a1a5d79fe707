using System.Numerics;
using Corvane.Engine.Animation;
using Corvane.Engine.Mathematics;
using Corvane.Engine.Physics;
using Corvane.Engine.Rendering;
using Corvane.Engine.Scenes;
using Corvane.Engine.UI;
using Corvane.Quarrow.Content.Audio;
using Corvane.Quarrow.Gameplay.Map;
using Corvane.Quarrow.Interactables.Triggers;
using Corvane.Quarrow.Sounds;
using static Corvane.Quarrow.Content.Map.IslandMeshKit;

namespace Corvane.Quarrow.Content.Map;

/// <summary>
/// The unlock zone of a locked cell: a pale square with a dashed rim on the water, a floating panel above it
/// with a spinning coin over the price still to pay (or a little customer over "2/4" while customers are
/// short) that rises and grows while the player is near, and a pay pad on the ground at the middle of each
/// side that faces land: a marked square with a coin and the price, just inside the neighbour's edge. Only
/// a pad pays, and only after a moment on it, so walking along the edge or round a corner costs nothing;
/// a cell diagonal to the land is paid from a side once one of its side neighbours is land.
/// </summary>
public static class IslandUnlockZoneTemplate
{
    public const string PanelPath = "Panel";
    public const string CoinPath = "Panel/Reserve/Coin";
    public const float ShowReach = 3f;

    /// <summary>Side of a pay pad.</summary>
    public const float PadSide = 1.6f;

    /// <summary>
    /// How far a pad stays inside its neighbour's edge: clear of the fences that run just inside a fenced
    /// tile's edge, yet under a player who walks up to the locked cell and stops at its wall.
    /// </summary>
    public const float PadInset = 0.4f;

    /// <summary>
    /// Seconds on a pad before the coins flow: longer than a run across one takes (about a third of a second,
    /// more where the way bends), short enough that a player who stops on it hardly waits.
    /// </summary>
    public const float PayDelaySeconds = 0.5f;

    public const string PadName = "Pad";

    /// <summary>Cells' sides in the order the pads are built: south, east, north, west.</summary>
    public static readonly IReadOnlyList<Vector2Int> PadSides = new[] { new Vector2Int(0, -1), new Vector2Int(1, 0), new Vector2Int(0, 1), new Vector2Int(-1, 0) };

    /// <summary>Where the pad of <paramref name="side"/> lies, from the cell's middle.</summary>
    public static Vector3 PadCentre(Vector2Int side) =>
        new Vector3(side.X, 0f, side.Y) * (MapTileConstants.TileSideUnits * 0.5f + PadInset + PadSide * 0.5f);

    /// <summary>Label size at panel scale 1; the panel is smaller at rest and larger when shown.</summary>
    public const float LabelFontSize = 34f;

    /// <summary>Size of a pad's price on the ground.</summary>
    public const float PadLabelFontSize = 26f;

    /// <summary>Price label: the units still to pay under the coin.</summary>
    public const string ReserveFormat = "{0}";

    /// <summary>Customers label: customers on the island against customers needed.</summary>
    public const string ClientsFormat = "{0}/{1}";

    public static ObjectTemplate Create()
    {
        // One controller for every zone: controllers are shared assets.
        var controller = CreatePanelController();
        return new ObjectTemplate("UnlockZone", () => Build(controller));
    }

    private static GameObject Build(AnimatorController controller)
    {
        var root = new GameObject("UnlockZone");
        var zone = root.AddComponent<MapTileUnlockZone>();
        var ui = root.AddComponent<MapTileUnlockZoneUi>();
        var animator = root.AddComponent<Animator>();

        BuildMarker(root.Transform);

        var panel = Group(root.Transform, "Panel", new Vector3(0f, 1.6f, 0f));
        var reserve = Group(panel.Transform, "Reserve", Vector3.Zero);
        var coin = Group(reserve.Transform, "Coin", Vector3.Zero);
        var face = Part(coin.Transform, "Face", MeshShape.Cylinder, IslandPalette.Coin, new Vector3(1.2f, 0.2f, 1.2f), Vector3.Zero, Rotations.Euler(90f, 0f, 0f), castShadows: false);
        face.GetComponent<MeshRenderer>()!.Material = new Material(IslandPalette.Coin, Color.FromHex(0x3A2A00));
        Part(coin.Transform, "Rim", MeshShape.Cylinder, IslandPalette.CoinEdge, new Vector3(1.3f, 0.16f, 1.3f), Vector3.Zero, Rotations.Euler(90f, 0f, 0f), castShadows: false);
        Part(coin.Transform, "Mark", MeshShape.Box, IslandPalette.CoinEdge, new Vector3(0.22f, 0.55f, 0.26f), Vector3.Zero, castShadows: false);
        var priceLabel = Label(reserve.Transform, "PriceLabel", new Vector3(0f, -1.35f, 0f), IslandPalette.FlowerWhite);

        var clients = Group(panel.Transform, "Clients", Vector3.Zero);
        var person = Group(clients.Transform, "Customer", Vector3.Zero);
        Part(person.Transform, "Body", MeshShape.Capsule, IslandPalette.Customer, new Vector3(0.55f, 0.35f, 0.55f), new Vector3(0f, -0.15f, 0f), castShadows: false);
        Part(person.Transform, "Head", MeshShape.Sphere, IslandPalette.Shell, new Vector3(0.5f), new Vector3(0f, 0.55f, 0f), castShadows: false);
        var clientsLabel = Label(clients.Transform, "ClientsLabel", new Vector3(0f, -1.35f, 0f), Color.FromHex(0xDDE9FF));

        // Every pad's volume on one object: the player on a pad is one stay, and walking from pad to pad (round a
        // corner onto the next side, say) is no new entry.
        var consume = GameObject.Create("ConsumeTrigger", root.Transform);
        consume.Layer = Corvane.Engine.Scenes.Layers.UnlockZones;
        var consumeTrigger = consume.AddComponent<PlayerTrigger>();
        var pads = root.AddComponent<MapTileUnlockZonePads>();
        pads.PriceFormat = ReserveFormat;
        foreach (var side in PadSides) pads.Pads.Add(BuildPad(root.Transform, consume, side));

        var show = GameObject.Create("ShowTrigger", root.Transform);
        show.Layer = Corvane.Engine.Scenes.Layers.UnlockZones;
        float showSide = MapTileConstants.TileSideUnits + 2f * ShowReach;
        BoxCollider.Add(show, new Vector3(showSide, 4f, showSide), new Vector3(0f, 1f, 0f), isTrigger: true);
        var showTrigger = show.AddComponent<PlayerTrigger>();

        var anchor = GameObject.Create("ParticlesAnchor", coin.Transform);

        zone.ConsumeReservesTrigger = consumeTrigger;
        zone.ConsumeSpeedCurve = CreateConsumeSpeedCurve();
        zone.PayDelaySeconds = PayDelaySeconds;
        zone.ConsumeParticlesAnchor = anchor.Transform;

        var tick = root.AddComponent<Sound>();
        tick.SoundId = QuarrowSoundIds.CoinsPay;
        var feedback = root.AddComponent<PaymentFeedback>();
        feedback.TickSound = tick;
        feedback.PunchTarget = reserve.Transform;
        zone.OnReserveConsume += feedback.OnPaid;

        ui.ReserveToBeConsumedGo = reserve;
        ui.ReserveToBeConsumedLabel = priceLabel;
        ui.ReserveToBeConsumedFormat = ReserveFormat;
        ui.ClientsCountGo = clients;
        ui.ClientsCountLabel = clientsLabel;
        ui.ClientsCountFormat = ClientsFormat;
        ui.ShowTrigger = showTrigger;
        ui.Animator = animator;
        animator.Controller = controller;
        return root;
    }

    /// <summary>
    /// Units per second over the seconds spent paying: slow for the first second, so a step off a pad at once
    /// costs a coin or two, then climbing fast, so a first ring's price goes in about four seconds on the pad
    /// and a dear cell never takes long.
    /// </summary>
    public static Curve CreateConsumeSpeedCurve() => new(new[] { (0f, 3f), (1f, 12f), (2.5f, 50f), (5f, 120f), (8f, 200f) });

    /// <summary>
    /// The pay pad on <paramref name="side"/>: a cream frame round a pale gold square on the ground with a coin
    /// on it and the price beside; hidden, with its volume off, until the pads know the side faces land.
    /// </summary>
    private static MapTileUnlockZonePad BuildPad(Transform root, GameObject consume, Vector2Int side)
    {
        var centre = PadCentre(side);
        var pad = Group(root, $"{PadName}{side.X}{side.Y}", centre);
        const float y = 0.02f;
        const float frame = 0.14f;
        Part(pad.Transform, "Fill", MeshShape.Box, IslandPalette.Coin.WithAlpha(0.35f), new Vector3(PadSide, 0.02f, PadSide), new Vector3(0f, y, 0f), castShadows: false);
        for (int i = 0; i < 4; i++)
        {
            var edge = Group(pad.Transform, $"Edge{i}", Vector3.Zero, i * 90f);
            Part(edge.Transform, "Bar", MeshShape.Box, IslandPalette.FlowerWhite, new Vector3(PadSide, 0.05f, frame),
                new Vector3(0f, y + 0.02f, -(PadSide - frame) * 0.5f), castShadows: false);
        }
        var coin = Part(pad.Transform, "Coin", MeshShape.Cylinder, IslandPalette.Coin, new Vector3(0.62f, 0.05f, 0.62f), new Vector3(0f, y + 0.03f, 0.18f), castShadows: false);
        coin.GetComponent<MeshRenderer>()!.Material = new Material(IslandPalette.Coin, Color.FromHex(0x3A2A00));
        Part(pad.Transform, "CoinMark", MeshShape.Box, IslandPalette.CoinEdge, new Vector3(0.12f, 0.06f, 0.3f), new Vector3(0f, y + 0.04f, 0.18f), castShadows: false);
        var price = Label(pad.Transform, "PriceLabel", new Vector3(0f, y + 0.1f, -0.42f), IslandPalette.FlowerWhite);
        price.GetComponent<ScaledWorldLabel>()!.BaseFontSize = PadLabelFontSize;
        pad.SetActive(false);

        var volume = BoxCollider.Add(consume, new Vector3(PadSide, 4f, PadSide), centre + new Vector3(0f, 1f, 0f), isTrigger: true);
        volume.Enabled = false;
        return new MapTileUnlockZonePad(side, pad, volume, price);
    }

    private static WorldLabel Label(Transform parent, string name, Vector3 position, Color color)
    {
        var go = GameObject.Create(name, parent, position);
        var label = go.AddComponent<WorldLabel>();
        label.FontSize = LabelFontSize;
        var scaled = go.AddComponent<ScaledWorldLabel>();
        scaled.Label = label;
        scaled.BaseFontSize = LabelFontSize;
        label.Color = color;
        label.OutlineWidth = 3.5f;
        label.OutlineColor = Color.FromHex(0x1B4A61);
        return label;
    }

    /// <summary>A pale square on the water with a dashed white rim, so a locked cell reads as "land to come".</summary>
    private static void BuildMarker(Transform root)
    {
        var marker = Group(root, "Marker", Vector3.Zero);
        const float y = -0.52f;
        const float half = 2.45f;
        Part(marker.Transform, "Fill", MeshShape.Box, IslandPalette.Shallows.WithAlpha(0.5f), new Vector3(half * 2f, 0.04f, half * 2f),
            new Vector3(0f, y, 0f), castShadows: false);
        const int dashes = 4;
        float dash = half * 2f / dashes;
        for (int side = 0; side < 4; side++)
        {
            var edge = Group(marker.Transform, $"Edge{side}", Vector3.Zero, side * 90f);
            for (int i = 0; i < dashes; i++)
            {
                float x = -half + dash * (i + 0.5f);
                Part(edge.Transform, $"Dash{i}", MeshShape.Box, IslandPalette.FlowerWhite.WithAlpha(0.9f), new Vector3(dash * 0.6f, 0.06f, 0.2f),
                    new Vector3(x, y + 0.03f, -half), castShadows: false);
            }
        }
    }

    /// <summary>
    /// The panel's two looks: at rest it floats low and small with a slow coin; shown, it rises, grows and
    /// the coin spins faster. Both bob gently, and the bool "IsShowing" blends between them.
    /// </summary>
    private static AnimatorController CreatePanelController()
    {
        var controller = new AnimatorController("UnlockZonePanel");
        controller.AddBool(MapTileUnlockZoneUi.IsShowingParameter);
        var layer = controller.AddLayer("Base");
        var idle = layer.AddState("Idle", PanelClip("PanelIdle", 4f, height: 1.6f, scale: 0.6f, bob: 0.08f, turns: 1));
        var showing = layer.AddState("Showing", PanelClip("PanelShowing", 2f, height: 2.6f, scale: 1.15f, bob: 0.14f, turns: 2));
        idle.AddTransition(showing).When(MapTileUnlockZoneUi.IsShowingParameter).WithDuration(0.2f);
        showing.AddTransition(idle).WhenNot(MapTileUnlockZoneUi.IsShowingParameter).WithDuration(0.3f);
        return controller;
    }

    private static AnimationClip PanelClip(string name, float length, float height, float scale, float bob, int turns) =>
        new(name, length, loop: true, paths: new[] { PanelPath, CoinPath }, sampler: (time, pose) =>
        {
            float phase = time / length * MathF.Tau;
            pose.SetLocalPosition(0, new Vector3(0f, height + MathF.Sin(phase * 2f) * bob, 0f));
            pose.SetLocalScale(0, new Vector3(scale));
            pose.SetLocalRotation(1, Rotations.Euler(0f, time / length * 360f * turns, 0f));
        });
}
