/*
 * Checks how behaviour trees run inside a world: the order of task callbacks, how composites
 * combine results, shared variables, and aborts triggered by conditions. Tree hangs a tree on a
 * new object and adds it to the persistent scene, and stepping the world then ticks it. The leaves
 * made by Act give scripted answers and write their callbacks into the one shared log, which the
 * tests compare as an ordered list. Clearing the log between steps limits a check to what happened
 * since.
 */
using Corvane.Engine.BehaviourTrees;
using Corvane.Engine.Scenes;

namespace Corvane.Engine.Tests.BehaviourTrees;

public sealed class BehaviourTreeTests : IDisposable
{
    private readonly GameWorld _world;
    private readonly List<string> _log = new();

    public BehaviourTreeTests()
    {
        _world = new GameWorld();
        _world.Log.WriteToConsole = false;
        _world.Time.FixedDeltaTime = 1f / 60f;
    }

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Configure runs after the root is set but before the object joins the world, so variables are
    /// bound and options set before the first tick.
    /// </summary>
    private BehaviourTree Tree(BehaviourTask root, Action<BehaviourTree>? configure = null)
    {
        var go = new GameObject("Agent");
        var tree = new BehaviourTree();
        go.AddComponent(tree);
        tree.Root = root;
        configure?.Invoke(tree);
        _world.Scenes.Persistent.Add(go);
        return tree;
    }

    /// <summary>
    /// Each tick uses up one answer and the last one repeats; with none given the leaf succeeds at
    /// once.
    /// </summary>
    private RecordingAction Act(string name, params BehaviourTaskStatus[] answers) => new(name, _log, answers);

    [Fact]
    public void A_child_that_fails_ends_the_sequence_and_the_children_after_it_never_run()
    {
        // Frame one completes a and leaves b running; in frame two b fails, which ends the
        // sequence before c gets a start.
        var tree = Tree(new Sequence().Add(Act("a"), Act("b", BehaviourTaskStatus.Running, BehaviourTaskStatus.Failure), Act("c")));
        _world.StepFrames(1);
        Assert.Equal(BehaviourTaskStatus.Running, tree.ExecutionStatus);
        _log.Clear();
        _world.StepFrames(1);

        Assert.Equal(BehaviourTaskStatus.Failure, tree.ExecutionStatus);
        // Physics callbacks are filtered out, since only the order of the other calls matters
        // here.
        Assert.Equal(new[] { "b.update:Failure", "b.end" }, _log.Where(l => !l.EndsWith("fixed")));
        Assert.DoesNotContain(_log, l => l.StartsWith("c."));
    }

    [Theory]
    [InlineData(BehaviourTaskStatus.Success, BehaviourTaskStatus.Success, BehaviourTaskStatus.Success, "a")]
    [InlineData(BehaviourTaskStatus.Failure, BehaviourTaskStatus.Success, BehaviourTaskStatus.Success, "a,b")]
    [InlineData(BehaviourTaskStatus.Failure, BehaviourTaskStatus.Failure, BehaviourTaskStatus.Failure, "a,b")]
    public void A_selector_runs_its_children_until_one_succeeds(BehaviourTaskStatus a, BehaviourTaskStatus b, BehaviourTaskStatus expected, string ran)
    {
        // With restarting on, the three frames would run the tree again and log further starts.
        var tree = Tree(new Selector().Add(Act("a", a), Act("b", b)), t => t.RestartWhenComplete = false);
        _world.StepFrames(3);
        Assert.Equal(expected, tree.ExecutionStatus);
        Assert.Equal(ran.Split(','), _log.Where(l => l.EndsWith(".start")).Select(l => l[..1]));
    }

    [Fact]
    public void Tasks_wake_once_when_the_tree_loads_start_and_end_around_their_updates_and_the_tree_starts_over_when_it_finishes()
    {
        var tree = Tree(new Sequence().Add(Act("a"), Act("b", BehaviourTaskStatus.Running, BehaviourTaskStatus.Success)));
        // Frame one leaves b running, frame two finishes the run, and frame three is a whole
        // second run: b has no answers left and repeats Success. The awake entries come once, not
        // per run.
        _world.StepFrames(3);

        Assert.Equal(new[]
        {
            "a.awake", "b.awake",
            "a.start", "a.update:Success", "a.end", "b.start", "b.update:Running",
            "b.update:Success", "b.end",
            "a.start", "a.update:Success", "a.end", "b.start", "b.update:Success", "b.end",
        }, _log.Where(l => !l.EndsWith("fixed")));
        Assert.Equal(2, tree.CompletedRuns);
    }

    [Fact]
    public void A_repeat_runs_its_child_again_each_time_it_ends_and_stops_at_its_count()
    {
        var tree = Tree(new Repeat { Count = 3 }.Add(Act("a")), t => t.RestartWhenComplete = false);
        // More frames than the count needs, so a repeat that ran past three would show in the log.
        _world.StepFrames(5);
        Assert.Equal(3, _log.Count(l => l == "a.end"));
        Assert.Equal(BehaviourTaskStatus.Success, tree.ExecutionStatus);
    }

