/*
 * Covers the manager that owns a world's tweens: how it is found, how tweens are killed by id,
 * target or linked object, what disposal does, and what a frame costs. The tests create tweens
 * through the manager or the Transform extensions, step the world, then look at ActiveCount,
 * IsTweening and the written values. Values are often captured after a kill, so that later writes
 * would show.
 */
using System.Numerics;
using Corvane.Engine.Scenes;
using Corvane.Engine.Tweening;

namespace Corvane.Engine.Tests.Tweening;

public sealed class TweenManagerTests
{
    [Fact]
    public void The_manager_is_one_world_feature()
    {
        using var w = new TweenTestWorld();
        // Arguments are evaluated left to right, so Of has already run when the feature is looked
        // up.
        Assert.Same(TweenManager.Of(w.World), w.World.TryGetFeature<TweenManager>());
        Assert.Same(w.Tweens, TweenManager.Of(w.World));
    }

    [Fact]
    public void Kill_by_id_or_target_ends_only_the_matching_tweens()
    {
        using var w = new TweenTestWorld();
        var id = new object();
        float a = 0f, b = 0f, c = 0f;
        w.Tweens.To(() => a, v => a = v, 10f, 1f).SetId(id);
        w.Tweens.Sequence().AppendInterval(1f).SetId(id);
        w.Tweens.To(() => b, v => b = v, 10f, 1f).SetId("other");
        var go = w.Create();
        go.Transform.TweenMove(new Vector3(5f, 0f, 0f), 1f);
        // SetTarget ties a plain value tween to the transform, so KillTweens counts it along with
        // the move.
        w.Tweens.To(() => c, v => c = v, 10f, 1f).SetTarget(go.Transform);

        w.Run(0.25);
        Assert.True(w.Tweens.IsTweening(id));
        Assert.Equal(2, w.Tweens.Kill(id, complete: false));
        Assert.False(w.Tweens.IsTweening(id));
        Assert.True(w.Tweens.IsTweening("other"));
        // Completing writes the end values, hence the exact position and 10 for c. Of the five
        // entries only b's tween is left, which the count at the end confirms.
        Assert.Equal(2, go.Transform.KillTweens(complete: true));
        Assert.Equal(new Vector3(5f, 0f, 0f), go.Transform.Position);
        Assert.Equal(10f, c);

        float killedAt = a;
        w.Run(0.5);
        Assert.Equal(killedAt, a);
        Assert.True(b > 5f);
        Assert.Equal(1, w.Tweens.ActiveCount);
    }

    [Fact]
    public void A_linked_tween_dies_with_its_object_and_never_touches_it_again()
    {
        using var w = new TweenTestWorld();
        var go = w.Create();
        int writes = 0;
        bool killed = false;
        var tween = w.Tweens.To(() => 0f, _ => writes++, 1f, 1f).SetLink(go).OnKill(() => killed = true);
        var move = go.Transform.TweenMove(new Vector3(0f, 3f, 0f), 1f);
        w.Run(0.25);
        int writesBefore = writes;

        GameObject.Destroy(go);
        w.Run(TweenTestWorld.Tick); // the object goes at the end of this frame
        // Taken again after the tick, because the tween may still write during the frame in which
        // the object goes.
        writesBefore = writes;
        var position = go.Transform.Position;
        Assert.True(w.Tweens.IsTweening(go.Transform) == false);
        w.Run(0.5);

        Assert.Equal(writesBefore, writes);
        Assert.Equal(position, go.Transform.Position);
        Assert.True(killed);
        Assert.True(tween.IsFinished && !tween.IsComplete);
        Assert.True(move.IsFinished && !move.IsComplete);
        move.Complete(); // completing a tween of a destroyed object must not write to it either
        Assert.Equal(position, go.Transform.Position);
    }

    [Fact]
    public void Transform_tweens_need_a_world()
    {
        using var w = new TweenTestWorld();
        // Constructed directly rather than by a scene, so there is no world to take a manager
        // from.
        var detached = new GameObject("Detached");
        Assert.Throws<InvalidOperationException>(() => detached.Transform.TweenScale(2f, 1f));
    }

    [Fact]
    public async Task Disposing_the_world_kills_what_still_runs()
    {
        var w = new TweenTestWorld();
        var tween = w.Tweens.To(() => 0f, _ => { }, 1f, 1f);
        var completion = tween.AwaitCompletionAsync();
        // Kept in a local because the Tweens property looks the manager up on the world, which is
        // about to be disposed.
        var manager = w.Tweens;
        w.Dispose();
        // Checked before the await, to prove that Dispose itself settles the task. The result is
        // false because the tween was killed, not completed.
        Assert.True(completion.IsCompletedSuccessfully);
        Assert.False(await completion);
        Assert.Throws<ObjectDisposedException>(() => manager.Sequence());
    }

    /// <summary>
    /// The endless tweens keep running through the measurement, so loop restarts are measured too.
    /// </summary>
    [Fact]
    public void Frames_with_running_tweens_and_no_new_ones_allocate_nothing()
    {
        using var w = new TweenTestWorld();
        var go = w.Create();
        var other = w.Create("Other");
        float value = 0f;
        w.Tweens.To(() => value, v => value = v, 1f, 1f).SetLoops(-1, LoopType.Yoyo);
        go.Transform.TweenShakeRotation(0.3f, new Vector3(15f, 0f, 15f)).SetLoops(-1);
        other.Transform.TweenJump(new Vector3(3f, 0f, 0f), 1f, 2, 1f).SetLoops(-1, LoopType.Incremental);
        w.Tweens.Sequence()
            .Append(other.Transform.TweenScale(2f, 0.5f))
            .Join(other.Transform.TweenLocalRotate(new Vector3(0f, 360f, 0f), 0.5f, RotateMode.LocalAxisAdd))
            .AppendCallback(() => { })
            .Append(other.Transform.TweenPunchScale(Vector3.One, 0.5f))
            .SetLoops(-1, LoopType.Restart);
        // Lets starts and first-use work happen before counting begins.
        w.Run(1.0);

        // The counter covers the current thread alone. The difference is taken before the asserts,
        // whose own allocations would otherwise count.
        long before = GC.GetAllocatedBytesForCurrentThread();
        w.World.StepFrames(120, TweenTestWorld.Tick);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0L, allocated);
        // Three tweens and one sequence; nested tweens are not counted.
        Assert.Equal(4, w.Tweens.ActiveCount);
    }
}
