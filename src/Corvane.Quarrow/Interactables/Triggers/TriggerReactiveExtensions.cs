using Corvane.Engine.Scenes;
using R3;

namespace Corvane.Quarrow.Interactables.Triggers;

/// <summary>Reactive and asynchronous views of a single-object trigger volume.</summary>
public static class TriggerReactiveExtensions
{
    /// <summary>One signal when the volume is occupied: at once if it already is, else at the next enter; then completes.</summary>
    public static Observable<Unit> OnSingleEnterAsObservable<T>(this Trigger<T> trigger) where T : Component =>
        Observable.Create<Unit, Trigger<T>>(trigger, static (observer, t) =>
        {
            if (t.DetectedObject != null)
            {
                observer.OnNext(Unit.Default);
                observer.OnCompleted();
                return Disposable.Empty;
            }
            return Once<T>(observer, h => t.OnEnter += h, h => t.OnEnter -= h);
        });

    /// <summary>One signal when the volume is empty: at once if it already is, else at the next exit; then completes.</summary>
    public static Observable<Unit> OnSingleExitAsObservable<T>(this Trigger<T> trigger) where T : Component =>
        Observable.Create<Unit, Trigger<T>>(trigger, static (observer, t) =>
        {
            if (t.DetectedObject == null)
            {
                observer.OnNext(Unit.Default);
                observer.OnCompleted();
                return Disposable.Empty;
            }
            return Once<T>(observer, h => t.OnExit += h, h => t.OnExit -= h);
        });

    /// <summary>Every stay report from subscription on; never completes.</summary>
    public static Observable<Trigger<T>.StayArgs> OnStayAsObservable<T>(this Trigger<T> trigger) where T : Component =>
        Observable.FromEvent<Action<Trigger<T>.StayArgs>, Trigger<T>.StayArgs>(h => h, h => trigger.OnStay += h, h => trigger.OnStay -= h);

    public static IAsyncEnumerable<Trigger<T>.StayArgs> OnStayAsyncEnumerable<T>(this Trigger<T> trigger, CancellationToken cancellationToken = default)
        where T : Component =>
        trigger.OnStayAsObservable().ToAsyncEnumerable(cancellationToken);

    /// <summary>True as soon as the volume is occupied (at once if it is); false only if the stream ends without a signal.</summary>
    public static Task<bool> TryWaitEnterAsync<T>(this Trigger<T> trigger, CancellationToken cancellationToken) where T : Component =>
        FirstSignal(trigger.OnSingleEnterAsObservable(), cancellationToken);

    /// <summary>True as soon as the volume is empty (at once if it is); false only if the stream ends without a signal.</summary>
    public static Task<bool> TryWaitExitAsync<T>(this Trigger<T> trigger, CancellationToken cancellationToken) where T : Component =>
        FirstSignal(trigger.OnSingleExitAsObservable(), cancellationToken);

    private static IDisposable Once<T>(Observer<Unit> observer, Action<Action<T>> add, Action<Action<T>> remove)
    {
        Action<T>? handler = null;
        handler = _ =>
        {
            remove(handler!);
            observer.OnNext(Unit.Default);
            observer.OnCompleted();
        };
        add(handler);
        return Disposable.Create(() => remove(handler));
    }

    private static Task<bool> FirstSignal(Observable<Unit> signal, CancellationToken cancellationToken)
    {
        if (cancellationToken.IsCancellationRequested) return Task.FromCanceled<bool>(cancellationToken);
        var tcs = new TaskCompletionSource<bool>();
        var subscription = new SingleAssignmentDisposable();
        var registration = cancellationToken.Register(() =>
        {
            subscription.Dispose();
            tcs.TrySetCanceled(cancellationToken);
        });
        subscription.Disposable = signal.Subscribe(
            _ => tcs.TrySetResult(true),
            result =>
            {
                if (result.IsFailure) tcs.TrySetException(result.Exception);
                else tcs.TrySetResult(false);
            });
        tcs.Task.ContinueWith(static (_, state) => ((CancellationTokenRegistration)state!).Dispose(), registration,
            CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
        return tcs.Task;
    }
}
