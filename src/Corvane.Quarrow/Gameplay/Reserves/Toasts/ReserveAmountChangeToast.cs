using Corvane.Engine.Animation;
using Corvane.Engine.Scenes;
using Corvane.Engine.UI;
using Corvane.Utils.Formatting;
using R3;

namespace Corvane.Quarrow.Gameplay.Reserves.Toasts;

/// <summary>
/// A short-lived signed amount at a point of the world ("+3" where picked coins lay). Its template's animator
/// plays the show-and-hide animation; the clip's event <see cref="HiddenEventName"/> at its end destroys the toast.
/// </summary>
public sealed partial class ReserveAmountChangeToast : Component
{
    /// <summary>The animation event that reports the toast hidden.</summary>
    public const string HiddenEventName = "Animator_Internal_OnHidden";

    private int _amountDelta;

    /// <summary>The label showing the amount (set by the content).</summary>
    public WorldLabel? AmountLabel { get; set; }

    /// <summary>Plays the show-and-hide animation (set by the content).</summary>
    public Animator? Animator { get; set; }

    public int AmountDelta => _amountDelta;

    public void Construct(int amountDelta)
    {
        if (AmountLabel == null) throw new InvalidOperationException($"The amount toast '{GameObject.Name}' has no label.");
        if (Animator == null) throw new InvalidOperationException($"The amount toast '{GameObject.Name}' has no animator to show and hide it.");
        _amountDelta = amountDelta;
        AmountLabel.Text = AcronymedNumberDeltaFormatter.ValueDeltaToString(amountDelta);
    }

    /// <summary>The end of the hide animation: the toast goes.</summary>
    public void Animator_Internal_OnHidden() => GameObject.Destroy(GameObject);

    protected override void Start()
    {
        Animator!.EventsAsObservable()
            .Where(static e => e.Name == HiddenEventName)
            .Subscribe(this, static (_, toast) => toast.Animator_Internal_OnHidden())
            .RegisterTo(DestroyCancellationToken);
    }
}
