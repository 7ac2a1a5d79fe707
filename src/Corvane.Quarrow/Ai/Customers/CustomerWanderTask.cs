using System.Numerics;
using Corvane.Engine.BehaviourTrees;
using Corvane.Engine.Navigation;
using Corvane.Quarrow.Gameplay.Map;

namespace Corvane.Quarrow.Ai.Customers;

/// <summary>
/// Strolls about for a while: straight walks of <see cref="MaxStraightDistance"/> forward, right, back or left, each
/// to the walkable point nearest to where it would end, a new one as each ends. Walks never end beyond
/// <see cref="MaxZ"/>; unset, that is the far edge of the map's last row.
/// </summary>
public class CustomerWanderTask : CustomerTimeTask
{
    private static readonly Vector3[] Directions = { Vector3.UnitZ, Vector3.UnitX, -Vector3.UnitZ, -Vector3.UnitX };

    private NavigationAgent? _agent;
    private Customer? _customer;
    private Vector3 _destination;

    public CustomerWanderTask(Random random) : base(random) { }

    /// <summary>Walks end no farther along z than this; unset, the map's far edge.</summary>
    public float? MaxZ { get; set; }

    public float MaxStraightDistance { get; set; } = 4f;

    /// <summary>Where the current walk ends.</summary>
    public Vector3 Destination => _destination;

    /// <summary>The bound walks keep to: <see cref="MaxZ"/>, or the far edge of the map's last row.</summary>
    public float ResolveMaxZ()
    {
        if (MaxZ is float set) return set;
        var map = (_customer ??= RequireCustomer()).MapModel;
        return (map.MapSize.Y - 0.5f) * MapTileConstants.TileSideUnits;
    }

    protected override void OnAfterStart()
    {
        base.OnAfterStart();
        _agent = RequireAgent();
        StartMove();
    }

    public override void OnFixedUpdate()
    {
        if (_agent == null || Status != BehaviourTaskStatus.Running) return;
        bool moving = !_agent.IsStopped;
        bool reached = HasArrived(_agent);
        if (moving && reached)
        {
            _agent.IsStopped = true;
            StartMove();
        }
        else if (!moving && !reached)
        {
            StartMove();
        }
    }

    protected override void OnBeforeEnd()
    {
        if (_agent == null) return;
        _agent.ResetPath();
        _agent.IsStopped = true;
        _agent = null;
    }

    protected virtual void PlayWalk() => Animations?.SetWalking();

    private void StartMove()
    {
        var agent = _agent!;
        agent.IsStopped = false;
        var position = agent.Transform.Position;
        var target = position + Directions[Random.Next(Directions.Length)] * MaxStraightDistance;
        target.Z = MathF.Min(target.Z, ResolveMaxZ());
        target.Y = position.Y;
        if (!agent.SamplePosition(target, MaxStraightDistance, out var hit)) return;
        _destination = hit;
        agent.SetDestination(hit);
        PlayWalk();
    }
}
