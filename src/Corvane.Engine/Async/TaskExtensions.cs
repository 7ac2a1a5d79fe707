namespace Corvane.Engine.Async;

/// <summary>Fire-and-forget for game tasks: failures are logged, cancellation is quiet.</summary>
public static class TaskExtensions
{
    public static async void Forget(this Task task, EngineLog log, object? context = null)
    {
        try
        {
            await task;
        }
        catch (OperationCanceledException)
        {
        }
        catch (Exception e)
        {
            log.Exception(e, context);
        }
    }
}
