using Corvane.Engine.BehaviourTrees;

namespace Corvane.Quarrow.Ai.Customers;

/// <summary>An action that lasts a random time of game time from <see cref="DurationMin"/> to <see cref="DurationMax"/> seconds, then succeeds.</summary>
public abstract class CustomerTimeTask : CustomerTaskBase
{
    private double _endsAt;

    protected CustomerTimeTask(Random random) : base(random) { }

    public float DurationMin { get; set; } = 3f;

    public float DurationMax { get; set; } = 6f;

    /// <summary>Game time at which the action ends.</summary>
    public double EndsAt => _endsAt;

    protected BehaviourTaskStatus Status { get; set; }

    protected override void OnAfterStart()
    {
        Status = BehaviourTaskStatus.Running;
        // Game time stands still while the game is paused, so the wait keeps its length across a pause.
        _endsAt = Owner.World!.Time.GameTime + Range(DurationMin, DurationMax);
    }

    public override BehaviourTaskStatus OnUpdate()
    {
        if (Status == BehaviourTaskStatus.Running && Owner.World!.Time.GameTime >= _endsAt) Status = BehaviourTaskStatus.Success;
        return Status;
    }
}
