using System.Numerics;
using Corvane.Engine.Physics;
using Corvane.Engine.Scenes;
using Corvane.Quarrow.Content.Buildings;
using Corvane.Quarrow.Content.Characters;
using Corvane.Quarrow.Content.Map;
using Corvane.Quarrow.Gameplay.Map;
using Corvane.Quarrow.Interactables.Buildings;
using Corvane.Quarrow.Persistence;
using Corvane.Quarrow.Persistence.Model;

namespace Corvane.Quarrow.Tests.Gameplay.Map;

/// <summary>Fences, buildings and large props stop the character, and they are all found on the walls' layer.</summary>
public sealed class IslandSolidsTests : IDisposable
{
    private const string SolidName = "Solid";
    private const float Side = MapTileConstants.TileSideUnits;

    /// <summary>The field in the start area, fenced on its south and west sides with a gate in each middle.</summary>
    private static readonly Vector3 Field = MapTileConstants.CellToWorld(new(5, 3));

    private readonly TempFolder _folder = new("quarrow-solids-");

    public void Dispose() => _folder.Dispose();

    [Theory]
    [InlineData("Field", 4)]          // two fenced sides, each in two halves round a gate
    [InlineData("BuildingPlot", 8)]   // four fenced sides, a gate in each
    [InlineData("GazeboPlot", 9)]     // and the finished gazebo
    [InlineData("ClockTowerPlot", 9)] // and the finished clock tower
    [InlineData("Forest", 1)]         // a trunk at least in every forest
    public void Every_solid_of_a_tile_kind_is_a_plain_collider_on_the_walls_layer(string kind, int atLeast)
    {
        var template = IslandTiles.CreateTilesData().EnumerateValidBindings().Single(b => b.TileId!.Name == kind).TileTemplate!;
        for (int copy = 0; copy < 3; copy++)
        {
            var solids = Solids(template.Build());
            Assert.True(solids.Count >= atLeast, $"{kind}: {solids.Count} solids");
            Assert.All(solids, c => Assert.False(c.IsTrigger));
            Assert.All(solids, c => Assert.Equal(Layers.WalkColliders, c.GameObject.Layer));
        }
    }

    [Fact]
    public void The_landmarks_and_level_pieces_are_solid_where_they_stand_and_nothing_solid_sits_on_another_layer()
    {
        var island = new GameObject("Island");
        var template = IslandVisualPieces.Build(island.Transform);
        var pieces = template.Transform.Children.Select(c => c.GameObject.GetComponent<VisualTileMapPiece>()!.Template!.Build()).ToList();
        foreach (var name in new[] { "Well", "Windmill", "OldOak", "Boulders", "Lighthouse", "Fountain", "Garden" })
            Assert.NotEmpty(Solids(pieces.Single(p => p.Name.EndsWith(name, StringComparison.Ordinal))));
        Assert.All(pieces.SelectMany(Solids), c => Assert.Equal(Layers.WalkColliders, c.GameObject.Layer));
        Assert.All(pieces.SelectMany(Solids), c => Assert.False(c.IsTrigger));
    }

    [Fact]
    public void The_field_fence_stops_the_character_and_its_gate_lets_it_in()
    {
        using var island = new IslandWalker(_folder.Path);
        float fenceX = Field.X - Side * 0.5f + 0.3f;

        // Off the gate, along the start area's side of the west fence: the character stops at the fence.
        island.WalkTo(new Vector3(fenceX - 2f, 0f, Field.Z - 1.8f));
        island.WalkTowards(new Vector3(Field.X + 2f, 0f, Field.Z - 1.8f), seconds: 2);
        Assert.InRange(island.Position.X, fenceX - 0.11f - PlayerCharacterRig.Radius - 0.3f, fenceX - 0.11f - PlayerCharacterRig.Radius + 0.02f);

        // Through the gate in the fence's middle: into the field.
        island.WalkTo(new Vector3(fenceX - 2f, 0f, Field.Z));
        island.WalkTowards(new Vector3(Field.X + 1.5f, 0f, Field.Z), seconds: 2);
        Assert.True(island.Position.X > Field.X + 1f, $"stopped at {island.Position}");
    }

    [Fact]
    public void The_finished_gazebo_stops_the_character_at_its_floor_and_throws_its_confetti_as_it_is_reached()
    {
        var plot = new Corvane.Engine.Mathematics.Vector2Int(2, 4);
        using (var first = new RealGame(_folder.Path))
        {
            first.Get<MapTilesStorageService>().GetOrAdd(plot).GetOrAdd<IsUnlockedModel>().WriteUnlock();
            first.Get<BuildingsStorageService>().GetOrCreate(new TileIdModel { TileId = IslandTiles.GazeboPlot.ToString() })
                .GetOrAdd<BuildingConsumedReservesModel>().Amount = GazeboBuilding.Price;
            first.Quit();
        }

        using var island = new IslandWalker(_folder.Path);
        var centre = MapTileConstants.CellToWorld(plot);
        var confetti = island.Scene.FindAll<DecorPlayerTriggerEnterFx>().Single();
        Assert.True(confetti.IsActiveAndEnabled);
        // In at the gate facing the start area, then straight at the pavilion's middle.
        island.WalkTo(centre + new Vector3(2.3f, 0f, 0f));
        island.WalkTowards(centre, seconds: 2);
        float distance = Vector3.Distance(island.Position with { Y = 0f }, centre);
        Assert.InRange(distance, 1.45f + PlayerCharacterRig.Radius - 0.05f, 1.45f + PlayerCharacterRig.Radius + 0.3f);
        Assert.NotNull(confetti.FxCopy);
    }

    private static List<Collider> Solids(GameObject root) =>
        root.GetComponentsInChildren<Collider>(includeInactive: true).Where(c => c.GameObject.Name == SolidName).ToList();
}
