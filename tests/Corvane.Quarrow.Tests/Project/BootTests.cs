using Corvane.Engine;
using Corvane.Engine.Storage;
using Corvane.Quarrow.Content;

namespace Corvane.Quarrow.Tests.Project;

public sealed class BootTests
{
    [Fact]
    public void Boot_reaches_the_gameplay_scene_after_the_sdk_reports_ready()
    {
        var dir = Directory.CreateTempSubdirectory("quarrow-boot-");
        using var world = new GameWorld();
        QuarrowGame.Boot(world, new PersistentDataFolder(dir.FullName));
        Assert.Equal("Loading", world.Scenes.ActiveScene!.Name);
        for (int i = 0; i < 600 && world.Scenes.ActiveScene!.Name != "Gameplay"; i++)
        {
            world.Frame(1f / 60f);
            Thread.Sleep(1);
        }
        Assert.Equal("Gameplay", world.Scenes.ActiveScene!.Name);
        Assert.Equal(60, world.TargetFrameRate);
    }
}
