/*
 * Describes the behaviour of a single value tween, from its settings to its end. Most tests tween
 * _value through ToValue, run a TweenTestWorld for part of the duration and compare the value with
 * one worked out from the ease. Others record callbacks or await completion, to tell a completed
 * tween from a killed one. Settings belong before the first run, because a started tween rejects
 * changes to its delay and loops.
 */
using System.Numerics;
using Corvane.Engine.Tweening;

namespace Corvane.Engine.Tests.Tweening;

public sealed class TweenerTests
{
    private float _value;

    /// <summary>
    /// Builds a tween from wherever _value stands when the tween starts, with the manager's default
    /// ease unless the test sets another.
    /// </summary>
    private Tweener<float> ToValue(TweenTestWorld w, float end, float duration) =>
        w.Tweens.To(() => _value, v => _value = v, end, duration);

    [Fact]
    public void A_tween_follows_its_ease_and_lands_on_the_end_value()
    {
        using var w = new TweenTestWorld();
        var linear = ToValue(w, 10f, 1f).SetEase(Ease.Linear);
        float defaultEased = 0f;
        w.Tweens.To(() => defaultEased, v => defaultEased = v, 10f, 1f);
        float custom = 0f;
        w.Tweens.To(() => custom, v => custom = v, 10f, 1f).SetEase(t => t * t * t);

        // Half way, the out-quadratic gives 0.75 * 10 = 7.5 and the cube gives 0.125 * 10 = 1.25.
        w.Run(0.5);
        Assert.Equal(5f, _value, 4);
        Assert.Equal(7.5f, defaultEased, 4); // out-quadratic by default
        Assert.Equal(1.25f, custom, 4);

        w.Run(0.5);
        // Compared without a tolerance: the last write must be the end value itself.
        Assert.Equal(10f, _value);
        Assert.True(linear.IsComplete);
        Assert.Equal(0, w.Tweens.ActiveCount);
    }

    [Fact]
    public void Start_values_are_read_when_the_delay_is_over()
    {
        using var w = new TweenTestWorld();
        int starts = 0;
        var tween = ToValue(w, 10f, 1f).SetEase(Ease.Linear).SetDelay(0.5f).OnStart(() => starts++);
        _value = 4f;

        w.Run(0.25);
        Assert.Equal(4f, _value);
        Assert.False(tween.IsStarted);

        // Changed during the delay, so this is the start value that counts, not the 4 set earlier.
        // Half way from 2 to 10 is 6.
        _value = 2f;
        w.Run(0.25);
        w.Run(0.5);
        Assert.Equal(2f, tween.StartValue);
        Assert.Equal(6f, _value, 4);
        Assert.Equal(1, starts);
    }

    [Fact]
    public void Relative_and_from_values_are_resolved_at_the_start()
    {
        using var w = new TweenTestWorld();
        _value = 3f;
        // Relative means the end is 3 + 2 = 5, reached when this half-second tween finishes.
        ToValue(w, 2f, 0.5f).SetRelative();
        var go = w.Create();
        go.Transform.LocalScale = new Vector3(2f);
        // From replaces the current scale of 2 as the start, so half way between 0 and 2 the scale
        // is 1.
        var grow = go.Transform.TweenScale(2f, 1f).SetEase(Ease.Linear).From(Vector3.Zero);

        w.Run(0.5);
        Assert.Equal(5f, _value);
        Assert.Equal(new Vector3(1f), go.Transform.LocalScale);
        Assert.Equal(Vector3.Zero, grow.StartValue);
    }

    [Fact]
    public void Time_scale_zero_freezes_scaled_tweens_only()
    {
        using var w = new TweenTestWorld();
        float real = 0f;
        ToValue(w, 10f, 1f).SetEase(Ease.Linear);
        w.Tweens.To(() => real, v => real = v, 10f, 1f).SetEase(Ease.Linear).SetUpdate(unscaled: true);
        w.World.Time.TimeScale = 0f;

        w.Run(0.5);
        Assert.Equal(0f, _value);
        Assert.Equal(5f, real, 4);

        // A quarter of a real second at double speed is 0.5 s of game time, which brings the
        // frozen tween to its middle.
        w.World.Time.TimeScale = 2f;
        w.Run(0.25);
        Assert.Equal(5f, _value, 4);
    }

    /// <summary>
    /// At 1.25 s the second pass is a quarter done: Restart reads 2.5, Yoyo 10 - 2.5 = 7.5, and
    /// Incremental 10 + 2.5 = 12.5 because it builds on the first pass.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Restart, 2.5f, 10f)]
    [InlineData(LoopType.Yoyo, 7.5f, 0f)]
    [InlineData(LoopType.Incremental, 12.5f, 20f)]
    public void Loops_restart_turn_back_or_continue(LoopType type, float atOneAndAQuarter, float atEnd)
    {
        using var w = new TweenTestWorld();
        var tween = ToValue(w, 10f, 1f).SetEase(Ease.Linear).SetLoops(2, type);

        w.Run(1.25);
        Assert.Equal(atOneAndAQuarter, _value, 4);
        w.Run(0.75);
        Assert.Equal(atEnd, _value, 4);
        Assert.True(tween.IsComplete);
    }

    [Fact]
    public void Endless_loops_run_until_completed_at_the_end_of_the_running_pass()
    {
        using var w = new TweenTestWorld();
        var tween = ToValue(w, 10f, 1f).SetEase(Ease.Linear).SetLoops(-1);
        // Thirty passes are over and the next is half way, hence 5. The tolerance is wider than
        // elsewhere to allow for rounding over many frames.
        w.Run(30.5);
        Assert.True(tween.IsPlaying);
        Assert.Equal(5f, _value, 3);

        tween.Complete();
        Assert.Equal(10f, _value);
        Assert.True(tween.IsComplete);
    }

