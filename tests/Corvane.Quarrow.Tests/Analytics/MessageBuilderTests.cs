/*
 * Checks the dictionary that MessageBuilder builds for analytics: which key an add call writes,
 * how it rounds or clamps the value, and when it refuses. Single calls run as theory rows through
 * one shared test; duplicate keys, merging and rejected arguments have tests of their own.
 */
using Corvane.Utils.Analytics;

namespace Corvane.Quarrow.Tests.Analytics;

public sealed class MessageBuilderTests
{
    /// <summary>
    /// Fractions become whole percents rounded up and capped: 0.333 gives 34 and 1.7 gives 100,
    /// while 0.07 must stay 7, so float error may not push it to 8. Level numbers go from
    /// zero-based to one-based, after wrapping when a loop size is given: 7 in a loop of 5 is 7 % 5
    /// + 1 = 3.
    /// </summary>
    public static TheoryData<Func<MessageBuilder, MessageBuilder>, string, object> Values => new()
    {
        { b => b.AddProgress(0.333f), "progress", 34 },
        { b => b.AddProgress(0.07f), "progress", 7 },
        { b => b.AddProgress(1.7f), "progress", 100 },
        { b => b.AddTime(0f), "time", 0 },
        { b => b.AddTime(2.1f), "time", 3 },
        { b => b.AddLevelNumber(7, 5), "level_number", 3 },
        { b => b.AddLevelNumber(4), "level_number", 5 },
        { b => b.AddLevelLoop(0), "level_loop", 1 },
        { b => b.AddAdType(AdType.Rewarded), "ad_type", "rewarded" },
        { b => b.AddAdConnection(NetworkConnection.NotAvailable), "connection", false },
        { b => b.AddAdWatchResult(AdWatchResult.Canceled), "result", "canceled" },
        { b => b.AddAdAvailable(false), "result", "not_available" },
        { b => b.AddLevelRandom(true), "level_random", 1 },
    };

    [Theory]
    [MemberData(nameof(Values))]
    public void Each_operation_adds_its_key_and_value(Func<MessageBuilder, MessageBuilder> add, string key, object value)
    {
        var message = add(new MessageBuilder()).Build();
        Assert.Equal(value, message[key]);
        Assert.Single(message);
    }

    [Fact]
    public void A_key_given_twice_is_the_dictionary_duplicate_key_error_and_merging_replaces_equal_keys()
    {
        // Both calls write the same key, and the exception comes from the second add itself,
        // before Build is called.
        var builder = new MessageBuilder().AddAdStartSucceededResult();
        Assert.Throws<ArgumentException>(() => builder.AddResultWin());

        // Key b is in both builders and the incoming 3 wins over 2. A continue count of 0 adds no
        // key, so three entries remain.
        var merged = new MessageBuilder().AddArbitrary("a", 1).AddArbitrary("b", 2)
            .MergeWith(new MessageBuilder().AddArbitrary("b", 3).AddArbitrary("c", 4))
            .AddContinueIfNeeded(0)
            .Build();
        Assert.Equal(new Dictionary<string, object?> { ["a"] = 1, ["b"] = 3, ["c"] = 4 }, merged);
    }

    [Fact]
    public void Values_without_a_report_name_are_out_of_range_errors_that_name_their_argument()
    {
        Assert.Equal("adType", Assert.Throws<ArgumentOutOfRangeException>(() => new MessageBuilder().AddAdType(AdType.None)).ParamName);
        Assert.Equal("connection", Assert.Throws<ArgumentOutOfRangeException>(() => new MessageBuilder().AddAdConnection(NetworkConnection.None)).ParamName);
        Assert.Equal("watchResult", Assert.Throws<ArgumentOutOfRangeException>(() => new MessageBuilder().AddAdWatchResult((AdWatchResult)9)).ParamName);
        Assert.Equal("loopSize", Assert.Throws<ArgumentOutOfRangeException>(() => new MessageBuilder().AddLevelNumber(3, 0)).ParamName);
    }
}
