using Corvane.Engine;
using Corvane.Engine.Storage;
using Corvane.Quarrow.Content;
using Corvane.Quarrow.Content.Map;
using Corvane.Quarrow.Content.Scenes;

namespace Corvane.Quarrow.Desktop.Tests;

/// <summary>The real game booted headless in a temporary data folder (today's island or the whole island unlocked), stepped in game time.</summary>
internal sealed class HeadlessIsland : IDisposable
{
    public const float Frame = 1f / 60f;

    private readonly DirectoryInfo _folder = Directory.CreateTempSubdirectory("quarrow-island-");

    public HeadlessIsland(bool wholeIsland)
    {
        var folder = new PersistentDataFolder(_folder.FullName);
        if (wholeIsland) IslandSaves.UnlockEverything(folder);
        World = new GameWorld();
        World.Log.WriteToConsole = false;
        QuarrowGame.Boot(World, folder, new ReadySdk());
        for (int i = 0; i < 600 && World.Scenes.ActiveScene!.Name != GameplaySceneDefinition.SceneName; i++) World.Frame(Frame);
        Assert.Equal(GameplaySceneDefinition.SceneName, World.Scenes.ActiveScene!.Name);
        // The camera's first look and the tiles rising are over.
        World.Step(4.0, Frame);
    }

    public GameWorld World { get; }

    public void Dispose()
    {
        World.Dispose();
        _folder.Delete(recursive: true);
    }
}
