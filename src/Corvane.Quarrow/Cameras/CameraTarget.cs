/*
 * Ties a scene place to the camera director: RequestCamera publishes a request carrying this
 * target, and the two focus methods raise the events that pass the turn back and forth.
 */
using Corvane.Engine.Scenes;
using Corvane.Utils.Messaging;

namespace Corvane.Quarrow.Cameras;

/// <summary>A scene place the camera can show; its own transform is what the camera follows.</summary>
public sealed class CameraTarget : Component, ICameraTarget
{
    private IMessageBroker? _messages;

    public event Action? Focused;

    public event Action? Finished;

    public void Constructor(IMessageBroker messages) => _messages = messages ?? throw new ArgumentNullException(nameof(messages));

    public void StartCameraFocus() => Focused?.Invoke();

    /// <summary>
    /// The director subscribes just before it calls StartCameraFocus, so finishing inside a Focused
    /// handler works, while an earlier call does not reach it.
    /// </summary>
    public void FinishCameraFocus() => Finished?.Invoke();

    public void RequestCamera()
    {
        var messages = _messages ?? throw new InvalidOperationException($"The camera target on '{GameObject.Name}' was not injected: make it through the container.");
        messages.Publish(new CameraRequest(this));
    }
}
