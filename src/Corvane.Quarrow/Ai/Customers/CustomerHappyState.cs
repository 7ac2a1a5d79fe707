namespace Corvane.Quarrow.Ai.Customers;

/// <summary>Shown while a customer is happy: a happy face pops up for a moment.</summary>
public sealed class CustomerHappyState : CustomerStateBase
{
    public CustomerPopup? Popup { get; set; }

    public float PopupDurationMin { get; set; } = 1.5f;

    public float PopupDurationMax { get; set; } = 2.5f;

    /// <summary>Draws the duration (set by the content).</summary>
    public Random Random { get; set; } = new(0);

    protected override void OnEnable()
    {
        if (Popup == null) return;
        Popup.Hide();
        float duration = PopupDurationMax <= PopupDurationMin ? PopupDurationMin : PopupDurationMin + (float)Random.NextDouble() * (PopupDurationMax - PopupDurationMin);
        Popup.Show(duration, MoodIconType.Happy);
    }

    protected override void OnDisable() => Popup?.Hide();
}
