using R3;

namespace Corvane.Utils.Messaging;

/// <summary>
/// Message bus with one subject per message type. Publishing delivers inside the call to the receivers
/// subscribed at that moment, in subscription order; a receiver's failure propagates to the publisher.
/// </summary>
public sealed class MessageBroker : IMessageBroker
{
    private readonly Dictionary<Type, object> _subjects = new();
    private bool _disposed;

    public void Publish<T>(T message)
    {
        if (_disposed) throw new ObjectDisposedException(nameof(MessageBroker));
        if (_subjects.TryGetValue(typeof(T), out var subject)) ((Subject<T>)subject).OnNext(message);
    }

    public Observable<T> Receive<T>()
    {
        if (_disposed) throw new ObjectDisposedException(nameof(MessageBroker));
        if (!_subjects.TryGetValue(typeof(T), out var subject))
        {
            subject = new Subject<T>();
            _subjects.Add(typeof(T), subject);
        }
        return (Subject<T>)subject;
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        foreach (var subject in _subjects.Values) ((IDisposable)subject).Dispose();
        _subjects.Clear();
    }
}
