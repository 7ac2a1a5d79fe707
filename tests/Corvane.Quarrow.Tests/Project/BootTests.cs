using Corvane.Engine;
using Corvane.Engine.Storage;
using Corvane.Quarrow.Content;
using Corvane.Quarrow.Content.Scenes;

namespace Corvane.Quarrow.Tests.Project;

public sealed class BootTests
{
    [Fact]
    public void Boot_waits_in_the_loading_scene_until_the_sdk_reports_ready_then_reaches_the_gameplay_scene()
    {
        using var folder = new TempFolder("quarrow-boot-");
        using var world = new GameWorld();
        world.Log.WriteToConsole = false;
        var sdk = new InitializedSdk { IsInitialized = false };
        QuarrowGame.Boot(world, new PersistentDataFolder(folder.Path), sdk);
        Assert.Equal(QuarrowGame.LoadingSceneName, world.Scenes.ActiveScene!.Name);

        // Five seconds pass without the flag, so waiting alone must not move the game on.
        world.Step(5.0);
        Assert.Equal(QuarrowGame.LoadingSceneName, world.Scenes.ActiveScene!.Name);

        sdk.IsInitialized = true;
        world.StepFrames(2);
        Assert.Equal(GameplaySceneDefinition.SceneName, world.Scenes.ActiveScene!.Name);
        Assert.Equal(60, world.TargetFrameRate);
    }
}
