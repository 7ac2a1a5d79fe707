using Corvane.Engine;
using Corvane.Engine.Composition;
using Corvane.Engine.Storage;
using Corvane.Quarrow.Content;
using Corvane.Quarrow.Content.Reserves;
using Corvane.Quarrow.Content.Scenes;
using Corvane.Quarrow.Gameplay.Map;
using Corvane.Quarrow.Gameplay.Reserves;
using Corvane.Quarrow.Persistence;
using Corvane.Quarrow.Persistence.Model;

namespace Corvane.Quarrow.Bench;

/// <summary>Boots the real game into its gameplay scene, and prepares data folders with the whole island bought.</summary>
public static class IslandSetup
{
    public const float Frame = 1f / 60f;

    /// <summary>The game booted over <paramref name="dataDir"/> and in its gameplay scene; null (with a message) if it never got there.</summary>
    public static GameWorld? Boot(string dataDir)
    {
        var world = new GameWorld();
        world.Log.WriteToConsole = false;
        QuarrowGame.Boot(world, new PersistentDataFolder(dataDir));
        for (int i = 0; i < 600 && world.Scenes.ActiveScene?.Name != GameplaySceneDefinition.SceneName; i++)
        {
            world.Frame(Frame);
            Thread.Sleep(1);
        }
        if (world.Scenes.ActiveScene?.Name == GameplaySceneDefinition.SceneName) return world;
        Console.Error.WriteLine("the gameplay scene did not load");
        world.Dispose();
        return null;
    }

    public static Scope Scope(GameWorld world) => world.Scenes.ActiveScene!.FindFirst<SceneContext>()!.Scope!;

    /// <summary>Writes every cell of the island as bought and the level's experience as <paramref name="experience"/>, as an earlier run would have.</summary>
    public static bool BuyEverything(string dataDir, int experience)
    {
        var world = Boot(dataDir);
        if (world == null) return false;
        try
        {
            var scope = Scope(world);
            var tiles = scope.Resolve<MapTilesStorageService>();
            foreach (var cell in scope.Resolve<MapModel>().CellModels) tiles.GetOrAdd(cell.Coordinate).GetOrAdd<IsUnlockedModel>().WriteUnlock();
            scope.Resolve<IReservesService>().AddReserveAmount(QuarrowReserveKinds.Experience, experience);
            world.App.RaiseQuit();
            return true;
        }
        finally
        {
            world.Dispose();
        }
    }
}
