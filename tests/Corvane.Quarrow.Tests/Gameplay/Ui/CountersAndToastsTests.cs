/*
 * Checks the HUD's counters and toasts inside the HUD that EffectsRig builds. Counters follow
 * state, so tests change the wallet or the customer service and read the labels at once. Reserve
 * toasts follow published requests instead, and sum the gains that arrive while they are showing.
 * Animated and laid-out results need the rig's time or frames to advance before they are read.
 */
using Corvane.Engine.UI;
using Corvane.Quarrow.Ai.Customers;
using Corvane.Quarrow.Content.Reserves;
using Corvane.Quarrow.Content.Ui;
using Corvane.Quarrow.Gameplay.Reserves;
using Corvane.Quarrow.Gameplay.Ui.Counters;
using Corvane.Quarrow.Tests.Gameplay.Reserves.Particles;
using Corvane.Utils.Messaging;

namespace Corvane.Quarrow.Tests.Gameplay.Ui;

/// <summary>The HUD's counters and toasts in the gameplay HUD as the game builds it.</summary>
public sealed class CountersAndToastsTests : IDisposable
{
    private readonly EffectsRig _rig = new();

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// Single also fails the test if the HUD holds no counter, or two, for the kind.
    /// </summary>
    private ReserveAmountCounter Counter(ReserveKind kind) => _rig.All<ReserveAmountCounter>().Single(c => c.ReserveKind == kind);

    private ReserveAmountCounterToast Toast(ReserveKind kind) => _rig.All<ReserveAmountCounterToast>().Single(c => c.ReserveKind == kind);

    /// <summary>
    /// Publishes the toast request directly, so toasts are tested without touching the wallet.
    /// </summary>
    private void Gain(ReserveKind kind, int amount) => _rig.Get<IMessagePublisher>().Publish(new ReserveAmountCounterToastRequested(kind, amount));

    [Fact]
    public void A_reserve_counter_shows_the_short_form_of_the_displayed_amount()
    {
        var coins = Counter(QuarrowReserveKinds.Coins);
        Assert.Equal("10", coins.AmountLabel!.Text);
        // 10 + 1224 = 1234, shortened to 1.23k.
        _rig.Wallet.AddReserveAmount(QuarrowReserveKinds.Coins, 1224);
        Assert.Equal("1.23k", coins.AmountLabel.Text);
        // The label follows the displayed amount: 1234 - 1000 = 234, although the stored amount
        // has not changed.
        using var offset = _rig.Wallet.CreateReserveAmountVisualOffset(QuarrowReserveKinds.Coins, -1000, 1);
        Assert.Equal("234", coins.AmountLabel.Text);
    }

    [Fact]
    public void Goods_counters_hide_at_0_and_the_card_hides_when_no_good_is_held()
    {
        var wheat = Counter(QuarrowReserveKinds.Wheat);
        var panel = _rig.All<ReserveAmountCountersHidingPanel>().Single();
        Assert.False(wheat.IsVisibleProp.CurrentValue);
        Assert.False(wheat.Root!.GameObject.ActiveSelf);
        Assert.False(panel.HideRoot!.ActiveSelf);
        // Coins start at 10 and show, yet the card stays hidden, so coins do not count as a held
        // good.
        Assert.True(Counter(QuarrowReserveKinds.Coins).IsVisibleProp.CurrentValue);

        _rig.Wallet.AddReserveAmount(QuarrowReserveKinds.Wheat, 3);
        Assert.True(wheat.IsVisibleProp.CurrentValue);
        Assert.True(wheat.Root.GameObject.ActiveSelf);
        Assert.True(panel.HideRoot.ActiveSelf);

        _rig.Wallet.ConsumeReserveAmount(QuarrowReserveKinds.Wheat, 3);
        Assert.False(wheat.IsVisibleProp.CurrentValue);
        Assert.False(panel.HideRoot.ActiveSelf);
    }

    [Fact]
    public void Visible_goods_counters_close_up_in_the_card_in_their_order()
    {
        // Stone is gained first but must end up below coffee, so position does not depend on the
        // order of gains.
        _rig.Wallet.AddReserveAmount(QuarrowReserveKinds.Stone, 2);
        _rig.Wallet.AddReserveAmount(QuarrowReserveKinds.Coffee, 2);
        // Positions are read only after a frame has passed, to let the layout run.
        _rig.World.StepFrames(1);
        var coffee = (RectTransform)Counter(QuarrowReserveKinds.Coffee).GameObject.GetComponent<RectTransform>()!;
        var stone = (RectTransform)Counter(QuarrowReserveKinds.Stone).GameObject.GetComponent<RectTransform>()!;
        Assert.Equal(0f, coffee.AnchoredPosition.Y);
        // One pill height plus a gap of 8 below the first; kinds that are hidden take up no room.
        Assert.Equal(-(HudCounterBuilder.PillHeight + 8f), stone.AnchoredPosition.Y);
    }

