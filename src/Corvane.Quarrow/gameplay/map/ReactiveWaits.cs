using Corvane.Engine;
using R3;

namespace Corvane.Quarrow.Gameplay.Map;

/// <summary>
/// Waiting on reactive values from game tasks. A wait completes inside the change that satisfies it, on
/// the thread that made the change (the main thread), so awaiters should use <c>ConfigureAwait(false)</c>:
/// the continuation then runs right there instead of being posted to whatever context was current when
/// the task began (a test runner's, say).
/// </summary>
internal static class ReactiveWaits
{
    /// <summary>
    /// True as soon as the value satisfies <paramref name="predicate"/> (at once if it does now); false if the
    /// property completes first; cancelled with the token.
    /// </summary>
    public static Task<bool> WaitUntilAsync<T>(this ReadOnlyReactiveProperty<T> property, Func<T, bool> predicate, CancellationToken cancellationToken)
    {
        ArgumentNullException.ThrowIfNull(property);
        ArgumentNullException.ThrowIfNull(predicate);
        if (cancellationToken.IsCancellationRequested) return Task.FromCanceled<bool>(cancellationToken);
        if (predicate(property.CurrentValue)) return Task.FromResult(true);

        var tcs = new TaskCompletionSource<bool>();
        var subscription = new SingleAssignmentDisposable();
        var registration = cancellationToken.Register(() =>
        {
            subscription.Dispose();
            tcs.TrySetCanceled(cancellationToken);
        });
        subscription.Disposable = property.Subscribe(
            value =>
            {
                if (!predicate(value) || !tcs.TrySetResult(true)) return;
                subscription.Dispose();
            },
            _ =>
            {
                tcs.TrySetResult(false);
                subscription.Dispose();
            });
        tcs.Task.ContinueWith(static (_, state) => ((CancellationTokenRegistration)state!).Dispose(), registration,
            CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
        return tcs.Task;
    }

    /// <summary>Lets a game task run on its own: a failure is logged, a cancellation is quiet.</summary>
    public static void ObserveFaults(this Task task, EngineLog log, object? context)
    {
        ArgumentNullException.ThrowIfNull(log);
        task.ContinueWith(static (t, state) =>
            {
                var (l, c) = ((EngineLog, object?))state!;
                l.Exception(t.Exception!.InnerExceptions.Count == 1 ? t.Exception.InnerException! : t.Exception, c);
            },
            (log, context), CancellationToken.None, TaskContinuationOptions.OnlyOnFaulted | TaskContinuationOptions.ExecuteSynchronously,
            TaskScheduler.Default);
    }
}
