/*
 * Covers a trigger that detects one player at a time: its events, its DetectedObject, the time its
 * stays report and its one-shot signals. The constructor places a 4-unit box at the origin and
 * records each event as text in a shared log, which the tests read after stepping the world.
 * Players enter or leave by being created, moved, destroyed or having colliders disabled, and
 * nothing is noticed until Steps runs; only disabling the trigger itself raises its exit without a
 * step.
 */
using System.Numerics;
using Corvane.Engine;
using Corvane.Engine.Physics;
using Corvane.Engine.Scenes;
using Corvane.Quarrow.Characters;
using Corvane.Quarrow.Interactables.Triggers;
using Corvane.Quarrow.Project;
using R3;

namespace Corvane.Quarrow.Tests.Interactables.Triggers;

public sealed class TriggerTests : IDisposable
{
    private readonly GameWorld _world = new();
    private readonly Scene _scene;
    private readonly PlayerTrigger _trigger;
    private readonly List<string> _log = new();

    public TriggerTests()
    {
        _world.Log.WriteToConsole = false;
        _world.Scenes.Register(new SceneOf("T"));
        _scene = _world.Scenes.LoadSceneNow("T");
        var volume = _scene.CreateGameObject("volume");
        BoxCollider.Add(volume, new Vector3(4, 4, 4), isTrigger: true);
        _trigger = volume.AddComponent<PlayerTrigger>();
        _trigger.OnEnter += p => _log.Add("enter " + p.GameObject.Name);
        // Stores what DetectedObject holds during the handler, because that differs between a
        // normal exit and one caused by disabling the trigger.
        _trigger.OnExit += p => _log.Add($"exit {p.GameObject.Name} detected={_trigger.DetectedObject?.GameObject.Name ?? "none"}");
        _trigger.OnStay += s => _log.Add($"stay {s.DeltaTime:0.000}");
    }

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Further colliders sit 0.8 apart along X. Two of them at the origin reach X 1.3, inside the
    /// box's edge at 2.
    /// </summary>
    private GameObject Player(string name, Vector3 at, int colliders = 1)
    {
        var go = _scene.CreateGameObject(name);
        go.Transform.Position = at;
        for (int i = 0; i < colliders; i++) SphereCollider.Add(go, 0.5f, new Vector3(i * 0.8f, 0, 0));
        go.AddComponent<PlayerCharacterMarker>();
        return go;
    }

    /// <summary>
    /// One frame is 0.02 seconds, which the tests expect as one stay of 0.020 at normal speed.
    /// </summary>
    private void Steps(int n) => _world.StepFrames(n, 0.02f);

    [Fact]
    public void Nothing_inside_raises_nothing_and_an_entry_gives_one_enter_then_a_stay_per_step()
    {
        Steps(3);
        Assert.Empty(_log);
        Player("p", Vector3.Zero);
        Steps(3);
        Assert.Equal("enter p", _log[0]);
        Assert.Single(_log, "enter p");
        // Asks for at least two stays in three steps, leaving open whether the entry step itself
        // reports one.
        Assert.True(_log.Count(l => l.StartsWith("stay 0.020")) >= 2);
    }

