/*
 * Turns the events of a shop-visit task into delayed popup changes. Enabling subscribes to the
 * task; a handler then cancels the change still pending, schedules its own through Later unless it
 * only hides, and records the moment in State. Pending changes are tagged with this object, while
 * timed shows already started are tagged with the popup, so KillPending leaves a running popup
 * loop alone; only Hide or a new Show on the popup ends it.
 */
using Corvane.Engine.Tweening;
using Corvane.Quarrow.Gameplay.Reserves;

namespace Corvane.Quarrow.Ai.Customers;

/// <summary>
/// Shown while a customer is on its way to a shop, queues or waits: it follows the shop visit's moments with the
/// popup, a moment after each — the wanted product now and then while no shop is found or while it stands in the
/// queue, the product held up while it walks to the queue, and a sad face now and then while it waits for a place.
/// </summary>
public sealed class CustomerConsumeIntentionState : CustomerStateBase
{
    /// <summary>
    /// Handlers are wrapped once in the constructor, so OnDisable removes the same delegate
    /// instances that OnEnable added.
    /// </summary>
    private readonly Action _onShopNotFound;
    private readonly Action _onWalkToQueue;
    private readonly Action _onStayInQueue;
    private readonly Action _onWaitingPlaceFound;
    private readonly Action _onNoWaitingPlaceFound;
    private ICustomerConsumeIntentionTask? _task;

    public CustomerConsumeIntentionState()
    {
        _onShopNotFound = OnShopNotFound;
        _onWalkToQueue = OnWalkToQueue;
        _onStayInQueue = OnStayInQueue;
        _onWaitingPlaceFound = OnWaitingPlaceFound;
        _onNoWaitingPlaceFound = OnNoWaitingPlaceFound;
    }

    /// <summary>The last moment handled.</summary>
    public enum ConsumeIntentionState
    {
        None = 0,
        NoShopFound = 1,
        WalkToQueue = 2,
        StayInQueue = 3,
        WaitingPlaceFound = 4,
        NoWaitingPlaceFound = 5,
    }

    public Customer? Customer { get; set; }

    public CustomerPopup? Popup { get; set; }

    /// <summary>Seconds between a moment and the popup's change.</summary>
    public float PopupShowDelay { get; set; } = 0.3f;

    public float QueueProductPopupDurationMin { get; set; } = 1.5f;

    public float QueueProductPopupDurationMax { get; set; } = 2.5f;

    public float QueueProductPopupCooldownMin { get; set; } = 2f;

    public float QueueProductPopupCooldownMax { get; set; } = 4f;

    public float WaitingSadPopupDurationMin { get; set; } = 1.5f;

    public float WaitingSadPopupDurationMax { get; set; } = 2.5f;

    public float WaitingSadPopupCooldownMin { get; set; } = 3f;

    public float WaitingSadPopupCooldownMax { get; set; } = 5f;

    /// <summary>Draws the durations (set by the content).</summary>
    public Random Random { get; set; } = new(0);

    public ConsumeIntentionState State { get; private set; }

    protected override void OnEnable()
    {
        // Without this reset, the first moment after re-enabling would be dropped as a repeat if
        // it equalled the last one of the previous run.
        State = ConsumeIntentionState.None;
        // A task of another type gives null: nothing is subscribed and the popup is left as it is.
        _task = Task as ICustomerConsumeIntentionTask;
        if (_task == null) return;
        _task.OnShopNotFound += _onShopNotFound;
        _task.OnWalkToQueue += _onWalkToQueue;
        _task.OnStayInQueue += _onStayInQueue;
        _task.OnWaitingPlaceFound += _onWaitingPlaceFound;
        _task.OnNoWaitingPlaceFound += _onNoWaitingPlaceFound;
    }

    protected override void OnDisable()
    {
        // Comes before the null check, and keeps a change scheduled within the last PopupShowDelay
        // seconds from reaching the popup after this state has ended.
        KillPending();
        if (_task == null) return;
        _task.OnShopNotFound -= _onShopNotFound;
        _task.OnWalkToQueue -= _onWalkToQueue;
        _task.OnStayInQueue -= _onStayInQueue;
        _task.OnWaitingPlaceFound -= _onWaitingPlaceFound;
        _task.OnNoWaitingPlaceFound -= _onNoWaitingPlaceFound;
        _task = null;
    }

    private void OnShopNotFound()
    {
        // A repeat must not restart the delay or the running show-and-pause loop.
        if (State == ConsumeIntentionState.NoShopFound) return;
        KillPending();
        Later(() =>
        {
            // The picture has to be set first, because Show with None leaves the popup's picture
            // untouched.
            SetProductIcon();
            Popup?.Show(Range(QueueProductPopupDurationMin, QueueProductPopupDurationMax), Range(QueueProductPopupCooldownMin, QueueProductPopupCooldownMax), MoodIconType.None);
        });
        State = ConsumeIntentionState.NoShopFound;
    }

    private void OnWalkToQueue()
    {
        if (State == ConsumeIntentionState.WalkToQueue) return;
        KillPending();
        // Ends the loop of the earlier moment at once, so its picture is not up during the delay.
        Popup?.Hide();
        Later(() =>
        {
            SetProductIcon();
            // Show without a duration has no timed hide, so the product stays up until something
            // else changes the popup.
            Popup?.Show(MoodIconType.None);
        });
        State = ConsumeIntentionState.WalkToQueue;
    }

    private void OnStayInQueue()
    {
        if (State == ConsumeIntentionState.StayInQueue) return;
        KillPending();
        Later(() =>
        {
            SetProductIcon();
            Popup?.Show(Range(QueueProductPopupDurationMin, QueueProductPopupDurationMax), Range(QueueProductPopupCooldownMin, QueueProductPopupCooldownMax), MoodIconType.None);
        });
        State = ConsumeIntentionState.StayInQueue;
    }

    private void OnWaitingPlaceFound()
    {
        KillPending();
        Popup?.Hide();
        // Both times are drawn once, when the delay ends, and the loop repeats them; the popup
        // picks a sad picture anew on each round.
        Later(() => Popup?.Show(Range(WaitingSadPopupDurationMin, WaitingSadPopupDurationMax), Range(WaitingSadPopupCooldownMin, WaitingSadPopupCooldownMax), MoodIconType.Sad));
        State = ConsumeIntentionState.WaitingPlaceFound;
    }

    private void OnNoWaitingPlaceFound()
    {
        if (State == ConsumeIntentionState.NoWaitingPlaceFound) return;
        KillPending();
        Popup?.Hide();
        State = ConsumeIntentionState.NoWaitingPlaceFound;
    }

    private void SetProductIcon()
    {
        if (_task == null || Popup == null) return;
        // The chosen shop's product wins over the customer's preference; with neither, the popup
        // keeps its picture.
        ReserveKind? kind = _task.ChosenShopReserveKind ?? Customer?.PreferredShopReserveKind;
        if (kind != null) Popup.SetProductIcon(kind);
    }

    /// <summary>
    /// The id is what lets KillPending find this sequence; a negative delay counts as zero.
    /// </summary>
    private void Later(Action action) =>
        TweenManager.Of(World).Sequence().AppendInterval(Math.Max(0f, PopupShowDelay)).AppendCallback(action).SetId(this).SetLink(GameObject);

    private void KillPending() => TweenManager.Of(World).Kill(this);

    /// <summary>
    /// An empty or reversed range yields min; otherwise 1.5 to 2.5 with a draw of 0.4 gives 1.9.
    /// </summary>
    private float Range(float min, float max) => max <= min ? min : min + (float)Random.NextDouble() * (max - min);
}
