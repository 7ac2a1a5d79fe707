using Corvane.Engine.Scenes;
using R3;

namespace Corvane.Quarrow.Gameplay.Ui.Counters;

/// <summary>Hides a panel of reserve counters while none of them is visible, so an empty frame never shows.</summary>
public sealed class ReserveAmountCountersHidingPanel : Component
{
    /// <summary>The counters of the panel (set by the content).</summary>
    public List<ReserveAmountCounter> Counters { get; } = new();

    /// <summary>The object shown while at least one counter is visible (set by the content).</summary>
    public GameObject? HideRoot { get; set; }

    protected override void Start()
    {
        var root = HideRoot ?? throw new InvalidOperationException($"The counters panel '{GameObject.Name}' has no hide root.");
        if (Counters.Count == 0)
        {
            root.SetActive(false);
            return;
        }
        Observable.CombineLatest(Counters.Select(c => c.IsVisibleProp.AsObservable()))
            .Select(static visible => Array.IndexOf(visible, true) >= 0)
            .DistinctUntilChanged()
            .Subscribe(root, static (anyVisible, go) => go.SetActive(anyVisible))
            .RegisterTo(DestroyCancellationToken);
    }
}
