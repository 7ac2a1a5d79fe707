/*
 * Covers the reserves wallet: stored amounts, visual offsets that make the displayed amount differ
 * from the stored one, limits on spending, saving, and quest messages. Each test resolves the
 * wallet from its own GameplayScopes, and persistence tests open a second one on the same folder.
 * The displayed amount is the stored amount plus the open offsets. An offset shrinks batch by
 * batch to zero, and negative ones also reduce what may be spent.
 */
using System.Runtime.CompilerServices;
using Corvane.Quarrow.Content.Reserves;
using Corvane.Quarrow.Gameplay.Reserves;
using Corvane.Quarrow.Quests.Targets;
using Corvane.Utils.Ids;
using Corvane.Utils.Messaging;
using R3;

namespace Corvane.Quarrow.Tests.Gameplay.Reserves;

public sealed class WalletTests : IDisposable
{
    private readonly GameplayScopes _scopes = new();
    private readonly IReservesService _wallet;
    private static readonly ReserveKind Wheat = QuarrowReserveKinds.Wheat;

    public WalletTests() => _wallet = _scopes.Get<IReservesService>();

    public void Dispose() => _scopes.Dispose();

    [Fact]
    public void A_new_kind_starts_at_its_initial_amount_and_is_saved_and_read_back()
    {
        Assert.Equal(10, _wallet.GetReserveAmountProp(QuarrowReserveKinds.Coins).CurrentValue);
        _wallet.AddReserveAmount(Wheat, 7);
        _scopes.SaveAll();
        var text = File.ReadAllText(Path.Combine(_scopes.Folder, "reserves.json"));
        Assert.Contains(Wheat.ToString(), text);
        // A second set of scopes on the same folder has its own wallet, so the 7 can only come
        // from the saved file.
        using var again = new GameplayScopes(_scopes.Folder);
        Assert.Equal(7, again.Get<IReservesService>().GetReserveAmountProp(Wheat).CurrentValue);
    }

    [Fact]
    public void An_offset_over_four_batches_shows_the_displayed_amount_catching_up()
    {
        var shown = new List<int>();
        // Subscribed before the credit, so the starting 0 is recorded too.
        using var sub = _wallet.GetReserveAmountProp(Wheat).Subscribe(shown.Add);
        var offset = _wallet.AddReserveAmountWithVisualOffset(Wheat, 10, 4);
        var values = new List<int> { offset.ValueProp.CurrentValue };
        for (int i = 0; i < 4; i++)
        {
            offset.DisposeOneBatch();
            values.Add(offset.ValueProp.CurrentValue);
        }
        // Each of the four batches releases a quarter of 10. The remainders -7.5 and -2.5 read as
        // -8 and -3, and the last batch lands exactly on 0.
        Assert.Equal(new[] { -10, -8, -5, -3, 0 }, values);
        // Displayed is 10 plus the offset, so -8 shows 2. Distinct drops repeats but keeps the
        // order of first appearance, so a brief flash of the full 10 before the offset applied
        // would fail here.
        Assert.Equal(new[] { 0, 2, 5, 7, 10 }, shown.Distinct());
        Assert.True(offset.IsDisposed);
        // Once the last batch is gone, further calls must change nothing.
        offset.DisposeOneBatch();
        offset.Dispose();
        Assert.Equal(10, _wallet.GetReserveAmountProp(Wheat).CurrentValue);
    }

    /// <summary>
    /// With 10 stored, an offset of -6 leaves 4 to spend, so an ask of 5 is refused and 4 is
    /// allowed.
    /// </summary>
    [Theory]
    [InlineData(-6, 5, false, 4)]
    [InlineData(-6, 4, true, 4)]
    [InlineData(5, 10, true, 10)]   // a positive offset never adds to what can be spent
    [InlineData(5, 11, false, 10)]
    [InlineData(-30, 1, false, 0)]  // never negative
    public void Consumable_amount_counts_negative_offsets_only(int offset, int ask, bool can, int max)
    {
        _wallet.AddReserveAmount(Wheat, 10);
        _wallet.CreateReserveAmountVisualOffset(Wheat, offset, 1);
        Assert.Equal(can, _wallet.CanConsumeReserveAmount(Wheat, ask));
        Assert.Equal(max, _wallet.CalculateMaximumPossibleConsumeAmount(Wheat, 100));
        if (!can) Assert.Throws<ArgumentOutOfRangeException>(() => _wallet.ConsumeReserveAmount(Wheat, ask));
    }

