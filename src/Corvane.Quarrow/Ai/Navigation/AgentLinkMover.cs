using System.Numerics;
using Corvane.Engine.Mathematics;
using Corvane.Engine.Navigation;
using Corvane.Engine.Scenes;

namespace Corvane.Quarrow.Ai.Navigation;

/// <summary>
/// Moves its agent across the links it reaches, by <see cref="Method"/>: at once, in a straight line at the agent's
/// speed, in a jump two units high lasting half a second, or along <see cref="CurveHeight"/> for half a second; then
/// tells the agent the link is done, and looks again from the next frame.
/// </summary>
public sealed class AgentLinkMover : Component
{
    public const float ParabolaHeight = 2f;
    public const float JumpSeconds = 0.5f;

    private NavigationAgent? _agent;
    private bool _crossing;
    private bool _waitFrame;
    private Vector3 _start;
    private Vector3 _end;
    private float _t;

    public OffMeshLinkMoveMethod Method { get; set; } = OffMeshLinkMoveMethod.Parabola;

    /// <summary>Height over normalised time for <see cref="OffMeshLinkMoveMethod.Curve"/>; none is flat.</summary>
    public Curve? CurveHeight { get; set; }

    protected override void Start()
    {
        _agent = GetComponent<NavigationAgent>() ?? throw new InvalidOperationException($"The link mover on '{GameObject.Name}' has no navigation agent.");
        _agent.AutoTraverseOffMeshLink = false;
    }

    protected override void Update()
    {
        if (_agent == null || !_agent.IsActiveAndEnabled) return;
        if (_waitFrame)
        {
            _waitFrame = false;
            return;
        }
        if (!_crossing)
        {
            if (!_agent.IsOnOffMeshLink) return;
            _crossing = true;
            _start = Transform.Position;
            _end = _agent.CurrentOffMeshLinkData.EndPosition + Vector3.UnitY * _agent.BaseOffset;
            _t = 0f;
        }
        if (Advance(Time.DeltaTime)) return;
        _crossing = false;
        _waitFrame = true;
        _agent.CompleteOffMeshLink();
    }

    /// <summary>Moves one frame along the crossing; false once it is over.</summary>
    private bool Advance(float dt)
    {
        switch (Method)
        {
            case OffMeshLinkMoveMethod.Teleport:
                return false;
            case OffMeshLinkMoveMethod.NormalSpeed:
            {
                var next = Mathf.MoveTowards(Transform.Position, _end, _agent!.Speed * dt);
                Transform.Position = next;
                return next != _end;
            }
            default:
            {
                if (_t >= 1f) return false;
                float height = Method == OffMeshLinkMoveMethod.Parabola
                    ? ParabolaHeight * 4f * (_t - _t * _t)
                    : CurveHeight?.Evaluate(_t) ?? 0f;
                Transform.Position = Vector3.Lerp(_start, _end, _t) + Vector3.UnitY * height;
                _t += dt / JumpSeconds;
                return true;
            }
        }
    }
}
