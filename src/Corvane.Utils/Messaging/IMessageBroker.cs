namespace Corvane.Utils.Messaging;

/// <summary>The process-wide message bus: synchronous delivery, no queue, no replay.</summary>
public interface IMessageBroker : IMessagePublisher, IMessageReceiver, IDisposable
{
}
