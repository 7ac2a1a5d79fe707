using Corvane.Engine.BehaviourTrees;

namespace Corvane.Quarrow.Ai;

/// <summary>
/// Runs its children in a weighted random order until one fails or all have run: each start (and each
/// conditional abort) draws a new order from <see cref="Chances"/>, one percentage per child summing to 100, in
/// which heavier children tend to come first.
/// </summary>
public sealed class ChanceRandomSequence : BehaviourComposite
{
    private readonly List<int> _childIndexList = new();
    private readonly Queue<int> _childrenExecutionQueue = new();
    private readonly List<int> _weights = new();
    private readonly List<int> _indices = new();
    private BehaviourTaskStatus _executionStatus = BehaviourTaskStatus.Inactive;

    public ChanceRandomSequence(Random random) => Random = random ?? throw new ArgumentNullException(nameof(random));

    /// <summary>Percentages per child, in child order (set by the tree's content).</summary>
    public List<int> Chances { get; } = new();

    public Random Random { get; set; }

    /// <summary>The order drawn at the last start, head first (for tests and logs).</summary>
    public IReadOnlyCollection<int> Queue => _childrenExecutionQueue;

    public override int CurrentChildIndex => _childrenExecutionQueue.Peek();

    public override void OnAwake()
    {
        _childIndexList.Clear();
        for (int i = 0; i < Children.Count; i++) _childIndexList.Add(i);
    }

    public override void OnStart() => Shuffle();

    public override bool CanExecute() => _childrenExecutionQueue.Count > 0 && _executionStatus != BehaviourTaskStatus.Failure;

    public override void OnChildExecuted(int childIndex, BehaviourTaskStatus childStatus)
    {
        if (_childrenExecutionQueue.Count > 0) _childrenExecutionQueue.Dequeue();
        _executionStatus = childStatus;
    }

    public override void OnConditionalAbort(int childIndex)
    {
        _childrenExecutionQueue.Clear();
        _executionStatus = BehaviourTaskStatus.Inactive;
        Shuffle();
    }

    public override void OnEnd()
    {
        _executionStatus = BehaviourTaskStatus.Inactive;
        _childrenExecutionQueue.Clear();
    }

    /// <summary>Draws the order of the children into the queue.</summary>
    public void Shuffle()
    {
        if (Chances.Count != Children.Count)
            throw new InvalidOperationException("Chances count not " + Children.Count.ToString(System.Globalization.CultureInfo.InvariantCulture));
        int sum = 0;
        foreach (int chance in Chances) sum += chance;
        if (sum != 100) throw new InvalidOperationException("Chances sum not " + 100.ToString(System.Globalization.CultureInfo.InvariantCulture));
        if (_childIndexList.Count != Children.Count) OnAwake();

        _weights.Clear();
        _weights.AddRange(Chances);
        _indices.Clear();
        _indices.AddRange(_childIndexList);
        _childrenExecutionQueue.Clear();
        while (_weights.Count > 0)
        {
            int t = (int)(DrawUnit() * 100.0);
            int running = 0;
            int picked = -1;
            for (int j = 0; j < _weights.Count; j++)
            {
                running += _weights[j];
                if (running < t) continue;
                picked = j;
                break;
            }
            if (picked < 0) continue;
            _childrenExecutionQueue.Enqueue(_indices[picked]);
            int removed = _weights[picked];
            _weights.RemoveAt(picked);
            _indices.RemoveAt(picked);
            if (_weights.Count == 0) break;
            int share = removed / _weights.Count;
            for (int j = 0; j < _weights.Count; j++) _weights[j] += share;
        }
    }

    /// <summary>A uniform draw from [0, 1] with both ends possible.</summary>
    private double DrawUnit() => Random.Next(0, int.MaxValue) / (double)(int.MaxValue - 1);
}
