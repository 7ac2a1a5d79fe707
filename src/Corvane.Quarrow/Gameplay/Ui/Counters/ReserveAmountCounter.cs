using Corvane.Engine.Scenes;
using Corvane.Engine.UI;
using Corvane.Quarrow.Gameplay.Reserves;
using Corvane.Utils.Formatting;
using R3;

namespace Corvane.Quarrow.Gameplay.Ui.Counters;

/// <summary>
/// The HUD counter of one reserve kind: the displayed amount in the short form, which lags behind the
/// wallet while items are still flying. A counter may hide itself while the player holds none.
/// </summary>
public sealed class ReserveAmountCounter : Component
{
    private readonly ReactiveProperty<bool> _isVisibleProp = new(true);
    private IReservesService _reservesService = null!;

    /// <summary>The object shown and hidden with the counter (set by the content); must not hold this component.</summary>
    public Transform? Root { get; set; }

    /// <summary>Shows the amount (set by the content).</summary>
    public Label? AmountLabel { get; set; }

    /// <summary>The kind counted (set by the content).</summary>
    public ReserveKind? ReserveKind { get; set; }

    /// <summary>Hide the counter while the amount is 0 or less (set by the content).</summary>
    public bool HideWhenNoReserve { get; set; }

    public ReadOnlyReactiveProperty<bool> IsVisibleProp => _isVisibleProp;

    public void Construct(IReservesService reservesService) => _reservesService = reservesService;

    protected override void Start()
    {
        var kind = ReserveKind ?? throw new InvalidOperationException($"The reserve counter '{GameObject.Name}' has no reserve kind.");
        _reservesService.GetReserveAmountProp(kind)
            .Subscribe(this, static (amount, counter) => counter.Show(amount))
            .RegisterTo(DestroyCancellationToken);
    }

    protected override void OnDestroy() => _isVisibleProp.Dispose();

    private void Show(int amount)
    {
        bool visible = !HideWhenNoReserve || amount > 0;
        if (Root != null) Root.GameObject.SetActive(visible);
        _isVisibleProp.Value = visible;
        if (AmountLabel != null) AmountLabel.Text = AcronymedPrint.ToString(amount);
    }
}
