using Corvane.Engine.Scenes;
using Corvane.Utils.Messaging;

namespace Corvane.Quarrow.Ai.Navigation;

/// <summary>
/// A walkable map tile's part of the navigation (its object carries the tile's walkable area): the first time it
/// is enabled it asks to join the navigation, and never again.
/// </summary>
public sealed class NavigationTile : Component, INavigationTile
{
    private IMessageBroker? _messages;
    private bool _registered;

    public bool IsRegistered => _registered;

    public void Construct(IMessageBroker messages) => _messages = messages ?? throw new ArgumentNullException(nameof(messages));

    protected override void OnEnable()
    {
        if (_registered) return;
        if (_messages == null) throw new InvalidOperationException($"The navigation tile on '{GameObject.Name}' was not injected.");
        _registered = true;
        _messages.Publish(new NavigationTileRegisterRequest(this));
    }
}
