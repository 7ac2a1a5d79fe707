using Corvane.Engine.Composition;
using Corvane.Quarrow.Gameplay.Map;
using R3;
using Vexal;

namespace Corvane.Quarrow.Analytics;

/// <summary>
/// The publisher's level funnel, one level per tile unlocked by payment: the level after the tiles unlocked
/// so far is started when the scene starts, and every unlock completes it (score 0) and starts the next.
/// </summary>
public sealed class VexalLevelsStateTracker : IInitializable, IDisposable
{
    private readonly IMapTileUnlockService _mapTileUnlockService;
    private readonly VexalRuntime _sdk;
    private readonly CompositeDisposable _disposables = new();

    public VexalLevelsStateTracker(IMapTileUnlockService mapTileUnlockService, VexalRuntime sdk)
    {
        _mapTileUnlockService = mapTileUnlockService ?? throw new ArgumentNullException(nameof(mapTileUnlockService));
        _sdk = sdk ?? throw new ArgumentNullException(nameof(sdk));
    }

    public void Initialize()
    {
        var count = _mapTileUnlockService.CreateDynamicallyUnlockedTilesCountProp().AddTo(_disposables);
        _sdk.TrackLevelStarted(count.CurrentValue + 1);
        count.Select(static c => c + 1)
            .Pairwise()
            .Subscribe(_sdk, static (pair, sdk) =>
            {
                sdk.TrackLevelCompleted(pair.Previous, 0);
                sdk.TrackLevelStarted(pair.Current);
            })
            .AddTo(_disposables);
    }

    public void Dispose() => _disposables.Dispose();
}
