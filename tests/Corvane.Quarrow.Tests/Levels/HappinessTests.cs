/*
 * Checks the level's happiness amount: its slow change during play, the catch-up for time spent
 * away, the stages it passes and the rewards that raise it. Two kinds of time matter: the rig's
 * Seconds and Frames run game time, which drives the online step, while the clock gives the wall
 * time that offline catch-up measures. The moment of leaving is kept in the prefs, so tests that
 * span two runs share one save folder and dispose of the first user before opening the next.
 */
using Corvane.Quarrow.Levels;
using Corvane.Quarrow.Persistence;

namespace Corvane.Quarrow.Tests.Levels;

public sealed class HappinessTests
{
    // The test level: online −1 every 10 s, offline +2 every 60 s; stages at 0, 10, 20, 40.
    private static long Unix(DateTimeOffset at) => at.ToUnixTimeSeconds();

    /// <summary>
    /// Only whole intervals of 60 seconds count: 174 / 60 gives 2, and 2 steps of +2 make 4. Two
    /// frames are far less than the 10 seconds of an online step, so catch-up alone can change the
    /// seeded 5.
    /// </summary>
    [Theory]
    [InlineData(30, 0)]        // less than one interval: nothing
    [InlineData(174, 4)]       // 2.9 intervals: two steps of +2
    [InlineData(600, 20)]
    [InlineData(-3600, 0)]     // the clock was set back while away: no time was spent away
    public void The_time_away_since_the_last_run_is_caught_up_in_whole_intervals(int secondsAway, int expected)
    {
        // A negative secondsAway puts the saved moment after the rig's start, which is how the
        // last row sets the clock back.
        using var folder = LevelsRig.Seed(happiness: 5, offlineAt: Unix(LevelsRig.Start) - secondsAway);
        using var rig = new LevelsRig(folder: folder.Path);
        rig.Frames(2);
        Assert.Equal(5 + expected, rig.HappinessAmount);
    }

    /// <summary>
    /// Null leaves the moment unwritten; the other rows store text that is not a whole number of
    /// seconds in range. The last one has twenty digits, more than a long can hold, so it must be
    /// treated as unreadable and not overflow.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("soon")]
    [InlineData("12.5")]
    [InlineData("99999999999999999999")]
    public void Without_a_readable_offline_moment_there_is_no_catch_up(string? offlineAt)
    {
        using var folder = LevelsRig.Seed(happiness: 5);
        if (offlineAt != null)
        {
            // These scopes are disposed at the end of the block, before the rig opens the same
            // folder.
            using var scopes = new GameplayScopes(folder.Path);
            scopes.Project.Resolve<IQuarrowPrefsService>().SetString(QuarrowPrefsKeys.OfflineAt, offlineAt);
        }
        using var rig = new LevelsRig(folder: folder.Path);
        rig.Frames(2);
        Assert.Equal(5, rig.HappinessAmount);
        Assert.False(rig.Happiness.TryGetOfflineAt(out _));
    }

    /// <summary>
    /// The amount is never cut down to zero: a loss either fits whole or is dropped. With 3 left,
    /// -5 is skipped; after adding 4, 7 - 5 leaves 2.
    /// </summary>
    [Fact]
    public void A_decay_larger_than_what_is_left_is_skipped_whole()
    {
        using var folder = LevelsRig.Seed(happiness: 3);
        using var rig = new LevelsRig(LevelsRig.TestData(online: new LevelHappinessRegenerateData(10f, -5)), folder: folder.Path);
        // The extra tenth puts the run just past the first step at 10 seconds, so the next 10
        // seconds hold exactly one more.
        rig.Seconds(10.1);
        Assert.Equal(3, rig.HappinessAmount);
        rig.Happiness.AddOrRemoveHappiness(4);
        rig.Seconds(10);
        Assert.Equal(2, rig.HappinessAmount);
        // int.MinValue has no positive counterpart in an int, so a check that negated the loss
        // before comparing would overflow.
        rig.Happiness.AddOrRemoveHappiness(int.MinValue);
        Assert.Equal(2, rig.HappinessAmount);
    }

    [Fact]
    public void The_online_step_runs_on_game_time_and_skips_while_paused()
    {
        using var folder = LevelsRig.Seed(happiness: 20);
        using var rig = new LevelsRig(folder: folder.Path);
        rig.Seconds(10.1);
        Assert.Equal(19, rig.HappinessAmount);
        // A time scale of zero stops game time, so 30 seconds that would otherwise hold three
        // steps bring none.
        rig.World.Time.TimeScale = 0f;
        rig.Seconds(30);
        Assert.Equal(19, rig.HappinessAmount);
        rig.World.Time.TimeScale = 1f;
        rig.Happiness.SetOnlineRegenerationPaused(true);
        rig.Seconds(20);
        Assert.Equal(19, rig.HappinessAmount);
        rig.Happiness.SetOnlineRegenerationPaused(false);
        // The steps missed while paused are not made up: 10 seconds after resuming bring one step,
        // from 19 to 18.
        rig.Seconds(10);
        Assert.Equal(18, rig.HappinessAmount);
    }

