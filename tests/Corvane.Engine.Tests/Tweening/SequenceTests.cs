/*
 * Pins down how sequences place their members in time and drive them. The tests build timelines in
 * a TweenTestWorld, run it for a chosen number of seconds, and compare fields, transforms or a log
 * with values worked out from the timeline. They cover placement, frames that cross a boundary,
 * loops, nesting, destroyed targets and rejected calls. The order of building and running matters,
 * since a sequence that has started no longer accepts members.
 */
using System.Numerics;
using Corvane.Engine.Tweening;

namespace Corvane.Engine.Tests.Tweening;

public sealed class SequenceTests
{
    /// <summary>
    /// The tweens read and write these fields through delegates. xUnit makes a new instance of the
    /// class for each test case, so both start at zero every time.
    /// </summary>
    private float _a;
    private float _b;

    [Fact]
    public void Append_join_insert_intervals_and_callbacks_land_on_their_times()
    {
        using var w = new TweenTestWorld();
        var log = new List<string>();
        // Stamps entries with game time, so one comparison checks both the order and the moment of
        // the callbacks.
        void Log(string what) => log.Add($"{what}@{w.World.Time.GameTime:0.###}");
        var a = w.Tweens.To(() => _a, v => _a = v, 1f, 1f).SetEase(Ease.Linear).OnStart(() => Log("a-start"));
        var b = w.Tweens.To(() => _b, v => _b = v, 1f, 0.5f).OnComplete(() => Log("b-done"));

        // Before the prepend, a runs from 0 to 1, b from 0 to 0.5, and the interval ends at 1.5,
        // where "last" sits. Prepending 0.5 shifts everything already placed, including the
        // inserted callback, which moves from 0.25 to 0.75. The total becomes 2.
        var sequence = w.Tweens.Sequence()
            .AppendCallback(() => Log("first"))
            .Append(a)
            .Join(b)
            .AppendInterval(0.5f)
            .AppendCallback(() => Log("last"))
            .InsertCallback(0.25f, () => Log("inserted"))
            .PrependInterval(0.5f)
            .OnComplete(() => Log("done"));
        Assert.Equal(2f, sequence.Duration);
        Assert.Equal(1, w.Tweens.ActiveCount); // the nested tweens are driven by the sequence only

        // After the 0.5 s lead-in, a has run for half of its second.
        w.Run(1.0);
        Assert.Equal(0.5f, _a, 4);
        w.Run(1.0);
        Assert.Equal(new[] { "first@0.5", "a-start@0.5", "inserted@0.75", "b-done@1", "last@2", "done@2" }, log);
        Assert.True(sequence.IsComplete && a.IsComplete && b.IsComplete);
    }

    /// <summary>
    /// The second tween must read 10 as its start, giving 10 - 10 * 0.25 = 7.5. If it read the
    /// 9.375 left by the third frame, the result would be about 7.03.
    /// </summary>
    [Fact]
    public void A_frame_that_crosses_a_boundary_settles_the_earlier_tween_before_the_next_reads_its_start()
    {
        using var w = new TweenTestWorld();
        w.Tweens.Sequence()
            .Append(w.Tweens.To(() => _a, v => _a = v, 10f, 1f).SetEase(Ease.Linear))
            .Append(w.Tweens.To(() => _a, v => _a = v, 0f, 1f).SetEase(Ease.Linear));
        w.Run(1.25, frameDelta: 0.3125f); // the fourth frame runs from 0.9375 to 1.25
        Assert.Equal(7.5f, _a, 4);
    }