    [Fact]
    public void Running_tasks_hear_physics_steps_pause_while_the_tree_is_disabled_and_end_when_it_is_destroyed()
    {
        var tree = Tree(new Sequence().Add(Act("a", BehaviourTaskStatus.Running)));
        _world.StepFrames(2);
        Assert.Contains("a.fixed", _log);

        _log.Clear();
        tree.Enabled = false;
        _world.StepFrames(2);
        // The whole log is compared, so a disabled tree gets neither updates nor physics calls,
        // and the pause is reported once over two frames.
        Assert.Equal(new[] { "a.pause" }, _log);

        tree.Enabled = true;
        _world.StepFrames(1);
        // Entry 0 is the pause, as the log was not cleared in between; the resume has to come
        // before any other call.
        Assert.Equal("a.resume", _log[1]);
        Assert.Equal("a.update:Running", _log[^1]);

        _log.Clear();
        GameObject.Destroy(tree.GameObject);
        _world.StepFrames(1);
        // A task still running when its tree is destroyed gets its end call, and nothing after it.
        Assert.Equal("a.end", _log[^1]);
    }

    [Fact]
    public void Shared_variables_are_typed_named_and_settable_by_name()
    {
        var condition = new BoolVariableCondition();
        var tree = Tree(new Sequence().Add(condition, Act("a")), t =>
        {
            // Asking for a name not yet present creates the variable; later lookups by that name
            // return the same object, which is how the condition sees values set through the tree.
            condition.Variable = t.Variable<SharedBool>("Unlock");
            t.Variable<SharedTransform>("Place");
        });
        tree.SetVariableValue("Unlock", true);
        Assert.True(tree.Variable<SharedBool>("Unlock").Value);
        Assert.Same(condition.Variable, tree.GetVariable("Unlock"));
        // Three different refusals: a value of the wrong type, a name never declared, and an
        // existing name asked for as another type.
        Assert.Throws<ArgumentException>(() => tree.SetVariableValue("Place", 3));
        Assert.Throws<InvalidOperationException>(() => tree.SetVariableValue("Missing", 1));
        Assert.Throws<InvalidOperationException>(() => tree.Variable<SharedTransform>("Unlock"));

        _world.StepFrames(1);
        Assert.Contains("a.end", _log);
        Assert.Equal(new[] { "a" }, tree.FindTasks<RecordingAction>().Select(t => t.Name));
        // The search matches base types too, so it finds the sequence, the condition and the
        // action.
        Assert.Equal(3, tree.FindTasks<BehaviourTask>().Count);
    }

    [Fact]
    public void A_condition_that_changes_under_a_self_abort_stops_the_running_task_of_its_sequence()
    {
        var condition = new BoolVariableCondition();
        var tree = Tree(new Sequence { AbortType = AbortType.Self }.Add(condition, Act("a", BehaviourTaskStatus.Running)),
            t => condition.Variable = t.Variable<SharedBool>("Go"));
        tree.SetVariableValue("Go", true);
        _world.StepFrames(2);
        Assert.True(tree.FindTasks<RecordingAction>()[0].IsRunning);

        tree.SetVariableValue("Go", false);
        _log.Clear();
        // Restarting is switched off before the step so that the failure stays visible as the
        // tree's final status.
        tree.RestartWhenComplete = false;
        _world.StepFrames(1);
        // The first entry is the end call, with no update before it: the condition is checked
        // again ahead of the running task, which is stopped without another tick.
        Assert.Equal("a.end", _log.First(l => !l.EndsWith("fixed")));
        Assert.Equal(BehaviourTaskStatus.Failure, tree.ExecutionStatus);
    }

    [Fact]
    public void A_condition_of_a_higher_branch_under_a_lower_priority_abort_takes_over_from_a_lower_branch()
    {
        var condition = new BoolVariableCondition();
        var tree = Tree(new Selector().Add(
                new Sequence { AbortType = AbortType.LowerPriority }.Add(condition, Act("shop", BehaviourTaskStatus.Running)),
                Act("wander", BehaviourTaskStatus.Running)),
            t => condition.Variable = t.Variable<SharedBool>("Hungry"));
        // The variable was never set and reads false, so the first branch fails and the selector
        // falls through to wander.
        _world.StepFrames(2);
        Assert.Contains("wander.start", _log);

        tree.SetVariableValue("Hungry", true);
        _log.Clear();
        _world.StepFrames(1);
        // The lower branch is ended before the higher one starts, all within the one frame, and
        // wander gets no last update.
        Assert.Equal(new[] { "wander.end", "shop.start", "shop.update:Running" }, _log.Where(l => !l.EndsWith("fixed")));
    }
}
