using System.Globalization;
using Corvane.Engine.Scenes;
using Corvane.Engine.UI;
using Corvane.Quarrow.Ai.Customers;
using R3;

namespace Corvane.Quarrow.Gameplay.Ui.Counters;

/// <summary>The HUD counter of customers on the island, optionally hidden while there are none.</summary>
public sealed class CustomerAmountCounter : Component
{
    private ICustomersService _customersService = null!;

    /// <summary>The object shown and hidden with the counter (set by the content); must not hold this component.</summary>
    public Transform? Root { get; set; }

    /// <summary>Shows the count (set by the content).</summary>
    public Label? AmountLabel { get; set; }

    /// <summary>Hide the counter while there are no customers (set by the content).</summary>
    public bool HideWhenNoCustomers { get; set; }

    public void Construct(ICustomersService customersService) => _customersService = customersService;

    protected override void Start()
    {
        _customersService.GetCustomersCountProp()
            .Subscribe(this, static (count, counter) => counter.Show(count))
            .RegisterTo(DestroyCancellationToken);
    }

    private void Show(int count)
    {
        if (HideWhenNoCustomers && Root != null) Root.GameObject.SetActive(count > 0);
        if (AmountLabel != null) AmountLabel.Text = count.ToString(CultureInfo.CurrentCulture);
    }
}