    [Fact]
    public void Gains_within_one_showing_add_up_and_a_gain_after_it_has_hidden_starts_a_new_sum()
    {
        var toast = Toast(QuarrowReserveKinds.Coins);
        Assert.False(toast.IsShowingProp.CurrentValue);
        Gain(QuarrowReserveKinds.Coins, 5);
        Assert.Equal("+5", toast.AmountDeltaLabel!.Text);
        // Short enough for the first showing to be still running, so 5 + 7 reads +12.
        _rig.Seconds(0.3);
        Gain(QuarrowReserveKinds.Coins, 7);
        Assert.Equal("+12", toast.AmountDeltaLabel.Text);
        // A gain of another kind must leave this sum alone: the next 10 makes 22, not 122.
        Gain(QuarrowReserveKinds.Wheat, 100);
        Gain(QuarrowReserveKinds.Coins, 10);
        Assert.Equal("+22", toast.AmountDeltaLabel.Text);
        Assert.True(toast.IsShowingProp.CurrentValue);

        // A full animation length after the last gain the toast has hidden, which ends the sum;
        // the next gain reads +8, not +30.
        _rig.Seconds(ToastAnimations.CounterToastSeconds);
        Assert.False(toast.IsShowingProp.CurrentValue);
        Gain(QuarrowReserveKinds.Coins, 8);
        Assert.Equal("+8", toast.AmountDeltaLabel.Text);
    }

    [Fact]
    public void A_toast_pops_up_with_its_first_change_and_is_gone_again_after_its_animation()
    {
        var toast = Toast(QuarrowReserveKinds.Coins);
        var scale = toast.Animator!.Transform;
        _rig.Seconds(0.5);
        // An idle toast is scaled to zero, even after time has passed without any gain.
        Assert.Equal(0f, scale.LocalScale.X);
        Gain(QuarrowReserveKinds.Coins, 1);
        _rig.Seconds(0.5);
        Assert.Equal(1f, scale.LocalScale.X, 3);
        _rig.Seconds(ToastAnimations.CounterToastSeconds);
        Assert.Equal(0f, scale.LocalScale.X);
        // A second gain checks that the animation can play again after it has finished once.
        Gain(QuarrowReserveKinds.Coins, 1);
        _rig.Seconds(0.5);
        Assert.Equal(1f, scale.LocalScale.X, 3);
    }

    [Fact]
    public void The_customer_counter_counts_and_its_toast_sums_only_the_arrivals()
    {
        var service = _rig.Get<ICustomersService>();
        var counter = _rig.All<CustomerAmountCounter>().Single();
        var toast = _rig.All<CustomersCounterToast>().Single();
        var customers = Enumerable.Range(0, 6).Select(_ => new Customer()).ToList();
        // The first four arrive now; the last two are kept back for the second round of arrivals.
        foreach (var c in customers.Take(4)) service.Register(c);
        Assert.Equal("4", counter.AmountLabel!.Text);
        Assert.Equal("+4", toast.AmountDeltaLabel!.Text);
        _rig.Seconds(ToastAnimations.CounterToastSeconds + 0.5);
        Assert.False(toast.IsShowingProp.CurrentValue);

        // Customers going away show nothing; the next arrivals start a new sum.
        foreach (var c in customers.Take(3)) service.Unregister(c);
        Assert.Equal("1", counter.AmountLabel.Text);
        Assert.False(toast.IsShowingProp.CurrentValue);
        // One of the first four remains, so the counter reads 1 + 2 = 3 while the toast shows only
        // the 2 new arrivals.
        foreach (var c in customers.Skip(4)) service.Register(c);
        Assert.Equal("3", counter.AmountLabel.Text);
        Assert.Equal("+2", toast.AmountDeltaLabel.Text);
    }

    [Fact]
    public void Presses_pass_through_the_counters_so_a_drag_that_starts_on_one_still_steers()
    {
        var hud = _rig.Scene.RootObjects.Single(o => o.Name == "HudCanvas");
        // Inactive objects are included because goods counters start hidden and would otherwise
        // escape the check.
        var graphics = hud.GetComponentsInChildren<Graphic>(includeInactive: true);
        // Assert.All passes on an empty collection, so this makes sure there is something to
        // check.
        Assert.NotEmpty(graphics);
        Assert.All(graphics, g => Assert.False(g.RaycastTarget, $"{g} takes presses"));
    }

    /// <summary>
    /// Has no state; the service only needs separate instances to count.
    /// </summary>
    private sealed class Customer : ICustomer
    {
    }
}
