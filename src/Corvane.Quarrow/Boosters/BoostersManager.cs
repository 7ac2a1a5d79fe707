/*
 * Turns BoosterRequested messages into running Booster components and follows their lives through
 * BoosterStarted and BoosterEnded. StartBooster never touches the list itself: a booster enters it
 * when BoosterStarted names it and leaves it on BoosterEnded. Construct has to run before Start,
 * which subscribes to the three messages and throws without a broker.
 */
using Corvane.Engine.Composition;
using Corvane.Engine.Scenes;
using Corvane.Utils.Messaging;
using R3;

namespace Corvane.Quarrow.Boosters;

/// <summary>
/// Starts boosters when videos buy them and keeps the list of running ones: a request for a type that runs
/// (or waits to end) adds its time to that booster; otherwise a new booster object is made. Ended boosters
/// leave the list and their objects go.
/// </summary>
public sealed class BoostersManager : Component
{
    private readonly List<Booster> _activeBoosters = new();
    private readonly CompositeDisposable _disposables = new();
    private Scope? _diContainer;
    private IMessageBroker? _messages;
    private BoostersData? _boostersData;
    private Transform? _container;

    public IReadOnlyList<Booster> ActiveBoosters => _activeBoosters;

    public void Construct(Scope diContainer, IMessageBroker messages, BoostersData boostersData, Transform container)
    {
        _diContainer = diContainer ?? throw new ArgumentNullException(nameof(diContainer));
        _messages = messages ?? throw new ArgumentNullException(nameof(messages));
        _boostersData = boostersData ?? throw new ArgumentNullException(nameof(boostersData));
        _container = container ?? throw new ArgumentNullException(nameof(container));
    }

    public void StartBooster(BoosterType boosterType, float duration)
    {
        var data = BoostersDataOrThrow.GetBoosterData(boosterType)
                   ?? throw new ArgumentOutOfRangeException(nameof(boosterType), boosterType, "There is no booster of this type.");
        // The search covers just the boosters that BoosterStarted has already put in the list.
        var booster = FindActive(boosterType);
        if (booster == null)
        {
            var scope = _diContainer ?? throw NotInjected();
            // Made through the scope so that bindings limited to Booster, such as the character's
            // appearance, can reach the copy.
            booster = scope.Instantiate(data.Template, _container ?? throw NotInjected()).GetComponent<Booster>()
                      ?? throw new InvalidOperationException($"The booster template '{data.Template.Name}' has no {nameof(Booster)}.");
        }
        // Both calls serve new and reused boosters alike. If one is running and a request for 30
        // arrives, that same booster gets IncreaseDuration(30) and no second object is made.
        booster.SetData(data);
        booster.IncreaseDuration(duration);
    }

    protected override void Start()
    {
        var messages = _messages ?? throw NotInjected();
        messages.Receive<BoosterRequested>().Subscribe(this, static (m, self) => self.StartBooster(m.BoosterType, m.Duration)).AddTo(_disposables);
        messages.Receive<BoosterStarted>().Subscribe(this, static (m, self) =>
        {
            // A repeated start message must not add a second entry, because the single Remove on
            // BoosterEnded would leave it behind.
            if (!self._activeBoosters.Contains(m.Booster)) self._activeBoosters.Add(m.Booster);
        }).AddTo(_disposables);
        messages.Receive<BoosterEnded>().Subscribe(this, static (m, self) =>
        {
            self._activeBoosters.Remove(m.Booster);
            // The entry goes even if the object is already destroyed; only a live one is passed to
            // Destroy.
            if (m.Booster.IsAlive()) GameObject.Destroy(m.Booster.GameObject);
        }).AddTo(_disposables);
    }

    protected override void OnDestroy() => _disposables.Dispose();

    private Booster? FindActive(BoosterType boosterType)
    {
        foreach (var booster in _activeBoosters)
        {
            // All three must hold: a listed booster that is inactive or destroyed is passed over,
            // and StartBooster then makes a new one.
            if (booster.BoosterType == boosterType && booster.IsActive && booster.IsAlive()) return booster;
        }
        return null;
    }

    private BoostersData BoostersDataOrThrow => _boostersData ?? throw NotInjected();

    private InvalidOperationException NotInjected() => new($"The boosters manager on '{GameObject.Name}' was not injected.");
}
