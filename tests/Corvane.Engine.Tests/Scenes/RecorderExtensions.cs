namespace Corvane.Engine.Tests.Scenes;

internal static class RecorderExtensions
{
    /// <summary>Registers a continuation for the next async pump of the world.</summary>
    public static void RunAfterUpdate(this Recorder _, GameWorld world, Action action)
    {
        async Task Run()
        {
            await world.Tasks.NextFrame();
            action();
        }
        Task discarded = Run();
    }
}
