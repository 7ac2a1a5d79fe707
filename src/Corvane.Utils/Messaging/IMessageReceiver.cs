using R3;

namespace Corvane.Utils.Messaging;

/// <summary>Receive-only view of the message bus.</summary>
public interface IMessageReceiver
{
    /// <summary>Every message of type <typeparamref name="T"/> published after the subscription.</summary>
    Observable<T> Receive<T>();
}
