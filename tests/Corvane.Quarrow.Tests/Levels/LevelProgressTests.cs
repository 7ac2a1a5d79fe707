/*
 * Checks how experience becomes a level stage and how the data behind it is validated and bound.
 * RequestExperience stores the amount at once but shows it only when its particle burst is picked
 * up, while adding to the wallet takes effect immediately; either way the progress provider then
 * raises the stage and publishes a LevelStageUp for each stage passed. The test level's stages
 * start at 0, 10, 30, 60 and 100. The last two tests look at LevelData's own checks and at who may
 * resolve it.
 */
using Corvane.Engine;
using Corvane.Engine.Scenes;
using Corvane.Quarrow.Content.Reserves;
using Corvane.Quarrow.Gameplay.Reserves.Particles;
using Corvane.Quarrow.Levels;
using Corvane.Quarrow.Persistence;
using Corvane.Quarrow.Persistence.Model;
using Corvane.Utils.Ids;
using Corvane.Utils.Messaging;
using R3;

namespace Corvane.Quarrow.Tests.Levels;

public sealed class LevelProgressTests
{
    [Fact]
    public void The_stage_reached_in_an_earlier_run_is_where_the_level_starts_and_is_not_announced_again()
    {
        using var folder = LevelsRig.Seed(experience: 35);
        using var rig = new LevelsRig(folder: folder.Path);
        rig.Frames(2);
        Assert.Equal(3, rig.Progress.Stage);
        // 35 lies in stage 3, which runs from 30 to 60; Now is the total amount, not the part
        // earned within the stage.
        Assert.Equal((35, 30, 60), (rig.Progress.Progress.CurrentValue.Now, rig.Progress.Progress.CurrentValue.From, rig.Progress.Progress.CurrentValue.To));
        Assert.Empty(rig.StageUps);
    }

    [Fact]
    public void Requested_experience_is_stored_at_once_and_the_stage_rises_when_its_items_are_picked_up()
    {
        using var rig = new LevelsRig();
        rig.Frames(2);
        rig.RequestExperience(12);
        // Saved at once, shown when the burst's items are picked up 1.5 seconds later.
        Assert.Equal(12, Stored(rig));
        Assert.Equal(0, rig.Experience);
        Assert.Single(rig.Scene.FindAll<ReserveEarnParticleSystem>(), b => b.ReserveKind == QuarrowReserveKinds.Experience);
        // 1.4 seconds is just short of the pickup and 1.6 just past it, so the stage is seen on
        // both sides of the moment.
        rig.Seconds(1.4);
        Assert.Equal(1, rig.Progress.Stage);
        Assert.Empty(rig.StageUps);
        rig.Seconds(0.2);
        Assert.Equal(12, rig.Experience);
        Assert.Equal(2, rig.Progress.Stage);
        Assert.Equal(new[] { 2 }, rig.StageUps);
        // 12 is 2 into the 20 that separate stage 2 (10) from stage 3 (30), which gives 0.1.
        Assert.Equal(0.1f, rig.Progress.Progress.CurrentValue.Value, 3);
        // The burst goes 2 seconds after it was made.
        rig.Seconds(0.5);
        Assert.DoesNotContain(rig.Scene.FindAll<ReserveEarnParticleSystem>(), b => !b.IsDestroyed && b.ReserveKind == QuarrowReserveKinds.Experience);
    }

    [Fact]
    public void A_jump_over_three_stages_announces_each_stage_in_order_after_the_stage_is_raised_to_it()
    {
        using var rig = new LevelsRig();
        rig.Frames(2);
        var seenStageWhenAnnounced = new List<int>();
        // Records the provider's stage at the moment each message arrives. If the stage were
        // raised straight to 4 before the messages went out, this list would read 4, 4, 4.
        using var _ = rig.Get<IMessageReceiver>().Receive<LevelStageUp>().Subscribe(m => seenStageWhenAnnounced.Add(rig.Progress.Stage));
        rig.RequestExperience(65);
        rig.Seconds(1.6);
        Assert.Equal(new[] { 2, 3, 4 }, rig.StageUps);
        Assert.Equal(rig.StageUps, seenStageWhenAnnounced);
        Assert.Equal(4, rig.Progress.Stage);
    }

    /// <summary>
    /// Adding experience from inside the message re-enters the provider while it is still handling
    /// the first change. Stages 3 and 4 must come once each and in order, and the outer call must
    /// not write its older 10 over the newer 60.
    /// </summary>
    [Fact]
    public void A_receiver_that_adds_experience_while_a_stage_is_announced_gets_every_stage_and_the_newest_progress()
    {
        using var rig = new LevelsRig();
        rig.Frames(2);
        using var _ = rig.Get<IMessageReceiver>().Receive<LevelStageUp>()
            .Where(m => m.Stage == 2)
            .Subscribe(_ => rig.Wallet.AddReserveAmount(QuarrowReserveKinds.Experience, 50));
        rig.Wallet.AddReserveAmount(QuarrowReserveKinds.Experience, 10);
        Assert.Equal(new[] { 2, 3, 4 }, rig.StageUps);
        Assert.Equal(60, rig.Progress.Progress.CurrentValue.Now);
        Assert.Equal(4, rig.Progress.Stage);
    }

