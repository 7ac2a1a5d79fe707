using R3;

namespace Corvane.Utils.Reactive;

/// <summary>Waiting on reactive values from game tasks; see <see cref="InlineWait"/> for where the waiter resumes.</summary>
public static class ReactiveWaits
{
    /// <summary>
    /// True as soon as the value satisfies <paramref name="predicate"/> (at once if it does now); false if the
    /// property completes first; cancelled with the token.
    /// </summary>
    public static InlineWait WaitUntilAsync<T>(this ReadOnlyReactiveProperty<T> property, Func<T, bool> predicate, CancellationToken cancellationToken)
    {
        ArgumentNullException.ThrowIfNull(property);
        ArgumentNullException.ThrowIfNull(predicate);
        if (cancellationToken.IsCancellationRequested) return InlineWait.FromCanceled(cancellationToken);
        if (predicate(property.CurrentValue)) return InlineWait.FromResult(true);

        var wait = new InlineWait();
        var subscription = new SingleAssignmentDisposable();
        var registration = cancellationToken.Register(static state =>
        {
            var (w, token) = ((InlineWait, CancellationToken))state!;
            w.TrySetCanceled(token);
        }, (wait, cancellationToken));
        wait.SetCleanup(() =>
        {
            subscription.Dispose();
            registration.Dispose();
        });
        subscription.Disposable = property.Subscribe(
            value =>
            {
                if (predicate(value)) wait.TrySetResult(true);
            },
            _ => wait.TrySetResult(false));
        return wait;
    }
}
