/*
 * Pins down the small types that the rest of the game shares: progress values, guid-based
 * identities, the message bus, the customer count and the number culture. The tests are
 * independent of each other and need no game world. Those on streams collect what they receive in
 * a list, so that order, repeats and missing deliveries all show.
 */
using System.Globalization;
using Corvane.Quarrow.Ai.Customers;
using Corvane.Quarrow.Gameplay.Reserves;
using Corvane.Quarrow.Project;
using Corvane.Utils.Ids;
using Corvane.Utils.Messaging;
using Corvane.Utils.Progresses;
using R3;

namespace Corvane.Quarrow.Tests;

public sealed class SharedTypesTests
{
    /// <summary>
    /// The value is (now - from) / (to - from), held within 0 and 1: 150 in 100 to 300 gives 50 /
    /// 200 = 0.25. An empty range has no such quotient, so it counts as 0 below the bound and 1
    /// from the bound on.
    /// </summary>
    [Theory]
    [InlineData(5, 0, 10, 0.5f)]
    [InlineData(-3, 0, 10, 0f)]
    [InlineData(12, 0, 10, 1f)]
    [InlineData(4, 5, 5, 0f)]
    [InlineData(5, 5, 5, 1f)]
    [InlineData(6, 5, 5, 1f)]
    [InlineData(150, 100, 300, 0.25f)]
    public void Progress_value(int now, int from, int to, float expected) =>
        Assert.Equal(expected, new Progress(now, from, to).Value, 5);

    [Fact]
    public void Identities_compare_by_guid_within_one_class()
    {
        var guid = ScriptableId.GuidFromName("coins");
        var a = new ReserveKind(guid, "Coins");
        var b = new ReserveKind(guid, "Coins copy");
        Assert.Equal(a, b);
        Assert.True(a == b);
        Assert.Equal(a.GetHashCode(), b.GetHashCode());
        Assert.Equal(guid, a.ToString());
        Assert.NotEqual(a, new ReserveKind(ScriptableId.GuidFromName("wheat"), "Wheat"));
        Assert.False(a.Equals(null));
        // The same guid in another ScriptableId class is a different identity. The type argument
        // makes both sides compare as the base class.
        Assert.NotEqual<ScriptableId>(a, new OtherId(guid));
        Assert.Throws<ArgumentException>(() => new ReserveKind("not-a-guid", "x"));
        // Upper-case guid text is refused too, so one guid can't enter under two spellings.
        Assert.Throws<ArgumentException>(() => new ReserveKind(guid.ToUpperInvariant(), "x"));
    }

    [Fact]
    public void The_bus_delivers_synchronously_in_subscription_order_without_replay()
    {
        using var bus = new MessageBroker();
        var kind = new ReserveKind(ScriptableId.GuidFromName("coins"), "Coins");
        // Published before anyone subscribes: no "a1" or "b1" may turn up in the list later.
        bus.Publish(new ReserveAmountCounterToastRequested(kind, 1));
        var seen = new List<string>();
        using var a = bus.Receive<ReserveAmountCounterToastRequested>().Subscribe(m => seen.Add($"a{m.ReserveAmount}"));
        using var b = bus.Receive<ReserveAmountCounterToastRequested>().Subscribe(m => seen.Add($"b{m.ReserveAmount}"));
        bus.Publish(new ReserveAmountCounterToastRequested(kind, 2));
        // Read straight after Publish with no waiting, which only holds if delivery happens inside
        // the call.
        Assert.Equal(new[] { "a2", "b2" }, seen);
        bus.Publish("other type");
        Assert.Equal(2, seen.Count);
    }

    [Fact]
    public void Customers_are_counted_without_duplicates()
    {
        using var service = new CustomersServiceImpl();
        var counts = new List<int>();
        using var sub = service.GetCustomersCountProp().Subscribe(counts.Add);
        var c1 = new Customer();
        service.Register(c1);
        service.Register(c1);
        service.Register(new Customer());
        service.Unregister(c1);
        Assert.Equal(1, service.GetCustomersCountProp().CurrentValue);
        // The first 0 is the current value handed over on subscribing. The repeated registration
        // of c1 adds no entry, so the list goes 1, 2 and then 1 after the removal.
        Assert.Equal(new[] { 0, 1, 2, 1 }, counts);
    }

    [Fact]
    public void The_number_culture_writes_percent_without_a_space_and_decimals_with_a_point()
    {
        var culture = ProjectStartup.CreateNumberCulture();
        Assert.Equal("50%", 0.5.ToString("P0", culture));
        Assert.Equal("1.5", 1.5.ToString(culture));
        Assert.Equal(1.25, double.Parse("1.25", culture));
        Assert.NotSame(CultureInfo.InvariantCulture, culture);
        // Pattern 0 is the invariant form with a space, "50 %". Finding it unchanged shows that
        // the game's culture is a separate copy and the shared one wasn't edited.
        Assert.Equal(0, CultureInfo.InvariantCulture.NumberFormat.PercentPositivePattern);
    }

    private sealed class Customer : ICustomer
    {
    }

    private sealed class OtherId : ScriptableId
    {
        public OtherId(string guid) : base(guid, "other") { }
    }
}
