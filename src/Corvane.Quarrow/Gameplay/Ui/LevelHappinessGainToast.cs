using Corvane.Quarrow.Gameplay.Ui.Counters;
using Corvane.Quarrow.Levels;
using R3;

namespace Corvane.Quarrow.Gameplay.Ui;

/// <summary>The toast of the happiness panel: sums the rises of the island's happiness (falls are not toasted).</summary>
public sealed class LevelHappinessGainToast : IntPropertyChangesToastBase
{
    private LevelHappinessProvider _happinessProvider = null!;

    public void Construct(LevelHappinessProvider happinessProvider) =>
        _happinessProvider = happinessProvider ?? throw new ArgumentNullException(nameof(happinessProvider));

    protected override Observable<int> GetChangesObservable() =>
        _happinessProvider.Progress
            .Select(static progress => progress.Now)
            .Pairwise()
            .Select(static pair => (long)pair.Current - pair.Previous)
            .Where(static change => change > 0)
            .Select(static change => (int)Math.Min(change, int.MaxValue));
}
