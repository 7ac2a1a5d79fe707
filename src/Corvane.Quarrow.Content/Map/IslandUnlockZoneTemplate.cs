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
/// The unlock zone of a locked cell: a pale square with a dashed rim on the water, and a floating panel
/// above it with a spinning coin over the price still to pay (or a little customer over "2/4" while
/// customers are short). The panel rises and grows while the player is near. The player pays by
/// standing at the cell's edge, in front of the middle of one of its sides: the consume trigger is a cross
/// of two boxes over the cell that reach <see cref="ConsumeReach"/> onto its neighbours (the cell itself
/// is walled off while locked) and leave its corners out by <see cref="ConsumeCornerInset"/>, so that
/// standing by one locked cell never pays its neighbour too. A diagonal cell is paid for from a side once
/// one of its side neighbours is land.
/// </summary>
public static class IslandUnlockZoneTemplate
{
    public const string PanelPath = "Panel";
    public const string CoinPath = "Panel/Reserve/Coin";
    public const float ConsumeReach = 0.7f;
    public const float ConsumeCornerInset = 1.5f;
    public const float ShowReach = 3f;

    /// <summary>Label size at panel scale 1; the panel is smaller at rest and larger when shown.</summary>
    public const float LabelFontSize = 34f;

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

        var consume = GameObject.Create("ConsumeTrigger", root.Transform);
        consume.Layer = Corvane.Engine.Scenes.Layers.UnlockZones;
        float consumeLength = MapTileConstants.TileSideUnits + 2f * ConsumeReach;
        float consumeWidth = MapTileConstants.TileSideUnits - 2f * ConsumeCornerInset;
        // Both boxes on one object: the player inside either is one stay, leaving the last one is the exit.
        BoxCollider.Add(consume, new Vector3(consumeLength, 4f, consumeWidth), new Vector3(0f, 1f, 0f), isTrigger: true);
        BoxCollider.Add(consume, new Vector3(consumeWidth, 4f, consumeLength), new Vector3(0f, 1f, 0f), isTrigger: true);
        var consumeTrigger = consume.AddComponent<PlayerTrigger>();

        var show = GameObject.Create("ShowTrigger", root.Transform);
        show.Layer = Corvane.Engine.Scenes.Layers.UnlockZones;
        float showSide = MapTileConstants.TileSideUnits + 2f * ShowReach;
        BoxCollider.Add(show, new Vector3(showSide, 4f, showSide), new Vector3(0f, 1f, 0f), isTrigger: true);
        var showTrigger = show.AddComponent<PlayerTrigger>();

        var anchor = GameObject.Create("ParticlesAnchor", coin.Transform);

        zone.ConsumeReservesTrigger = consumeTrigger;
        zone.ConsumeSpeedCurve = CreateConsumeSpeedCurve();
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
    /// Units per second over the seconds spent paying: a first ring's price goes in about four seconds, and
    /// the rate keeps climbing so a dear cell never takes long.
    /// </summary>
    public static Curve CreateConsumeSpeedCurve() => new(new[] { (0f, 8f), (1.5f, 20f), (4f, 60f), (8f, 150f) });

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
