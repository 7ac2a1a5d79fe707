namespace Corvane.Quarrow.Ai.Customers;

/// <summary>Shown while a customer consumes: the popup goes away.</summary>
public sealed class CustomerConsumeState : CustomerStateBase
{
    public CustomerPopup? Popup { get; set; }

    protected override void OnEnable() => Popup?.Hide();
}