    [Fact]
    public void Staggered_squash_children_start_a_tenth_apart_and_each_moves_for_0_55_seconds()
    {
        using var w = new TweenTestWorld();
        var root = w.Create("Pieces");
        var timeline = w.Tweens.Sequence().SetLink(root);
        var children = new List<Corvane.Engine.Scenes.Transform>();
        for (int i = 0; i < 3; i++)
        {
            var child = w.Create($"Piece{i}").Transform;
            child.SetParent(root.Transform, false);
            child.LocalPosition = new Vector3(i, 0f, 0f);
            var e = Vector3.One;
            // The resting place is taken before the hop, because the relative move lifts the piece
            // and the later absolute move has to bring it back here.
            var p = child.LocalPosition;
            child.LocalScale = Vector3.Zero;
            // The joined move shares the first 0.15 s, so the length is 0.15 + 0.15 + 0.15 + 0.1 =
            // 0.55.
            var motion = w.Tweens.Sequence()
                .Append(child.TweenScale(new Vector3(e.X * 0.75f, e.Y * 1.25f, e.Z * 0.75f), 0.15f).SetEase(Ease.OutQuad))
                .Join(child.TweenLocalMove(Vector3.UnitY, 0.15f).SetRelative().SetEase(Ease.OutQuad))
                .Append(child.TweenScale(new Vector3(e.X * 1.25f, e.Y * 0.75f, e.Z * 1.25f), 0.15f).SetEase(Ease.InQuad))
                .Append(child.TweenLocalMove(p, 0.15f).SetEase(Ease.InQuad))
                .Append(child.TweenScale(e, 0.1f).SetEase(Ease.Linear))
                .SetLink(child.GameObject);
            Assert.Equal(0.55f, motion.Duration, 5);
            timeline.Insert(i * 0.1f, motion);
            children.Add(child);
        }

        // At 0.15 the first piece has just ended its first stretch and the second is 0.05 s into
        // its own.
        w.Run(0.15, frameDelta: 0.01f);
        Assert.Equal(1f, children[0].LocalPosition.Y, 3);      // first piece at the top of its hop
        Assert.Equal(1.25f, children[0].LocalScale.Y, 3);
        Assert.True(children[1].LocalScale.Y > 0f);           // second started at 0.1
        Assert.Equal(Vector3.Zero, children[2].LocalScale);   // third waits for 0.2

        // The last piece starts at 0.2 and ends at 0.75; the two runs add up to 0.76, just past
        // that.
        w.Run(0.61, frameDelta: 0.01f);
        Assert.True(timeline.IsComplete);
        for (int i = 0; i < 3; i++)
        {
            Assert.Equal(Vector3.One, children[i].LocalScale);
            Assert.Equal(new Vector3(i, 0f, 0f), children[i].LocalPosition);
        }
    }

    /// <summary>
    /// At 1.5 s both loop types are half way through the second pass, so both read 5 and only the
    /// end tells them apart. The callback sits at the end of the pass: Restart reaches it twice,
    /// while Yoyo fires it once and does not repeat it on the way back.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Restart, 10f, 2)]
    [InlineData(LoopType.Yoyo, 0f, 1)]
    public void Looping_sequences_restart_or_play_back(LoopType type, float end, int callbacks)
    {
        using var w = new TweenTestWorld();
        int called = 0;
        var sequence = w.Tweens.Sequence()
            .Append(w.Tweens.To(() => _a, v => _a = v, 10f, 1f).SetEase(Ease.Linear))
            .AppendCallback(() => called++)
            .SetLoops(2, type);
        w.Run(1.5);
        Assert.Equal(5f, _a, 4);
        w.Run(0.5);
        Assert.Equal(end, _a, 4);
        Assert.Equal(callbacks, called);
        Assert.True(sequence.IsComplete);
    }