    [Fact]
    public void Amounts_stop_at_the_integer_limit_instead_of_wrapping_and_are_saved_so()
    {
        _wallet.AddReserveAmount(Wheat, int.MaxValue - 8);
        // Five adds of 2 come to 10 with only 8 of room left, so the total would pass the limit by
        // 2 and has to stop at it.
        for (int chop = 0; chop < 5; chop++) _wallet.AddReserveAmount(Wheat, 2);
        Assert.Equal(int.MaxValue, _wallet.GetReserveAmountProp(Wheat).CurrentValue);

        // An offset holds back only what was really added, so the counter neither wraps nor lags for ever.
        var flying = _wallet.AddReserveAmountWithVisualOffset(Wheat, 1000, 2);
        Assert.Equal(0, flying.CurrentValue);
        // A full wallet plus a positive offset of the same size would overflow an int; the
        // displayed sum must stop at the limit.
        var leaving = _wallet.CreateReserveAmountVisualOffset(Wheat, int.MaxValue, 1);
        Assert.Equal(int.MaxValue, _wallet.GetReserveAmountProp(Wheat).CurrentValue);
        leaving.Dispose();
        var incoming = _wallet.CreateReserveAmountVisualOffset(Wheat, int.MinValue, 1);
        // Two offsets of int.MinValue overflow when added as ints and could wrap to 0, which would
        // make the whole wallet look spendable.
        var more = _wallet.CreateReserveAmountVisualOffset(Wheat, int.MinValue, 1);
        Assert.Equal(0, _wallet.CalculateMaximumPossibleConsumeAmount(Wheat, 10));
        // Both must end before the consume below, since they hold back the entire amount.
        incoming.Dispose();
        more.Dispose();

        _wallet.ConsumeReserveAmount(Wheat, int.MaxValue);
        Assert.Equal(0, _wallet.GetReserveAmountProp(Wheat).CurrentValue);
        _wallet.AddReserveAmount(Wheat, int.MaxValue);
        _wallet.AddReserveAmount(Wheat, 1);
        _scopes.SaveAll();
        using var again = new GameplayScopes(_scopes.Folder);
        Assert.Equal(int.MaxValue, again.Get<IReservesService>().GetReserveAmountProp(Wheat).CurrentValue);
    }

