/*
 * Checks how a ChanceRandomSequence orders its children by percentage weights and what it does
 * when one of them fails. Draws feeds the sequence scripted fractions in place of real randomness,
 * so an order can be predicted, and Leaf records its index when run and returns a chosen status.
 * The ordering tests call Shuffle directly and read Queue, while the last test lets a
 * BehaviourTree in a stepped GameWorld drive the sequence. Chances pair with children by position
 * and must total 100.
 */
using Corvane.Engine;
using Corvane.Engine.BehaviourTrees;
using Corvane.Engine.Scenes;
using Corvane.Quarrow.Ai;

namespace Corvane.Quarrow.Tests.Ai;

public sealed class ChanceRandomSequenceTests
{
    /// <summary>Answers the draws it is given, in turn (as fractions of the unit range, 1 included).</summary>
    private sealed class Draws : Random
    {
        private readonly Queue<double> _draws;

        public Draws(params double[] draws) => _draws = new Queue<double>(draws);

        /// <summary>
        /// Scales a fraction onto minValue to maxValue - 1, both ends reachable. For Next(0, 100),
        /// 0.99 gives 98 (98.01 rounded) and 1.0 gives 99. A draw beyond those scripted throws,
        /// because the queue is empty.
        /// </summary>
        public override int Next(int minValue, int maxValue) => (int)Math.Round(_draws.Dequeue() * (maxValue - 1 - minValue)) + minValue;
    }

    /// <summary>
    /// Adds one Leaf per chance, so count and order match. The leaves' run lists are thrown away,
    /// since callers read only the queued order. OnAwake is called by hand because no tree runs
    /// here.
    /// </summary>
    private static ChanceRandomSequence Sequence(Random random, params int[] chances)
    {
        var sequence = new ChanceRandomSequence(random);
        for (int i = 0; i < chances.Length; i++) sequence.Add(new Leaf(i, new List<int>()));
        sequence.Chances.AddRange(chances);
        sequence.OnAwake();
        return sequence;
    }

    private sealed class Leaf : BehaviourAction
    {
        private readonly int _index;
        private readonly List<int> _ran;

        public Leaf(int index, List<int> ran, BehaviourTaskStatus answer = BehaviourTaskStatus.Success)
        {
            _index = index;
            _ran = ran;
            Answer = answer;
        }

        public BehaviourTaskStatus Answer { get; }

        public override BehaviourTaskStatus OnUpdate()
        {
            _ran.Add(_index);
            return Answer;
        }
    }

    [Fact]
    public void With_chances_100_0_0_the_first_child_always_comes_first_and_the_other_two_then_weigh_50_each()
    {
        var random = new Random(5);
        // Counts which child comes second. Even weights over 400 shuffles give about 200 each, and
        // the standard deviation is 10, so 150 to 250 is five deviations either way; the fixed
        // seed keeps the result repeatable.
        var seconds = new int[3];
        for (int i = 0; i < 400; i++)
        {
            var sequence = Sequence(random, 100, 0, 0);
            sequence.Shuffle();
            var order = sequence.Queue.ToArray();
            Assert.Equal(0, order[0]);
            Assert.Equal(new[] { 0, 1, 2 }, order.OrderBy(x => x));
            seconds[order[1]]++;
        }
        Assert.InRange(seconds[1], 150, 250);
    }

    [Theory]
    [InlineData(0.0, new[] { 0, 1 })]
    [InlineData(0.99, new[] { 0, 1 })]
    [InlineData(1.0, new[] { 1, 0 })]
    public void With_chances_99_1_the_first_child_comes_first_unless_the_draw_is_exactly_1(double draw, int[] order)
    {
        // The second draw picks from what is left, the one child.
        var sequence = Sequence(new Draws(draw, 0.5), 99, 1);
        sequence.Shuffle();
        Assert.Equal(order, sequence.Queue);
    }

    [Theory]
    [InlineData(new[] { 50, 50 }, "Chances count not 3")]
    [InlineData(new[] { 50, 30, 10 }, "Chances sum not 100")]
    [InlineData(new[] { 60, 30, 20 }, "Chances sum not 100")]
    public void Chances_that_do_not_match_the_children_fail_with_their_messages(int[] chances, string message)
    {
        var sequence = new ChanceRandomSequence(new Random(1));
        for (int i = 0; i < 3; i++) sequence.Add(new Leaf(i, new List<int>()));
        sequence.Chances.AddRange(chances);
        // The first case sums to 100 but has two chances for three children, so it meets the count
        // check; the other two have the right count and sum to 90 and 110.
        var error = Assert.Throws<InvalidOperationException>(sequence.Shuffle);
        Assert.Equal(message, error.Message);
    }

    [Fact]
    public void A_child_that_fails_ends_the_sequence_and_the_children_queued_after_it_never_run()
    {
        using var world = new GameWorld();
        world.Log.WriteToConsole = false;
        var ran = new List<int>();
        var sequence = new ChanceRandomSequence(new Draws(0.0, 0.0, 0.0));
        sequence.Add(new Leaf(0, ran), new Leaf(1, ran, BehaviourTaskStatus.Failure), new Leaf(2, ran));
        sequence.Chances.AddRange(new[] { 10, 80, 10 });
        var go = new GameObject("Agent");
        // With restarts on, the second stepped frame could run the sequence again, adding to ran
        // and replacing the final status.
        var tree = new BehaviourTree { RestartWhenComplete = false };
        go.AddComponent(tree);
        tree.Root = sequence;
        world.Scenes.Persistent.Add(go);

        world.StepFrames(2);

        // Draws of 0 take the first remaining child each round: 0, then 1, which fails.
        Assert.Equal(new[] { 0, 1 }, ran);
        Assert.Equal(BehaviourTaskStatus.Failure, tree.ExecutionStatus);
        Assert.Empty(sequence.Queue);
    }
}
