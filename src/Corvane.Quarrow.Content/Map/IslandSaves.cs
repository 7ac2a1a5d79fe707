using Corvane.Engine;
using Corvane.Engine.Storage;
using Corvane.Quarrow.Gameplay.Map;
using Corvane.Quarrow.Persistence;
using Corvane.Quarrow.Persistence.Model;

namespace Corvane.Quarrow.Content.Map;

/// <summary>Save files written into a data folder before the game boots from it: the late game, for benches and tests.</summary>
public static class IslandSaves
{
    /// <summary>Saves every cell of the island's map as unlocked, so the game starts on the whole island.</summary>
    public static void UnlockEverything(PersistentDataFolder folder)
    {
        var map = new MapModelSerializer(IslandTiles.CreateTilesData(), IslandCustomerPacksInstaller.CreatePacks()).Deserialize(IslandMapFile.ReadText());
        var tiles = new MapTilesStorageService(QuarrowGame.PersistentFilePaths(folder), ProjectStorageServicesCommonInstaller.CreateSerializer(),
            new SaveFileRecoveryService(new EngineLog { WriteToConsole = false }));
        tiles.LoadIfNeeded();
        foreach (var cell in map.CellModels) tiles.GetOrAdd(cell.Coordinate).GetOrAdd<IsUnlockedModel>().WriteUnlock();
        tiles.SaveIfPossible();
    }
}
