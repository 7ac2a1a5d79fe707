using R3;

namespace Corvane.Utils.Reactive;

/// <summary>
/// A reactive value that can also be enumerated asynchronously: enumeration yields the current value
/// first, then every change, until cancelled or until the property is disposed.
/// </summary>
public sealed class AsyncReactiveProperty<T> : IAsyncEnumerable<T>, IDisposable
{
    private readonly ReactiveProperty<T> _property;

    public AsyncReactiveProperty(T initial) => _property = new ReactiveProperty<T>(initial);

    public T Value
    {
        get => _property.Value;
        set => _property.Value = value;
    }

    /// <summary>The current value on subscription, then every change.</summary>
    public Observable<T> AsObservable() => _property;

    public ReadOnlyReactiveProperty<T> AsReadOnly() => _property;

    public IAsyncEnumerator<T> GetAsyncEnumerator(CancellationToken cancellationToken = default) =>
        _property.ToAsyncEnumerable(cancellationToken).GetAsyncEnumerator(cancellationToken);

    public void Dispose() => _property.Dispose();
}
