namespace Corvane.Utils.Messaging;

/// <summary>Publish-only view of the message bus.</summary>
public interface IMessagePublisher
{
    /// <summary>Delivers the message synchronously to every current receiver of its type, in subscription order.</summary>
    void Publish<T>(T message);
}
