/*
 * Plays whole sessions of the game against one save folder and checks what survives from one to
 * the next. Each session is a RealGame on the same directory; services are resolved from its
 * scope, and the next session or a newly opened store reads the result from disk.
 */
using Corvane.Engine.Mathematics;
using Corvane.Quarrow.Persistence;
using Corvane.Quarrow.Persistence.Model;

namespace Corvane.Quarrow.Tests.Persistence;

public sealed class PlayQuitRestartTests : IDisposable
{
    private readonly StoreFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void Values_stored_while_playing_are_there_after_quitting_and_starting_again()
    {
        // The block ends the first session completely before the second opens the same files.
        using (var game = new RealGame(_folder.Directory))
        {
            var (world, scope) = (game.World, game.Scope);
            scope.Resolve<ReserveKindsStorageService>().Add("kind-money", 250);
            scope.Resolve<MapTilesStorageService>().GetOrAdd(new Vector2Int(3, -2)).Add<IsUnlockedModel>().WriteUnlock();
            scope.Resolve<IQuarrowPrefsService>().SetBool(QuarrowPrefsKeys.BarnTutorialMessageShowed, true);
            // The world is not stepped after the changes, so ending the session has to save them,
            // not the interval.
            world.App.RaiseQuit();
        }

        using (var game = new RealGame(_folder.Directory))
        {
            var scope = game.Scope;
            Assert.True(scope.Resolve<ReserveKindsStorageService>().TryGet("kind-money", out var money));
            Assert.Equal(250, money.First<ReserveAmountModel>().Amount);
            Assert.True(scope.Resolve<MapTilesStorageService>().TryGet(new Vector2Int(3, -2), out var tile));
            Assert.True(tile.First<IsUnlockedModel>().IsUnlocked);
            Assert.True(scope.Resolve<IQuarrowPrefsService>().GetBool(QuarrowPrefsKeys.BarnTutorialMessageShowed, false));
        }
    }

    [Fact]
    public void A_corrupted_save_is_kept_aside_and_the_game_still_starts_and_saves()
    {
        // Names a real .NET type that is no save model, so the file must be refused. The reserves
        // file beside it is valid and has to load.
        File.WriteAllText(_folder.PathOf("buildings.json"), "[{\"Bindings\":[{\"Component\":{},\"Name\":\"System.IO.FileInfo\"}]}]");
        File.WriteAllText(_folder.PathOf("reserves.json"), """[{"Bindings":[{"Component":{"StringId":"k","Key":"k"},"Name":"ReserveKindModel"}]}]""");

        using var game = new RealGame(_folder.Directory);
        var (world, scope) = (game.World, game.Scope);
        Assert.Single(_folder.FileNames(), n => n.StartsWith("buildings.json.corrupt-", StringComparison.Ordinal));
        Assert.True(scope.Resolve<ReserveKindsStorageService>().TryGet("k", out _));

        scope.Resolve<BuildingsStorageService>().GetOrCreate(new TileIdModel { TileId = "t" });
        world.Step(1.0);
        // The step starts the save; the store opened below sees the building only once the write
        // is done.
        world.WaitForSaves();
        Assert.True(_folder.Buildings().HasModelWithTileId("t"));
    }
}