    [Fact]
    public void Going_away_writes_the_moment_and_coming_back_catches_up_from_it()
    {
        using var rig = new LevelsRig();
        rig.Frames(2);
        rig.World.App.RaisePause(true);
        Assert.True(rig.Happiness.TryGetOfflineAt(out var offlineAt));
        Assert.Equal(LevelsRig.Start, offlineAt);
        // 3.5 minutes hold three whole intervals of 60 seconds, so coming back adds 3 x 2 = 6 to
        // an amount of 0.
        rig.Clock.Advance(TimeSpan.FromSeconds(3.5 * 60));
        rig.World.App.RaisePause(false);
        Assert.Equal(6, rig.HappinessAmount);

        // A clock set back between pause and resume takes nothing.
        rig.World.App.RaisePause(true);
        rig.Clock.Advance(TimeSpan.FromHours(-2));
        rig.World.App.RaisePause(false);
        Assert.Equal(6, rig.HappinessAmount);

        rig.Clock.Advance(TimeSpan.FromHours(5));
        rig.World.App.RaiseQuit();
        Assert.True(rig.Happiness.TryGetOfflineAt(out var quitAt));
        // Quitting has to write the moment as pausing does, or the next start would count from an
        // older one.
        Assert.Equal(rig.Clock.Now, quitAt);
    }

    [Fact]
    public void The_moment_follows_play_every_second_stays_put_while_away_and_a_crash_catches_up_from_the_last_second_played()
    {
        using var folder = LevelsRig.Seed(happiness: 5);
        var clock = new FakeClock(LevelsRig.Start);
        using (var rig = new LevelsRig(folder: folder.Path, clock: clock))
        {
            rig.Frames(2);
            clock.Advance(TimeSpan.FromSeconds(10));
            // One second of play is enough for the next write, which takes the clock's present
            // time, including the 10 seconds it was moved on.
            rig.Seconds(1);
            Assert.True(rig.Happiness.TryGetOfflineAt(out var playing));
            Assert.Equal(clock.Now, playing);

            rig.World.App.RaisePause(true);
            var left = clock.Now;
            clock.Advance(TimeSpan.FromMinutes(10));
            // Frames still run while the app is paused. If they moved the moment on, the ten
            // minutes away would be lost at resume.
            rig.Seconds(3);
            Assert.True(rig.Happiness.TryGetOfflineAt(out var away));
            Assert.Equal(left, away);
            rig.World.App.RaisePause(false);

            clock.Advance(TimeSpan.FromSeconds(30));
            rig.Seconds(1.1);
            // The rig goes without a quit, as a crash or a kill does.
        }
        var lastPlayed = clock.Now;
        clock.Advance(TimeSpan.FromMinutes(25));
        using var again = new LevelsRig(folder: folder.Path, clock: clock);
        // Read before any frame runs, because play in the new run would move the moment on again.
        Assert.True(again.Happiness.TryGetOfflineAt(out var offlineAt));
        Assert.Equal(lastPlayed, offlineAt);
    }

    /// <summary>
    /// The stages start at 0, 10, 20 and 40. From 25, in stage 3, two offline steps of -10 lead to
    /// 5 in stage 1, and the stage in between is announced too.
    /// </summary>
    [Fact]
    public void Every_stage_passed_is_announced_up_and_down_and_the_data_never_reads_past_the_list()
    {
        using var folder = LevelsRig.Seed(happiness: 25, offlineAt: Unix(LevelsRig.Start));
        using var rig = new LevelsRig(LevelsRig.TestData(offline: new LevelHappinessRegenerateData(60f, -10)), folder: folder.Path);
        rig.Frames(2);
        Assert.Equal(3, rig.Happiness.Stage);
        // The stage found in the save is the starting point and not a change, so nothing is
        // announced.
        Assert.Empty(rig.HappinessStages);

        rig.World.App.RaisePause(true);
        rig.Clock.Advance(TimeSpan.FromSeconds(125));
        rig.World.App.RaisePause(false);
        Assert.Equal(5, rig.HappinessAmount);
        Assert.Equal(new[] { 2, 1 }, rig.HappinessStages);
        Assert.Equal(1f, rig.Happiness.GetCurrentHappinessData().Multiplier);

        rig.Happiness.AddOrRemoveHappiness(500);
        Assert.Equal(new[] { 2, 1, 2, 3, 4 }, rig.HappinessStages);
        Assert.Equal(1.5f, rig.Happiness.GetCurrentHappinessData().Multiplier);
        // Stage 4 is the last and has no next start to measure towards, so 505 has to read as full
        // progress.
        Assert.Equal(1f, rig.Happiness.Progress.CurrentValue.Value);
    }

    [Fact]
    public void The_rewards_add_their_amounts()
    {
        using var rig = new LevelsRig();
        rig.Frames(2);
        rig.Happiness.GiveTileUnlockHappiness();
        rig.Happiness.GiveShopUnlockHappiness();
        rig.Happiness.GiveCustomerConsumeHappiness();
        // 3 + 5 + 1 makes 9, one short of stage 2 at 10; the second customer reaches it exactly,
        // which shows that a stage's start belongs to that stage.
        Assert.Empty(rig.HappinessStages);
        rig.Happiness.GiveCustomerConsumeHappiness();
        Assert.Equal(3 + 5 + 1 + 1, rig.HappinessAmount);
        Assert.Equal(new[] { 2 }, rig.HappinessStages);
    }
}