    [Fact]
    public void Callbacks_come_in_order_and_kill_differs_from_complete()
    {
        using var w = new TweenTestWorld();
        var log = new List<string>();
        ToValue(w, 10f, 0.25f)
            .OnStart(() => log.Add("start")).OnUpdate(() => log.Add("update"))
            .OnComplete(() => log.Add("complete")).OnKill(() => log.Add("kill"));
        w.Run(0.5);
        // A duration of 0.25 s is four ticks, so there are four updates. The last one comes before
        // "complete", and "kill" closes a normal finish too.
        Assert.Equal(new[] { "start", "update", "update", "update", "update", "complete", "kill" }, log);

        log.Clear();
        _value = 0f;
        var killed = ToValue(w, 10f, 1f).OnComplete(() => log.Add("complete")).OnKill(() => log.Add("kill"));
        w.Run(0.25);
        float before = _value;
        killed.Kill();
        w.Run(0.25);
        Assert.Equal(before, _value);
        Assert.Equal(new[] { "kill" }, log);
        Assert.False(killed.IsComplete);

        log.Clear();
        var completed = ToValue(w, -3f, 1f).OnComplete(() => log.Add("complete")).OnKill(() => log.Add("kill"));
        // No frame has run yet, but completing still writes the end value and raises both
        // callbacks, while the plain kill above raises "kill" alone.
        completed.Kill(complete: true);
        Assert.Equal(-3f, _value);
        Assert.Equal(new[] { "complete", "kill" }, log);
    }

    [Fact]
    public void A_paused_tween_keeps_its_place()
    {
        using var w = new TweenTestWorld();
        var tween = ToValue(w, 10f, 1f).SetEase(Ease.Linear);
        w.Run(0.25);
        tween.Pause();
        // The paused second is not caught up later: the tween goes on from 2.5 and needs another
        // 0.25 s to reach 5.
        w.Run(1);
        Assert.Equal(2.5f, _value, 4);
        tween.Play();
        w.Run(0.25);
        Assert.Equal(5f, _value, 4);
    }

    [Fact]
    public async Task Awaiting_completion_reports_complete_kill_and_cancellation()
    {
        using var w = new TweenTestWorld();
        var completes = ToValue(w, 1f, 0.5f);
        var completion = completes.AwaitCompletionAsync();
        var killed = w.Tweens.To(() => 0f, _ => { }, 1f, 0.5f);
        var killedCompletion = killed.AwaitCompletionAsync();
        var waited = w.Tweens.To(() => 0f, _ => { }, 1f, 0.5f);
        using var cts = new CancellationTokenSource();
        var cancelled = waited.AwaitCompletionAsync(cts.Token);

        // Stops half way, so one tween can be killed and one wait cancelled while the first task
        // is still open.
        w.Run(0.25);
        killed.Kill();
        cts.Cancel();
        Assert.False(completion.IsCompleted);
        w.Run(0.25);

        Assert.True(await completion);
        Assert.False(await killedCompletion);
        // ThrowsAnyAsync accepts derived types, such as the TaskCanceledException that a cancelled
        // task raises when awaited.
        await Assert.ThrowsAnyAsync<OperationCanceledException>(() => cancelled);
        Assert.True(waited.IsComplete); // cancelling the wait does not stop the tween
        Assert.True(await completes.AwaitCompletionAsync()); // awaiting a finished tween answers at once
    }

    /// <summary>
    /// The exception must not escape from Run. It ends the failing tween without completing it and
    /// goes to the world's log, while the other tween in the same frames moves on.
    /// </summary>
    [Fact]
    public void A_throwing_setter_is_reported_and_only_its_tween_ends()
    {
        using var w = new TweenTestWorld();
        var bad = w.Tweens.To(() => 0f, _ => throw new InvalidOperationException("boom"), 1f, 1f);
        ToValue(w, 10f, 1f);
        w.Run(0.5);
        Assert.True(bad.IsFinished);
        Assert.False(bad.IsComplete);
        Assert.True(_value > 0f);
        Assert.Contains(w.World.Log.Recent, e => e.Level == LogLevel.Error && e.Message.Contains("boom"));
    }

    [Fact]
    public void Bad_settings_fail_clearly()
    {
        using var w = new TweenTestWorld();
        Assert.Throws<ArgumentOutOfRangeException>(() => ToValue(w, 1f, -1f));
        Assert.Throws<ArgumentOutOfRangeException>(() => ToValue(w, 1f, 1f).SetLoops(0));
        Assert.Throws<ArgumentOutOfRangeException>(() => ToValue(w, 1f, 1f).SetDelay(float.NaN));
        // Custom only marks a curve given as a delegate, so it cannot be chosen by name, neither
        // here nor as the default ease.
        Assert.Throws<ArgumentException>(() => ToValue(w, 1f, 1f).SetEase(Ease.Custom));
        Assert.Throws<ArgumentOutOfRangeException>(() => w.Tweens.DefaultEase = Ease.Custom);
        var running = ToValue(w, 1f, 1f);
        // Starts the tween; from here on its delay and loop count are fixed.
        w.Run(0.25);
        Assert.Throws<InvalidOperationException>(() => running.SetDelay(1f));
        Assert.Throws<InvalidOperationException>(() => running.SetLoops(2));
    }
}
