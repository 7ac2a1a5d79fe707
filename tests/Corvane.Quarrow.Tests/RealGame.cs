using Corvane.Engine;
using Corvane.Engine.Composition;
using Corvane.Engine.Scenes;
using Corvane.Engine.Storage;
using Corvane.Quarrow.Content;
using Corvane.Quarrow.Content.Scenes;

namespace Corvane.Quarrow.Tests;

/// <summary>
/// The real game booted headless over a data folder and stepped frame by frame into the gameplay scene. The
/// publisher SDK is asked through its status interface, which reports ready, so the boot costs the loading
/// flow's half second of game time and none of the clock's. Without a folder of its own choosing it makes a
/// temporary one and deletes it at the end; a test that restarts the game passes the same folder twice.
/// </summary>
public sealed class RealGame : IDisposable
{
    public const float Frame = 1f / 60f;

    /// <summary>Game time the loading scene may take before the boot counts as failed: far past its wait.</summary>
    private const double LoadingLimitSeconds = 10.0;

    private readonly TempFolder? _ownFolder;

    public RealGame(string? folder = null)
    {
        if (folder == null)
        {
            _ownFolder = new TempFolder("quarrow-game-");
            folder = _ownFolder.Path;
        }
        Folder = folder;
        World = new GameWorld();
        World.Log.WriteToConsole = false;
        try
        {
            QuarrowGame.Boot(World, new PersistentDataFolder(folder), new InitializedSdk());
            int frames = (int)(LoadingLimitSeconds / Frame);
            for (int i = 0; i < frames && World.Scenes.ActiveScene!.Name != GameplaySceneDefinition.SceneName; i++) World.Frame(Frame);
            Assert.Equal(GameplaySceneDefinition.SceneName, World.Scenes.ActiveScene!.Name);
            Scene = World.Scenes.ActiveScene;
            Scope = Scene.FindFirst<SceneContext>()!.Scope!;
        }
        catch
        {
            Dispose();
            throw;
        }
    }

    public string Folder { get; }

    public GameWorld World { get; }

    /// <summary>The gameplay scene.</summary>
    public Scene Scene { get; }

    /// <summary>The gameplay scene's scope.</summary>
    public Scope Scope { get; }

    public GameObject Player => Scene.Find("Player")!;

    public T Get<T>() where T : notnull => Scope.Resolve<T>();

    public void Frames(int count) => World.StepFrames(count, Frame);

    public void Seconds(double seconds) => World.Step(seconds, Frame);

    /// <summary>Leaves the game as a player does: every store is saved.</summary>
    public void Quit() => World.App.RaiseQuit();

    public void Dispose()
    {
        World.Dispose();
        _ownFolder?.Dispose();
    }
}
