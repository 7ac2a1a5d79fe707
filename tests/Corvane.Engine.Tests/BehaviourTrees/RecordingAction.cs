using Corvane.Engine.BehaviourTrees;

namespace Corvane.Engine.Tests.BehaviourTrees;

/// <summary>A leaf that answers what it is told and writes each call into a shared log.</summary>
internal sealed class RecordingAction : BehaviourAction
{
    private readonly List<string> _log;

    public RecordingAction(string name, List<string> log, params BehaviourTaskStatus[] answers)
    {
        Name = name;
        _log = log;
        Answers = new Queue<BehaviourTaskStatus>(answers);
    }

    /// <summary>Answers given one per tick; the last one repeats.</summary>
    public Queue<BehaviourTaskStatus> Answers { get; }

    private BehaviourTaskStatus _last = BehaviourTaskStatus.Success;

    public override void OnAwake() => _log.Add($"{Name}.awake");

    public override void OnStart() => _log.Add($"{Name}.start");

    public override BehaviourTaskStatus OnUpdate()
    {
        if (Answers.Count > 0) _last = Answers.Dequeue();
        _log.Add($"{Name}.update:{_last}");
        return _last;
    }

    public override void OnFixedUpdate() => _log.Add($"{Name}.fixed");

    public override void OnEnd() => _log.Add($"{Name}.end");

    public override void OnPause(bool paused) => _log.Add($"{Name}.{(paused ? "pause" : "resume")}");
}
