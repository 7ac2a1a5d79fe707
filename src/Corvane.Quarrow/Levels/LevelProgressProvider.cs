using System.Numerics;
using Corvane.Engine.Scenes;
using Corvane.Engine.Tweening;
using Corvane.Quarrow.Gameplay.Reserves;
using Corvane.Quarrow.Gameplay.Reserves.Particles;
using Corvane.Utils.Messaging;
using Corvane.Utils.Progresses;
using R3;

namespace Corvane.Quarrow.Levels;

/// <summary>
/// The level's experience: the amount of the experience reserve kind in the wallet, turned into a stage and
/// the progress inside it. A progress request adds experience at once but shows it as items flying from the
/// request's position; the stage follows the displayed amount, so it rises when the items land. Every stage
/// reached on the way is announced with <see cref="LevelStageUp"/>, in order; the stage never falls.
/// </summary>
public sealed class LevelProgressProvider : Component, IProgressProvider
{
    /// <summary>Seconds an experience burst lives: its pick-up comes 1.5 seconds after its emission.</summary>
    public const float ParticleSystemLifetimeSeconds = 2f;

    private IMessageBroker _messages = null!;
    private LevelData _levelData = null!;
    private IReservesService _reservesService = null!;
    private ReserveEarnParticleSystem.Factory _earnParticleSystemFactory = null!;
    private ReactiveProperty<Progress>? _progress;
    private int _latestAmount;
    private bool _isApplying;
    private bool _isDirty;

    /// <summary>The reserve kind that holds the experience (set by the content).</summary>
    public ReserveKind? XpReserveKind { get; set; }

    /// <summary>The current level stage, from 1; it never falls.</summary>
    public int Stage { get; private set; }

    /// <summary>
    /// The stage of the experience shown last: while the stage-up messages of a jump over several stages go out one
    /// by one, the stage they lead to (never below <see cref="Stage"/>).
    /// </summary>
    public int LatestStage => Math.Max(Stage, _levelData == null ? Stage : CalcLevelProgress(_latestAmount).Stage);

    /// <summary>The progress inside the current stage.</summary>
    public ReadOnlyReactiveProperty<Progress> Progress =>
        _progress ?? throw new InvalidOperationException($"The level progress on '{GameObject.Name}' is read before the level object was created.");

    public LevelData LevelData => _levelData;

    public void Construct(IMessageBroker messages, LevelData levelData, IReservesService reservesService,
        ReserveEarnParticleSystem.Factory earnParticleSystemFactory)
    {
        _messages = messages ?? throw new ArgumentNullException(nameof(messages));
        _levelData = levelData ?? throw new ArgumentNullException(nameof(levelData));
        _reservesService = reservesService ?? throw new ArgumentNullException(nameof(reservesService));
        _earnParticleSystemFactory = earnParticleSystemFactory ?? throw new ArgumentNullException(nameof(earnParticleSystemFactory));
    }

    /// <summary>The stage and the progress inside it for an experience amount.</summary>
    public LevelProgress CalcLevelProgress(int experience)
    {
        var (stage, progress) = StageCalculator.Calc(RequireData().StageThresholds, experience);
        return new LevelProgress(stage, progress);
    }

    protected override void Awake()
    {
        // The stage reached in earlier runs is where the level starts; it is not announced again.
        var start = CalcLevelProgress(_reservesService.GetReserveAmountProp(RequireKind()).CurrentValue);
        Stage = start.Stage;
        _progress = new ReactiveProperty<Progress>(start.Progress);
    }

    protected override void Start()
    {
        var kind = RequireKind();
        _messages.Receive<ChangeLevelProgressRequest>()
            .Subscribe(this, static (request, provider) => provider.AddExperience(request))
            .RegisterTo(DestroyCancellationToken);
        _reservesService.GetReserveAmountProp(kind)
            .Subscribe(this, static (amount, provider) => provider.OnExperienceShown(amount))
            .RegisterTo(DestroyCancellationToken);
    }

    protected override void OnDestroy() => _progress?.Dispose();

    private void AddExperience(ChangeLevelProgressRequest request)
    {
        // A bus receiver's failure would not reach the publisher, so a bad request is reported and dropped.
        var target = request?.Target;
        if (target == null)
        {
            World.Log.Error($"{GameObject.Name}: a level progress request without a target was ignored.");
            return;
        }
        int experience = target.Experience;
        if (experience < 0)
        {
            World.Log.Error($"{GameObject.Name}: a level progress request for {experience} experience was ignored: experience only grows, a request cannot take it away.");
            return;
        }
        var kind = RequireKind();
        var offset = _reservesService.AddReserveAmountWithVisualOffset(kind, experience, 1);
        var burst = _earnParticleSystemFactory.Create(new ReserveEarnParticleSystemParameters(kind, target.Position, Quaternion.Identity));
        burst.Emit(offset);
        var burstObject = burst.GameObject;
        TweenManager.Of(World).Sequence()
            .AppendInterval(ParticleSystemLifetimeSeconds)
            .AppendCallback(() => GameObject.Destroy(burstObject))
            .SetLink(burstObject);
    }

    // A receiver of a stage message may change the experience again (a reward, say): the loop then starts over
    // from the newest amount, so no stage is skipped and the progress never shows a stale amount.
    private void OnExperienceShown(int amount)
    {
        _latestAmount = amount;
        if (_isApplying)
        {
            _isDirty = true;
            return;
        }
        _isApplying = true;
        try
        {
            do
            {
                _isDirty = false;
                var computed = CalcLevelProgress(_latestAmount);
                while (Stage < computed.Stage && !_isDirty)
                {
                    Stage++;
                    _messages.Publish(new LevelStageUp(Stage));
                }
                if (!_isDirty) _progress!.Value = computed.Progress;
            }
            while (_isDirty);
        }
        finally
        {
            _isApplying = false;
        }
    }

    private ReserveKind RequireKind() =>
        XpReserveKind ?? throw new InvalidOperationException($"The level progress on '{GameObject.Name}' has no experience reserve kind.");

    private LevelData RequireData() =>
        _levelData ?? throw new InvalidOperationException($"The level progress on '{GameObject.Name}' was not injected: it has no level data.");
}