    [Fact]
    public void An_object_with_two_colliders_leaves_with_its_last_and_is_still_detected_in_the_exit_handler()
    {
        var p = Player("p", Vector3.Zero, colliders: 2);
        Steps(1);
        var colliders = p.GetComponents<SphereCollider>();
        // One of two contacts ends here, which must not count as leaving.
        colliders[0].Enabled = false;
        Steps(2);
        Assert.DoesNotContain(_log, l => l.StartsWith("exit"));
        colliders[1].Enabled = false;
        Steps(2);
        Assert.Contains("exit p detected=p", _log);
        Assert.Single(_log, l => l.StartsWith("enter"));
        Assert.Null(_trigger.DetectedObject);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void An_occupant_destroyed_inside_leaves_and_the_next_object_to_come_in_is_detected(int colliders)
    {
        var a = Player("a", Vector3.Zero, colliders);
        Steps(1);
        // Destruction has to end the occupancy like walking out does, once even with two
        // colliders; otherwise DetectedObject would keep a dead object and shut out the next
        // player.
        GameObject.Destroy(a);
        Steps(2);
        Assert.Single(_log, l => l.StartsWith("exit a"));
        Assert.Null(_trigger.DetectedObject);

        Player("b", Vector3.Zero);
        Steps(2);
        Assert.Contains("enter b", _log);
        Assert.Equal("b", _trigger.DetectedObject?.GameObject.Name);
    }

    [Fact]
    public void A_second_object_is_ignored_until_it_enters_again_after_the_volume_emptied()
    {
        var a = Player("a", Vector3.Zero);
        Steps(1);
        // Comes in while a holds the volume, so it raises no enter, and its departure below raises
        // no exit.
        var b = Player("b", new Vector3(0.5f, 0, 0));
        Steps(1);
        b.Transform.Position = new Vector3(50, 0, 0);
        Steps(1);
        a.Transform.Position = new Vector3(-50, 0, 0);
        Steps(1);
        // The volume is empty by now, so this fresh entry is the first one of b to be reported.
        b.Transform.Position = Vector3.Zero;
        Steps(1);
        Assert.Equal(new[] { "enter a", "exit a detected=a", "enter b" }, _log.Where(l => !l.StartsWith("stay")));
    }

    [Fact]
    public void Disabling_an_occupied_volume_exits_once_with_detected_already_none()
    {
        Player("p", Vector3.Zero);
        Steps(1);
        // No step runs between these three lines, so enabling the trigger again does not pick the
        // player up and the second disable has nobody to report.
        _trigger.Enabled = false;
        _trigger.Enabled = true;
        _trigger.Enabled = false;
        Assert.Single(_log, l => l.StartsWith("exit"));
        Assert.Contains("exit p detected=none", _log);
    }

    [Theory]
    [InlineData(1.0f, true)]
    [InlineData(0.5f, true)]   // as the game runs: the pause service's handles also shorten the fixed step
    [InlineData(0.25f, true)]
    [InlineData(0.5f, false)]  // a plain time scale: fewer steps of the same length
    public void Stays_add_up_to_the_game_time_spent_inside_at_any_time_scale(float scale, bool scaleFixedStep)
    {
        Player("p", Vector3.Zero);
        Steps(1);
        // The flag chooses how slow motion reaches physics: at scale 0.5, either 100 steps of 0.01
        // seconds or 50 of 0.02, and both add up to 1 second.
        using var service = new EngineTimeScaleService(scaleFixedStep, _world.Time);
        service.CreateTimeScaleHandle().TimeScaleValue = scale;
        float covered = 0f;
        // Attached after the entry step, so covered and the game time noted below start from the
        // same moment.
        _trigger.OnStay += s => covered += s.DeltaTime;
        double gameTime = _world.Time.GameTime;

        Steps(100);
        // 100 frames of 0.02 seconds are 2 real seconds, so scale 0.25 must give 0.5. The next
        // check compares the sum with the engine's own clock as well.
        Assert.Equal(2f * scale, covered, 3);
        Assert.Equal(_world.Time.GameTime - gameTime, covered, 3);
    }

    [Fact]
    public void With_time_stopped_by_the_pause_service_no_time_is_covered()
    {
        Player("p", Vector3.Zero);
        Steps(1);
        using var service = new EngineTimeScaleService(true, _world.Time);
        // A scale of zero must produce no stay time at all, so the sum is compared exactly,
        // without rounding.
        service.CreateTimeScaleHandle().TimeScaleValue = 0f;
        float covered = 0f;
        _trigger.OnStay += s => covered += s.DeltaTime;
        Steps(10);
        Assert.Equal(0f, covered);
    }

    [Fact]
    public async Task Single_enter_and_exit_signals_fire_at_once_or_at_the_next_change_and_only_once()
    {
        int enters = 0, exits = 0;
        using var e1 = _trigger.OnSingleEnterAsObservable().Subscribe(_ => enters++);
        using var x1 = _trigger.OnSingleExitAsObservable().Subscribe(_ => exits++);
        // The volume is empty, so the exit signal fires on subscribing while the enter signal
        // waits for a player.
        Assert.Equal((0, 1), (enters, exits));
        var p = Player("p", Vector3.Zero);
        Steps(1);
        using var e2 = _trigger.OnSingleEnterAsObservable().Subscribe(_ => enters++);
        // The first subscription fired on the entry, and the second at once because the player was
        // already inside.
        Assert.Equal(2, enters);
        var wait = _trigger.TryWaitEnterAsync(CancellationToken.None);
        Assert.True(wait.IsCompletedSuccessfully);
        Assert.True(await wait);
        var exitWait = _trigger.TryWaitExitAsync(CancellationToken.None);
        // The player is still inside, so this wait stays open until the move below.
        Assert.False(exitWait.IsCompleted);
        p.Transform.Position = new Vector3(30, 0, 0);
        Steps(2);
        Assert.True(exitWait.IsCompletedSuccessfully);
        Assert.True(await exitWait);
        Assert.Equal(2, enters);
        // The exit subscription was used up at the start, so this real exit does not raise the
        // count.
        Assert.Equal(1, exits);
        using var cts = new CancellationTokenSource();
        // The volume is empty again, which keeps the wait pending until the token cancels it.
        var cancelled = _trigger.TryWaitEnterAsync(cts.Token);
        cts.Cancel();
        Assert.True(cancelled.IsCanceled);
    }

    private sealed class SceneOf : SceneDefinition
    {
        public SceneOf(string name) => Name = name;

        public override string Name { get; }

        public override void Build(Scene scene) { }
    }
}
