using Corvane.Engine.Animation;
using Corvane.Engine.Scenes;
using Corvane.Engine.UI;
using Corvane.Utils.Formatting;
using R3;

namespace Corvane.Quarrow.Gameplay.Ui.Counters;

/// <summary>
/// A toast beside a counter that sums recent changes: the first change pops it up with the trigger "Show",
/// later changes add to the same running sum without restarting the animation, and once the hide animation
/// reaches its end (its clip event calls <see cref="Animator_Internal_OnHidden"/>) the next change starts a
/// new sum.
/// </summary>
public abstract class IntPropertyChangesToastBase : Component
{
    public const string ShowTrigger = "Show";

    /// <summary>The animation event that ends a showing.</summary>
    public const string HiddenEventName = nameof(Animator_Internal_OnHidden);

    private static readonly int ShowTriggerHash = Animator.StringToHash(ShowTrigger);

    private readonly ReactiveProperty<bool> _isShowingProp = new(false);
    private int _sum;

    /// <summary>Plays the show-and-hide animation (set by the content).</summary>
    public Animator? Animator { get; set; }

    /// <summary>Shows the running sum (set by the content).</summary>
    public Label? AmountDeltaLabel { get; set; }

    public ReadOnlyReactiveProperty<bool> IsShowingProp => _isShowingProp;

    /// <summary>The running sum of the current showing (0 while hidden).</summary>
    public int Sum => _sum;

    /// <summary>Called by the last frame of the hide animation.</summary>
    public void Animator_Internal_OnHidden()
    {
        _isShowingProp.Value = false;
        _sum = 0;
    }

    /// <summary>The changes the toast sums.</summary>
    protected abstract Observable<int> GetChangesObservable();

    protected override void Start()
    {
        var animator = Animator ?? throw new InvalidOperationException($"The toast '{GameObject.Name}' has no animator.");
        animator.EventsAsObservable()
            .Where(static e => e.Name == HiddenEventName)
            .Subscribe(this, static (_, toast) => toast.Animator_Internal_OnHidden())
            .RegisterTo(DestroyCancellationToken);
        GetChangesObservable()
            .Subscribe(this, static (change, toast) => toast.OnChange(change))
            .RegisterTo(DestroyCancellationToken);
    }

    protected override void OnDestroy() => _isShowingProp.Dispose();

    private void OnChange(int change)
    {
        if (!_isShowingProp.Value)
        {
            _sum = 0;
            _isShowingProp.Value = true;
            Animator!.SetTrigger(ShowTriggerHash);
        }
        // Saturating, so a long showing of huge gains reads the largest amount instead of wrapping negative.
        _sum = (int)Math.Clamp((long)_sum + change, int.MinValue, int.MaxValue);
        if (AmountDeltaLabel != null) AmountDeltaLabel.Text = AcronymedNumberDeltaFormatter.ValueDeltaToString(_sum);
    }
}