    [Fact]
    public void The_stage_never_falls_and_a_request_cannot_take_experience_away()
    {
        using var rig = new LevelsRig();
        rig.Frames(2);
        rig.Wallet.AddReserveAmount(QuarrowReserveKinds.Experience, 40);
        // Leaves 5, which by amount alone is stage 1, but a stage once reached is kept.
        rig.Wallet.ConsumeReserveAmount(QuarrowReserveKinds.Experience, 35);
        Assert.Equal(3, rig.Progress.Stage);
        Assert.Equal(5, rig.Progress.Progress.CurrentValue.Now);
        // Only the progress follows a fall: it is the progress of the amount's own stage.
        Assert.Equal(0.5f, rig.Progress.Progress.CurrentValue.Value);

        rig.RequestExperience(-5);
        // Waits past the pickup time, so an amount that was only delayed would have shown itself
        // by now.
        rig.Seconds(1.6);
        Assert.Equal(5, rig.Experience);
        Assert.Contains(rig.World.Log.Recent, e => e.Level == LogLevel.Error && e.Message.Contains("cannot take it away"));
    }

    /// <summary>
    /// Reads the amount held in storage, which can be ahead of the wallet's shown amount while a
    /// burst is still flying. Fails the test if experience has no entry yet.
    /// </summary>
    private static int Stored(LevelsRig rig)
    {
        Assert.True(rig.Get<ReserveKindsStorageService>().TryGet(QuarrowReserveKinds.Experience.ToString(), out var compound));
        return compound.First<ReserveAmountModel>().Amount;
    }

    /// <summary>
    /// The starts must rise strictly, as a repeated start such as 10, 10 would give a stage no
    /// room. The other arguments are valid, so the thresholds alone can cause the error.
    /// </summary>
    [Theory]
    [InlineData(new int[0], "at least one")]
    [InlineData(new[] { 0, 10, 10 }, "must ascend")]
    [InlineData(new[] { 0, 20, 10 }, "must ascend")]
    public void Level_data_refuses_stage_lists_the_stage_rule_cannot_use(int[] thresholds, string message)
    {
        var id = new LevelId(ScriptableId.GuidFromName("level/bad"), "Bad");
        var error = Assert.Throws<ArgumentException>(() => new LevelData(id, thresholds.Select(t => new LevelStageData(t)),
            new[] { new LevelHappinessStageData(0, 1f, null) }, new LevelHappinessRegenerateData(1f, 1), new LevelHappinessRegenerateData(1f, 1),
            new LevelHappinessRewardsData(0, 0, 0)));
        Assert.Contains(message, error.Message);
        Assert.Throws<ArgumentOutOfRangeException>(() => new LevelHappinessRegenerateData(0f, 1));
        // NaN is neither below, equal to nor above zero, so a plain "not positive" comparison
        // would let it through.
        Assert.Throws<ArgumentOutOfRangeException>(() => new LevelHappinessRegenerateData(float.NaN, 1));
    }

    [Fact]
    public void A_level_without_data_for_its_id_cannot_be_composed_and_the_data_is_seen_only_by_its_providers()
    {
        var data = LevelsRig.TestData();
        var level = new GameObject("Level");
        level.AddComponent<LevelProgressProvider>();
        level.AddComponent<LevelHappinessProvider>();
        var other = new LevelId(ScriptableId.GuidFromName("level/other"), "Other");
        // The container is null, so the missing data has to be noticed before anything is bound;
        // otherwise a different exception would come.
        var error = Assert.Throws<InvalidOperationException>(() => new LevelsInstaller(other, new LevelsData(new[] { data }), level).InstallBindings(null!));
        Assert.Contains("Other", error.Message);
        Assert.Null(new LevelsData(new[] { data }).GetLevelData(other));
        // Levels are matched by guid alone: the same guid under another name finds the data.
        Assert.Same(data, new LevelsData(new[] { data }).GetLevelData(new LevelId(data.Id.ToString(), "Same guid")));

        using var rig = new LevelsRig();
        // LevelData cannot be resolved from the scope in general, only when one of the two
        // providers asks. Another class that needs it would have to go through a provider or get a
        // binding of its own.
        Assert.False(rig.Scope.IsBound(typeof(LevelData)));
        Assert.True(rig.Scope.IsBound(typeof(LevelData), typeof(LevelProgressProvider)));
        Assert.True(rig.Scope.IsBound(typeof(LevelData), typeof(LevelHappinessProvider)));
    }
}
