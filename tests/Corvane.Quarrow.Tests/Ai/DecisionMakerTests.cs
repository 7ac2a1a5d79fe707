/*
 * Checks how DroneDecisionMaker shows and hides state objects as the action tasks of a behaviour
 * tree start and end. Each test builds a tree of TimedAction tasks, binds a task id to a child
 * object through StateBinding, and adds the finished object to the persistent scene before
 * stepping frames. The actions and the event handlers write to one shared log, which makes the
 * order of events testable along with the final visibility.
 */
using Corvane.Engine;
using Corvane.Engine.BehaviourTrees;
using Corvane.Engine.Scenes;
using Corvane.Quarrow.Ai;
using Corvane.Quarrow.Ai.Drones;

namespace Corvane.Quarrow.Tests.Ai;

public sealed class DecisionMakerTests : IDisposable
{
    private static readonly AiActionTaskId Harvest = new(Corvane.Utils.Ids.ScriptableId.GuidFromName("test/harvest"), "Harvest");
    private static readonly AiActionTaskId Fly = new(Corvane.Utils.Ids.ScriptableId.GuidFromName("test/fly"), "Fly");

    private readonly GameWorld _world = new();
    private readonly List<string> _log = new();

    public DecisionMakerTests() => _world.Log.WriteToConsole = false;

    public void Dispose() => _world.Dispose();

    private sealed class TimedAction : AiActionTaskBase
    {
        private readonly List<string> _log;
        private int _ticks;

        public TimedAction(string name, AiActionTaskId? id, int ticks, List<string> log)
        {
            Name = name;
            Id = id;
            Ticks = ticks;
            _log = log;
        }

        public int Ticks { get; }

        protected override void OnAfterStart()
        {
            // Reset at each start, so an action that is run again takes its full number of ticks.
            _ticks = 0;
            _log.Add($"{Name}.afterStart");
        }

        protected override void OnBeforeEnd() => _log.Add($"{Name}.beforeEnd");

        /// <summary>
        /// Counts before comparing: with Ticks at 2 the first update gives Running and the second
        /// Success, while Ticks at 1 succeeds on the first update.
        /// </summary>
        public override BehaviourTaskStatus OnUpdate() => ++_ticks >= Ticks ? BehaviourTaskStatus.Success : BehaviourTaskStatus.Running;
    }

    private sealed class StateProbe : Component, Quarrow.Ai.Customers.ICustomerState
    {
        /// <summary>
        /// Holds the task handed over last, which lets the test see that showing the state again
        /// passes the new task and not the old one.
        /// </summary>
        public AiActionTaskBase? Given { get; private set; }

        public void Initialize(AiActionTaskBase task) => Given = task;
    }

    [Fact]
    public void Each_running_action_shows_the_state_bound_to_its_id_hidden_at_its_end_and_shown_again_for_the_next_of_that_id()
    {
        var go = new GameObject("Drone");
        // With restarting off, the tree stays at Success when the sequence is done. A restart
        // would run the first action again and show the state the test expects to be hidden.
        var tree = new BehaviourTree { RestartWhenComplete = false };
        go.AddComponent(tree);
        var first = new TimedAction("first", Harvest, 2, _log);
        var second = new TimedAction("second", Harvest, 2, _log);
        var unbound = new TimedAction("unbound", null, 1, _log);
        var flying = new TimedAction("flying", Fly, 1, _log);
        tree.Root = new Sequence().Add(first, second, unbound, flying);
        var harvesting = GameObject.Create("Harvesting", go.Transform);
        var probe = harvesting.AddComponent<StateProbe>();
        var decisions = new DroneDecisionMaker { Brains = tree };
        decisions.States.Add(new StateBinding(Harvest, harvesting));
        go.AddComponent(decisions);
        first.Start += t => _log.Add($"shown {harvesting.ActiveSelf} at {t.Name}.start");
        first.End += t => _log.Add($"shown {harvesting.ActiveSelf} at {t.Name}.end");
        _world.Scenes.Persistent.Add(go);
        Assert.False(harvesting.ActiveSelf);
        // The count covers every action in the tree, including the one with a null id and the one
        // whose id has no binding.
        Assert.Equal(4, decisions.Tasks.Count);

        _world.StepFrames(1);
        Assert.True(harvesting.ActiveSelf);
        Assert.Same(first, probe.Given);
        _world.StepFrames(1);
        // The first ends and the second starts in one tick: hidden in between, shown again for the second.
        Assert.True(harvesting.ActiveSelf);
        Assert.Same(second, probe.Given);
        // Time for the second action to finish and for the two after it, which need one update
        // each. Neither has a bound state, so nothing shows Harvesting again.
        _world.StepFrames(2);
        Assert.False(harvesting.ActiveSelf);
        Assert.Equal(BehaviourTaskStatus.Success, tree.ExecutionStatus);
        // Start is raised before the task's own start work, End after its own end work.
        Assert.Equal("first.afterStart", _log[1]);
        // Entry 0 is the start handler's line and entry 1 the first action's own start, so the end
        // pair begins at 2. The handler still sees the state shown when End is raised.
        Assert.Equal(new[] { "first.beforeEnd", "shown True at first.end" }, _log.Skip(2).Take(2));
        Assert.Contains("unbound.afterStart", _log);
    }

    [Fact]
    public void A_disabled_decision_maker_hides_its_states_and_hears_no_more_tasks()
    {
        var go = new GameObject("Drone");
        var tree = new BehaviourTree();
        go.AddComponent(tree);
        // A thousand ticks keep the action running throughout, so the state can only be hidden by
        // disabling the decision maker and not by the task ending.
        tree.Root = new Sequence().Add(new TimedAction("long", Harvest, 1000, _log));
        var state = GameObject.Create("Harvesting", go.Transform);
        var decisions = new DroneDecisionMaker { Brains = tree };
        decisions.States.Add(new StateBinding(Harvest, state));
        go.AddComponent(decisions);
        _world.Scenes.Persistent.Add(go);
        _world.StepFrames(1);
        Assert.True(state.ActiveSelf);

        // The state must vanish within this assignment, as no frame is stepped before the check.
        decisions.Enabled = false;
        Assert.False(state.ActiveSelf);
        // Ends the running task while the decision maker is disabled; neither this nor the
        // following frame may bring the state back.
        tree.Stop();
        _world.StepFrames(1);
        Assert.False(state.ActiveSelf);
    }
}
