/*
 * Checks the preferences service over a real file: defaults, booleans kept as integers, and the
 * reset that ends storing for the rest of the run. The tests write through one service and, where
 * the file matters, read through a second one on the same folder.
 */
using Corvane.Engine;
using Corvane.Engine.Storage;
using Corvane.Quarrow.Persistence;

namespace Corvane.Quarrow.Tests.Persistence;

public sealed class QuarrowPrefsServiceTests : IDisposable
{
    private readonly StoreFolder _folder = new();
    private readonly EngineLog _log = new() { WriteToConsole = false };

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// Each call opens a new PrefsStore on the shared folder, so a second service sees only what
    /// the first one wrote to disk.
    /// </summary>
    private QuarrowPrefsService NewService() => new(new PrefsStore(_folder.DataFolder, _log), _folder.Recovery);

    [Theory]
    [InlineData(0, true, false)]
    [InlineData(1, false, true)]
    [InlineData(5, false, true)]
    [InlineData(-1, true, false)]
    [InlineData(null, true, true)]
    [InlineData(null, false, false)]
    public void GetBool_is_whether_the_stored_integer_is_positive_or_the_default_when_absent(int? stored, bool defaultValue, bool expected)
    {
        var prefs = NewService();
        // Null leaves the key absent, so the default decides. A stored value overrides it: -1
        // gives false although the default is true.
        if (stored is int value) prefs.SetInt("flag", value);
        Assert.Equal(expected, prefs.GetBool("flag", defaultValue));
    }

    [Fact]
    public void Missing_keys_give_the_defaults_and_bools_are_stored_as_integers()
    {
        var prefs = NewService();
        Assert.Equal("", prefs.GetString(QuarrowPrefsKeys.OfflineAt));
        Assert.Equal(-4, prefs.GetInt("missing", -4));
        Assert.False(prefs.HasKey("missing"));

        prefs.SetBool(QuarrowPrefsKeys.BarnTutorialMessageShowed, true);
        Assert.Equal(1, NewService().GetInt(QuarrowPrefsKeys.BarnTutorialMessageShowed, 0));
    }

    [Fact]
    public void After_ResetData_nothing_is_stored_and_no_write_happens_for_the_rest_of_the_run()
    {
        var prefs = NewService();
        prefs.SetInt("a", 1);
        prefs.SetString(QuarrowPrefsKeys.OfflineAt, "123");
        prefs.ResetData();

        // Writes of each kind after the reset must leave no key behind, either in this service or
        // in the file that a new service reads.
        prefs.SetInt("a", 2);
        prefs.SetString("b", "x");
        prefs.SetBool("c", true);
        foreach (var key in new[] { "a", "b", "c", QuarrowPrefsKeys.OfflineAt }) Assert.False(prefs.HasKey(key));
        Assert.False(NewService().HasKey(QuarrowPrefsKeys.OfflineAt));
    }
}
