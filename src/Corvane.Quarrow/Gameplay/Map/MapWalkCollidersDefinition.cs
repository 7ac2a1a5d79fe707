using System.Numerics;
using Corvane.Engine.Async;
using Corvane.Engine.Scenes;

namespace Corvane.Quarrow.Gameplay.Map;

/// <summary>
/// Makes its object's unit quad (x and z from −0.5 to 0.5, in the object's local space) walkable when
/// the object starts. On a tile that is still spreading out of its planar appear animation the quad is
/// added once the tile stands at full size, so the walkable area never takes the tile's squeezed pose.
/// </summary>
public sealed class MapWalkCollidersDefinition : Component
{
    private MapWalkCollidersService? _service;

    /// <summary>Whether the quad has been added to the walkable area.</summary>
    public bool IsAdded { get; private set; }

    public void Construct(MapWalkCollidersService service) => _service = service ?? throw new ArgumentNullException(nameof(service));

    protected override void Start()
    {
        if (_service == null) throw new InvalidOperationException($"The walk colliders definition on '{GameObject.Name}' was not injected.");
        var planar = GetComponentInParent<MapTilePlanarAppearAnimation>();
        if (planar == null || planar.HasFinishedOnce)
        {
            Add();
            return;
        }
        AddAfterAsync(planar).Forget(World.Log, this);
    }

    private async Task AddAfterAsync(MapTilePlanarAppearAnimation planar)
    {
        try
        {
            if (await planar.WaitFinishedInline(DestroyCancellationToken) && this.IsAlive()) Add();
        }
        catch (OperationCanceledException)
        {
        }
    }

    private void Add()
    {
        var points = new[]
        {
            Transform.TransformPoint(new Vector3(0.5f, 0f, 0.5f)),
            Transform.TransformPoint(new Vector3(0.5f, 0f, -0.5f)),
            Transform.TransformPoint(new Vector3(-0.5f, 0f, -0.5f)),
            Transform.TransformPoint(new Vector3(-0.5f, 0f, 0.5f)),
        };
        _service!.AddWalkablePolygon(points);
        IsAdded = true;
    }
}
