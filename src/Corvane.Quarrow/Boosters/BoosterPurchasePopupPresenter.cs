using Corvane.Engine.Scenes;
using Corvane.Quarrow.Characters;
using Corvane.Quarrow.Interactables.Triggers;
using Corvane.Utils.Messaging;

namespace Corvane.Quarrow.Boosters;

/// <summary>At a giver spot: while enabled, the player stepping into the spot opens the booster's purchase popup, and stepping out closes it.</summary>
public sealed class BoosterPurchasePopupPresenter : Component
{
    private IMessagePublisher? _messages;
    private PlayerTrigger? _subscribedTrigger;
    private bool _isStarted;

    public BoosterType BoosterType { get; set; }

    public PlayerTrigger? PlayerTrigger { get; set; }

    public void Construct(IMessagePublisher messages) => _messages = messages ?? throw new ArgumentNullException(nameof(messages));

    protected override void Start()
    {
        _isStarted = true;
        Subscribe();
    }

    protected override void OnEnable()
    {
        // Set up after its first start; a later enable picks up where the last disable left off.
        if (_isStarted) Subscribe();
    }

    protected override void OnDisable()
    {
        if (_subscribedTrigger == null) return;
        _subscribedTrigger.OnEnter -= OnPlayerEnter;
        _subscribedTrigger.OnExit -= OnPlayerExit;
        _subscribedTrigger = null;
    }

    private void Subscribe()
    {
        if (_subscribedTrigger != null) return;
        var trigger = PlayerTrigger ?? throw new InvalidOperationException($"The popup presenter on '{GameObject.Name}' has no player trigger.");
        trigger.OnEnter += OnPlayerEnter;
        trigger.OnExit += OnPlayerExit;
        _subscribedTrigger = trigger;
    }

    private void OnPlayerEnter(PlayerCharacterMarker _) => Messages.Publish(new BoosterPurchasePopupShowRequested(BoosterType));

    private void OnPlayerExit(PlayerCharacterMarker _) => Messages.Publish(new BoosterPurchasePopupHideRequested(BoosterType));

    private IMessagePublisher Messages => _messages ?? throw new InvalidOperationException($"The popup presenter on '{GameObject.Name}' was not injected.");
}
