/*
 * Answers show and hide messages by making a booster type's purchase popup under PopupsRoot or
 * destroying it. The dictionary remembers the last popup made for a type, and GetActivePopup
 * reports a destroyed one as absent, so a popup that went away by other means can be shown again.
 * Construct has to run before Start, and PopupsRoot has to be set before the first popup is shown.
 */
using Corvane.Engine.Composition;
using Corvane.Engine.Scenes;
using Corvane.Utils.Messaging;
using R3;

namespace Corvane.Quarrow.Boosters;

/// <summary>Opens and closes the boosters' purchase popups on request, at most one per type.</summary>
public sealed class BoostersUiManager : Component
{
    /// <summary>
    /// Can hold popups whose objects are already destroyed: an entry goes only in Hide or when Show
    /// overwrites it. Read it through GetActivePopup.
    /// </summary>
    private readonly Dictionary<BoosterType, BoosterPurchasePopup> _activePopups = new();
    private readonly CompositeDisposable _disposables = new();
    private Scope? _diContainer;
    private IMessageBroker? _messages;
    private BoostersData? _boostersData;

    /// <summary>Where popups are placed (set by the content).</summary>
    public Transform? PopupsRoot { get; set; }

    /// <summary>The open popup of <paramref name="boosterType"/>, or null.</summary>
    public BoosterPurchasePopup? GetActivePopup(BoosterType boosterType) =>
        _activePopups.TryGetValue(boosterType, out var popup) && popup.IsAlive() ? popup : null;

    public void Construct(Scope diContainer, IMessageBroker messages, BoostersData boostersData)
    {
        _diContainer = diContainer ?? throw new ArgumentNullException(nameof(diContainer));
        _messages = messages ?? throw new ArgumentNullException(nameof(messages));
        _boostersData = boostersData ?? throw new ArgumentNullException(nameof(boostersData));
    }

    protected override void Start()
    {
        var messages = _messages ?? throw NotInjected();
        messages.Receive<BoosterPurchasePopupShowRequested>().Subscribe(this, static (m, self) => self.Show(m.BoosterType)).AddTo(_disposables);
        messages.Receive<BoosterPurchasePopupHideRequested>().Subscribe(this, static (m, self) => self.Hide(m.BoosterType)).AddTo(_disposables);
    }

    protected override void OnDestroy() => _disposables.Dispose();

    private void Show(BoosterType boosterType)
    {
        // A request for a popup that is still alive leaves the open one as it is.
        if (GetActivePopup(boosterType) != null) return;
        var data = (_boostersData ?? throw NotInjected()).GetBoosterData(boosterType)
                   ?? throw new ArgumentOutOfRangeException(nameof(boosterType), boosterType, "There is no booster of this type.");
        // The type and the root are checked before the copy is made, so a failure of either leaves
        // no object behind.
        var root = PopupsRoot ?? throw new InvalidOperationException($"The boosters' UI manager on '{GameObject.Name}' has no popups root.");
        var copy = (_diContainer ?? throw NotInjected()).Instantiate(data.PurchasePopupTemplate, root);
        // The indexer overwrites the entry of a destroyed popup, where Add would throw on the
        // existing key.
        _activePopups[boosterType] = copy.GetComponent<BoosterPurchasePopup>()
                                     ?? throw new InvalidOperationException($"The popup template '{data.PurchasePopupTemplate.Name}' has no {nameof(BoosterPurchasePopup)}.");
    }

    private void Hide(BoosterType boosterType)
    {
        // Removing comes first, so a hide without a matching show, or a second hide, ends here.
        if (!_activePopups.Remove(boosterType, out var popup)) return;
        if (popup.IsAlive()) GameObject.Destroy(popup.GameObject);
    }

    private InvalidOperationException NotInjected() => new($"The boosters' UI manager on '{GameObject.Name}' was not injected.");
}