    [Fact]
    public void Errors_name_the_parameter_and_carry_the_fixed_messages()
    {
        // A well-formed kind that is missing from the wallet's data.
        var unknown = new ReserveKind(ScriptableId.GuidFromName("nothing"), "Nothing");
        var e1 = Assert.Throws<ArgumentOutOfRangeException>(() => _wallet.GetReserveAmountProp(unknown));
        Assert.Equal("reserveKind", e1.ParamName);
        // Only the start is compared, because .NET appends the parameter name, and the actual
        // value if given, to the message.
        Assert.StartsWith("Not valid kind passed", e1.Message);
        var e2 = Assert.Throws<ArgumentOutOfRangeException>(() => _wallet.ConsumeReserveAmount(Wheat, -1));
        Assert.StartsWith("Negative value passed", e2.Message);
        var e3 = Assert.Throws<ArgumentOutOfRangeException>(() => _wallet.ConsumeReserveAmount(Wheat, 1));
        Assert.StartsWith("Can't consume more amount than (stored value + negative visual offsets sum)", e3.Message);
        Assert.Equal(1, e3.ActualValue);
        Assert.Equal("offsetBatchesCount", Assert.Throws<ArgumentOutOfRangeException>(() => _wallet.AddReserveAmountWithVisualOffset(Wheat, 5, 0)).ParamName);
        // The rejected call above asked to credit 5; still reading 0 shows that the batch count is
        // checked before anything is added.
        Assert.Equal(0, _wallet.GetReserveAmountProp(Wheat).CurrentValue);
        Assert.Equal("batchesCount", Assert.Throws<ArgumentOutOfRangeException>(() => _wallet.CreateReserveAmountVisualOffset(Wheat, 5, 0)).ParamName);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Opening_an_offset_for_a_kind_the_data_does_not_list_fails_and_writes_nothing(bool withAdd)
    {
        var unknown = new ReserveKind(ScriptableId.GuidFromName("nothing"), "Nothing");
        var e = Assert.Throws<ArgumentOutOfRangeException>(() => withAdd
            ? _wallet.AddReserveAmountWithVisualOffset(unknown, 5, 1)
            : _wallet.CreateReserveAmountVisualOffset(unknown, -5, 1));
        Assert.Equal("reserveKind", e.ParamName);
        Assert.StartsWith("Not valid kind passed", e.Message);
        // A valid change and a save make sure there is a written file to search for the unknown
        // kind.
        _wallet.AddReserveAmount(Wheat, 1);
        _scopes.SaveAll();
        Assert.DoesNotContain(unknown.ToString(), File.ReadAllText(Path.Combine(_scopes.Folder, "reserves.json")));
    }

    [Fact]
    public void Offsets_that_end_are_let_go_so_a_session_of_earnings_keeps_none_of_them()
    {
        // The way a chop earns: the credit, an offset holding the counter back, the pick-up ending it.
        var ended = new List<WeakReference>();
        for (int i = 0; i < 1000; i++) ended.Add(EarnAndPickUp(i % 2 == 0));
        // One offset stays open, so the ended ones must be released individually and not just when
        // the list empties.
        var open = _wallet.CreateReserveAmountVisualOffset(Wheat, -3, 1);

        GC.Collect();
        GC.WaitForPendingFinalizers();
        // The second collection reclaims objects that were kept until their finalizers had run.
        GC.Collect();
        Assert.All(ended, w => Assert.False(w.IsAlive));
        Assert.Equal(1, ((ReservesServiceImpl)_wallet).HeldOffsetsCount(Wheat));
        // 1000 credits of 2 less the open offset of 3 displays 1997.
        Assert.Equal(1000 * 2 - 3, _wallet.GetReserveAmountProp(Wheat).CurrentValue);
        open.Dispose();
        Assert.Equal(0, ((ReservesServiceImpl)_wallet).HeldOffsetsCount(Wheat));
        Assert.Equal(1000 * 2, _wallet.GetReserveAmountProp(Wheat).CurrentValue);
    }

    /// <summary>
    /// Kept out of line so that no local or register in the calling test still refers to the
    /// offset; otherwise the collector could find it alive and the weak-reference check would fail.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private WeakReference EarnAndPickUp(bool watched)
    {
        _wallet.AddReserveAmount(Wheat, 2);
        var offset = _wallet.CreateReserveAmountVisualOffset(Wheat, -2, 1);
        // The earn burst reads the offset's value; half of them never subscribe to it.
        if (watched) _ = offset.ValueProp.CurrentValue;
        offset.Dispose();
        return new WeakReference(offset);
    }

    [Fact]
    public void Ending_the_wallet_ends_its_open_offsets()
    {
        var offset = _wallet.AddReserveAmountWithVisualOffset(Wheat, 5, 2);
        // xUnit calls Dispose again after the test, so ending the scopes twice has to be harmless.
        _scopes.Dispose();
        Assert.True(offset.IsDisposed);
    }

    [Fact]
    public void Plain_adds_publish_a_collect_target_and_offset_adds_do_not()
    {
        var seen = new List<QuestTargetCompleted>();
        using var sub = _scopes.Get<IMessageReceiver>().Receive<QuestTargetCompleted>().Subscribe(seen.Add);
        _wallet.AddReserveAmount(Wheat, 3);
        // Credits through an offset must stay silent here, so only the plain add of 3 is seen.
        _wallet.AddReserveAmountWithVisualOffset(Wheat, 5, 1);
        var message = Assert.Single(seen);
        Assert.Equal(3, message.Amount);
        // The cast selects Equals(object), and the target is freshly created, so this compares by
        // value and not by reference.
        Assert.True(CollectReservesQuestTargetData.Create(Wheat).Equals((object)message.Target));
    }

    [Fact]
    public void Two_kind_assets_with_the_same_guid_are_one_kind()
    {
        // Only the id matches and the name differs, yet the credit must reach the same balance.
        _wallet.AddReserveAmount(new ReserveKind(Wheat.ToString(), "another asset"), 4);
        Assert.Equal(4, _wallet.GetReserveAmountProp(Wheat).CurrentValue);
    }
}
