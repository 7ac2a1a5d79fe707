using System.Numerics;
using Corvane.Engine.Mathematics;
using Corvane.Engine.Physics;
using Corvane.Engine.Scenes;
using Corvane.Engine.UI;
using Corvane.Quarrow.Gameplay.Map;
using Corvane.Quarrow.Interactables.Buildings;
using Corvane.Quarrow.Interactables.Triggers;
using Corvane.Quarrow.Persistence;
using Corvane.Quarrow.Tests.Gameplay.Map;
using Corvane.Utils.Ids;

namespace Corvane.Quarrow.Tests.Interactables.Buildings;

/// <summary>
/// A map around one building tile kind ("Site") on the map fixture: the tile's pieces hold a "Building"
/// (model provider, reserves consumer, progress states) with a 4 × 4 player trigger, a particles target and
/// its state objects "State0" … (each with "Pieces" of two parts under a building squash animation); every
/// state but the last is a construction state with a progress label, the last is a landmark. The fixture
/// counts the consumer's events of the current run. Dispose to end; <see cref="Restart"/> keeps the saves.
/// </summary>
internal sealed class BuildingFixture : IDisposable
{
    public static readonly TileId Site = new(ScriptableId.GuidFromName("test-tile-site"), "Site");

    public BuildingFixture(string mapJson, int states, int price, Curve? rate = null, string? folder = null)
    {
        States = states;
        Price = price;
        Rate = rate ?? Curve.Constant(10f);
        Map = new MapFixture(mapJson, folder, _ => new[] { new TilesData.Binding(Site, SiteTemplate()) });
    }

    public MapFixture Map { get; private set; }

    public int States { get; }

    public int Price { get; }

    public Curve Rate { get; }

    public int BuildingStarts { get; private set; }

    public int BuildingStops { get; private set; }

    public int Consumes { get; private set; }

    public int Feedbacks { get; private set; }

    public GameObject? Building(int x, int y) => Map.AnyTile(x, y)?.Transform.Find("Pieces/Building")?.GameObject;

    public BuildingReservesConsumer Consumer(int x, int y) => Building(x, y)!.GetComponent<BuildingReservesConsumer>()!;

    public BuildingProgressBasedStates StatesOf(int x, int y) => Building(x, y)!.GetComponent<BuildingProgressBasedStates>()!;

    public GameObject State(int x, int y, int index) => Building(x, y)!.Transform.Find($"State{index}")!.GameObject;

    public MapBuildingSquashAppearAnimation Animation(int x, int y, int index) =>
        State(x, y, index).GetComponentInChildren<MapBuildingSquashAppearAnimation>(includeInactive: true)!;

    public BuildingsStorageService Store => Map.Scope.Resolve<BuildingsStorageService>();

    /// <summary>Quits (saving), and starts the next run over the same saves with fresh counts.</summary>
    public void Restart()
    {
        BuildingStarts = BuildingStops = Consumes = Feedbacks = 0;
        Map = Map.Restart();
    }

    public void Dispose() => Map.Dispose();

    private ObjectTemplate SiteTemplate() => new("Site", () =>
    {
        var root = new GameObject("Site");
        root.AddComponent<MapTilePlanarAppearAnimation>();
        var pieces = GameObject.Create("Pieces", root.Transform);
        pieces.AddComponent<MapTileSquashAppearAnimation>();
        var building = GameObject.Create("Building", pieces.Transform);
        building.AddComponent<BuildingModelProvider>();
        var consumer = building.AddComponent<BuildingReservesConsumer>();
        var states = building.AddComponent<BuildingProgressBasedStates>();
        var trigger = GameObject.Create("Trigger", building.Transform);
        BoxCollider.Add(trigger, new Vector3(4, 4, 4), isTrigger: true);
        consumer.PlayerTrigger = trigger.AddComponent<PlayerTrigger>();
        consumer.TransactionPsTargetAnchor = GameObject.Create("Target", building.Transform, new Vector3(0, 2, 0)).Transform;
        consumer.ReserveKind = MapFixture.Coins;
        consumer.ReserveAmountToBuild = Price;
        consumer.TransactionSpeedCurve = Rate;
        consumer.OnBuildingStart += () => BuildingStarts++;
        consumer.OnBuildingStop += () => BuildingStops++;
        consumer.OnReserveConsume += () => Consumes++;
        consumer.OnUnlockFeedback += () => Feedbacks++;
        for (int i = 0; i < States; i++)
        {
            var state = GameObject.Create($"State{i}", building.Transform);
            var statePieces = GameObject.Create("Pieces", state.Transform);
            statePieces.AddComponent<MapBuildingSquashAppearAnimation>();
            GameObject.Create("P0", statePieces.Transform, new Vector3(-0.5f, 0, 0));
            GameObject.Create("P1", statePieces.Transform, new Vector3(0.5f, 0, 0));
            if (i < States - 1)
            {
                state.AddComponent<BuildingConstructionState>();
                var label = GameObject.Create("Label", state.Transform);
                var ui = label.AddComponent<BuildingProgressUi>();
                ui.ReserveToBeConsumedLabel = label.AddComponent<WorldLabel>();
                ui.ReserveToBeConsumedFormat = "Build {0}";
            }
            else
            {
                state.AddComponent<BuildingLandmarkState>();
            }
            states.States.Add(state);
        }
        var walk = GameObject.Create("Walk", root.Transform);
        walk.Transform.LocalScale = new Vector3(6, 1, 6);
        walk.AddComponent<MapWalkCollidersDefinition>();
        return root;
    });
}
