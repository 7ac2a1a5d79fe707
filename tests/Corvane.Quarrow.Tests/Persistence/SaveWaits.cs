using Corvane.Engine;
using Corvane.Engine.Composition;
using Corvane.Engine.Storage;

namespace Corvane.Quarrow.Tests.Persistence;

/// <summary>Waits for the game's background save writer, so a test reads the files after what it asked for was written.</summary>
public static class SaveWaits
{
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(60);

    public static void WaitForSaves(this GameWorld world) => ProjectContext.Get(world).Scope.WaitForSaves();

    public static void WaitForSaves(this Scope scope) =>
        Assert.True(scope.Resolve<SaveFileWriter>().WaitUntilIdle(Limit), "The save writer did not finish.");
}