    [Fact]
    public void Nested_sequences_are_timed_inside_their_parent_with_eases_on_each_level()
    {
        using var w = new TweenTestWorld();
        // The delay counts once and the loops twice: 0.5 + 2 * 1 = 2.5, plus the outer interval of
        // 1 gives 3.5. The value therefore starts to move at 1.5, reads 0.25 at 1.75, and at 2.75
        // is 0.25 s into the return pass.
        var inner = w.Tweens.Sequence()
            .Append(w.Tweens.To(() => _a, v => _a = v, 1f, 1f).SetEase(Ease.Linear))
            .SetDelay(0.5f)
            .SetLoops(2, LoopType.Yoyo);
        var outer = w.Tweens.Sequence().AppendInterval(1f).Append(inner).SetEase(Ease.Linear);
        Assert.Equal(3.5f, outer.Duration);

        w.Run(1.75);
        Assert.Equal(0.25f, _a, 4);
        w.Run(1.0);
        Assert.Equal(0.75f, _a, 4);   // on the way back
        w.Run(0.75);
        Assert.Equal(0f, _a, 4);
        Assert.True(outer.IsComplete);
    }

    [Fact]
    public void A_child_whose_linked_object_is_destroyed_stops_while_the_rest_plays_on()
    {
        using var w = new TweenTestWorld();
        var doomed = w.Create("Doomed");
        var sequence = w.Tweens.Sequence()
            .Append(doomed.Transform.TweenMove(new Vector3(10f, 0f, 0f), 1f).SetEase(Ease.Linear))
            .Join(w.Tweens.To(() => _b, v => _b = v, 1f, 1f).SetEase(Ease.Linear));
        w.Run(0.25);
        Corvane.Engine.Scenes.GameObject.Destroy(doomed);
        w.Run(TweenTestWorld.Tick); // destruction happens at the end of this frame
        // Read after the tick, because the move may still write during the frame in which the
        // object is destroyed.
        var frozen = doomed.Transform.Position;
        // The runs add up to 1.3125 s, beyond the one-second length, so the sequence completes
        // although one member was stopped.
        w.Run(1.0);
        Assert.Equal(frozen, doomed.Transform.Position);
        Assert.Equal(1f, _b);
        Assert.True(sequence.IsComplete);
    }

    [Fact]
    public void Sequences_reject_changes_and_members_that_cannot_be_timed()
    {
        using var w = new TweenTestWorld();
        // An endless tween has no finite length, so nothing could be placed after it.
        var endless = w.Tweens.To(() => 0f, _ => { }, 1f, 1f).SetLoops(-1);
        Assert.Throws<InvalidOperationException>(() => w.Tweens.Sequence().Append(endless));

        var started = w.Tweens.To(() => 0f, _ => { }, 1f, 1f);
        var running = w.Tweens.Sequence().AppendInterval(1f);
        // This run starts both the free tween and the sequence; after that the tween cannot be
        // adopted and the sequence cannot grow.
        w.Run(0.25);
        Assert.Throws<InvalidOperationException>(() => w.Tweens.Sequence().Append(started));
        Assert.Throws<InvalidOperationException>(() => running.AppendInterval(1f));

        // Once appended, a tween belongs to its parent: it cannot join a second sequence, be
        // completed by itself or have its delay changed, as that would upset the parent's timing.
        var child = w.Tweens.To(() => 0f, _ => { }, 1f, 1f);
        var parent = w.Tweens.Sequence().Append(child);
        Assert.Throws<InvalidOperationException>(() => w.Tweens.Sequence().Append(child));
        Assert.Throws<InvalidOperationException>(() => child.Complete());
        Assert.Throws<InvalidOperationException>(() => child.SetDelay(1f));
        var self = w.Tweens.Sequence();
        Assert.Throws<InvalidOperationException>(() => self.Append(self));
        // Nesting locks a sequence in the same way, even though no frame has run.
        w.Tweens.Sequence().Append(parent);
        Assert.Throws<InvalidOperationException>(() => parent.AppendInterval(1f));
        Assert.Throws<ArgumentException>(() => w.Tweens.Sequence().SetLoops(2, LoopType.Incremental));
        Assert.Throws<InvalidOperationException>(() => w.Tweens.Sequence().SetRelative());
        Assert.Throws<ArgumentOutOfRangeException>(() => w.Tweens.Sequence().Insert(-1f, w.Tweens.Sequence()));
    }
}
