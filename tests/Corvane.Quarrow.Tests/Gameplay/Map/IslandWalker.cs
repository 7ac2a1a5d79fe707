using System.Numerics;
using Corvane.Engine;
using Corvane.Engine.Composition;
using Corvane.Engine.Mathematics;
using Corvane.Engine.Physics;
using Corvane.Engine.Rendering;
using Corvane.Engine.Scenes;
using Corvane.Quarrow.Content.Characters;
using Corvane.Quarrow.Content.Scenes;
using Corvane.Quarrow.Gameplay.Map;
using Corvane.Quarrow.Gameplay.Reserves;

namespace Corvane.Quarrow.Tests.Gameplay.Map;

/// <summary>
/// The real gameplay scene booted headless over a data folder (a temporary one without it), with a player
/// steered the way a finger steers it: a drag from the screen's centre towards where it should go, along the
/// camera's heading.
/// </summary>
internal sealed class IslandWalker : IDisposable
{
    public const float Frame = RealGame.Frame;

    /// <summary>Pixels of drag: past the joystick's full-speed reach.</summary>
    private const float DragPixels = 120f;

    private readonly RealGame _game;

    public IslandWalker(string? folder = null)
    {
        _game = new RealGame(folder);
        // The camera's first look at the island lets go of the input after a moment.
        _game.Seconds(3.0);
        Player = Scene.Find("Player")!;
        Camera = Scene.Find("WorldCamera")!.GetComponent<Camera>()!;
    }

    public GameWorld World => _game.World;

    public Scene Scene => _game.Scene;

    public Scope Scope => _game.Scope;

    public GameObject Player { get; }

    public Camera Camera { get; }

    public Vector3 Position => Player.Transform.Position;

    public IReservesService Wallet => Scope.Resolve<IReservesService>();

    public IMapTileUnlockService Unlocks => Scope.Resolve<IMapTileUnlockService>();

    public IMapTileReservesConsumptionService Payments => Scope.Resolve<IMapTileReservesConsumptionService>();

    public List<MapTileUnlockZone> Zones => Scene.FindAll<MapTileUnlockZone>().Where(z => z.IsAlive()).ToList();

    public MapTileUnlockZone? Zone(Vector2Int cell) => Zones.SingleOrDefault(z => z.TileCoordinate == cell);

    public int Coins => Wallet.GetReserveAmountProp(Content.Reserves.QuarrowReserveKinds.Coins).CurrentValue;

    public void SetCoins(int amount)
    {
        var kind = Content.Reserves.QuarrowReserveKinds.Coins;
        int have = Coins;
        if (amount > have) Wallet.AddReserveAmount(kind, amount - have);
        else Wallet.ConsumeReserveAmount(kind, have - amount);
    }

    /// <summary>
    /// Drags towards <paramref name="target"/> (its height ignored) until the player is there, is stopped (a
    /// wall, say) or <paramref name="seconds"/> run out; then lets go.
    /// </summary>
    public void WalkTowards(Vector3 target, double seconds = 5.0)
    {
        var centre = new Vector2(World.Screen.Width * 0.5f, World.Screen.Height * 0.5f);
        float yaw = Rotations.ToEuler(Camera.Transform.Rotation).Y * Mathf.Deg2Rad;
        var forward = new Vector3(MathF.Sin(yaw), 0f, MathF.Cos(yaw));
        var right = new Vector3(MathF.Cos(yaw), 0f, -MathF.Sin(yaw));
        int frames = (int)(seconds / Frame);
        var last = Position;
        int still = 0;
        for (int i = 0; i < frames; i++)
        {
            var to = (target - Position) with { Y = 0f };
            if (to.Length() < 0.15f) break;
            var direction = Vector3.Normalize(to);
            // Ease in over the first frames, as a finger does; the joystick reads the drag from the press.
            float reach = DragPixels * MathF.Min(1f, (i + 1) / 4f);
            var drag = new Vector2(Vector3.Dot(direction, right), -Vector3.Dot(direction, forward)) * reach;
            World.Input.SetPointer(centre + drag, true);
            World.Frame(Frame);
            still = Vector3.Distance(last, Position) < 0.002f ? still + 1 : 0;
            last = Position;
            if (i > 10 && still > 10) break;
        }
        World.Input.SetPointer(centre, false);
        World.Frame(Frame);
    }

    /// <summary>
    /// Walks to <paramref name="target"/> round whatever stands in the way (walls, fences, trunks, plants), the
    /// way a player steers: along the shortest way a breadth-first search finds over a grid of quarter units,
    /// straightened to the corners it must turn at. Fails the test when no way leads there.
    /// </summary>
    public void WalkTo(Vector3 target, double seconds = 15.0)
    {
        foreach (var waypoint in FindWay(Position, target)) WalkTowards(waypoint, seconds);
    }

    public void Stand(double seconds) => World.Step(seconds, Frame);

    /// <summary>Back at the spawn point, by hand (a teleport the walls do not see).</summary>
    public void BackToSpawn()
    {
        Player.Transform.Position = GameplayPlayer.SpawnPosition;
        Stand(0.1);
    }

    public void Dispose() => _game.Dispose();

    private const float GridStep = 0.25f;

    /// <summary>How much room the way keeps beyond the character's radius, so it never grazes a corner.</summary>
    private const float Clearance = 0.05f;

    private List<Vector3> FindWay(Vector3 origin, Vector3 destination)
    {
        var physics = PhysicsWorld.Of(World);
        var player = Player.GetComponent<CharacterController>()!;
        int mask = physics.GetCollisionMask(Player.Layer);
        var buffer = new Collider[16];
        bool Free(Vector3 at)
        {
            var centre = new Vector3(at.X, PlayerCharacterRig.Height * 0.5f + 0.1f, at.Z);
            int n = physics.OverlapCapsule(centre - Vector3.UnitY * 0.35f, centre + Vector3.UnitY * 0.35f,
                PlayerCharacterRig.Radius + Clearance, buffer, mask, includeTriggers: false);
            for (int i = 0; i < n; i++)
            {
                if (!ReferenceEquals(buffer[i], player)) return false;
            }
            return true;
        }

        (int X, int Z) CellOf(Vector3 p) => ((int)MathF.Round(p.X / GridStep), (int)MathF.Round(p.Z / GridStep));
        Vector3 PointOf((int X, int Z) c) => new(c.X * GridStep, 0f, c.Z * GridStep);
        var start = CellOf(origin);
        var goal = CellOf(destination);
        var came = new Dictionary<(int, int), (int, int)> { [start] = start };
        var queue = new Queue<(int X, int Z)>();
        queue.Enqueue(start);
        // The target itself may be too near a wall for the clearance: the way then ends at the nearest free
        // point, and the last stretch is walked straight, up to whatever stops the character.
        var best = start;
        float bestDistance = Vector3.Distance(PointOf(start), destination with { Y = 0f });
        // Far enough round any detour on the island, near enough to stay quick.
        const int reach = 140;
        while (queue.Count > 0 && best != goal)
        {
            var c = queue.Dequeue();
            for (int dx = -1; dx <= 1; dx++)
            {
                for (int dz = -1; dz <= 1; dz++)
                {
                    var n = (c.X + dx, c.Z + dz);
                    if (came.ContainsKey(n) || Math.Abs(n.Item1 - start.X) > reach || Math.Abs(n.Item2 - start.Z) > reach) continue;
                    // Near its start the way may graze what the character already stands against.
                    if (!Free(PointOf(n)) && Vector3.Distance(PointOf(n), origin with { Y = 0f }) > 0.6f) continue;
                    came[n] = c;
                    queue.Enqueue(n);
                    float distance = Vector3.Distance(PointOf(n), destination with { Y = 0f });
                    if (distance < bestDistance)
                    {
                        (best, bestDistance) = (n, distance);
                    }
                }
            }
        }
        Assert.True(bestDistance < 2f, $"no way on foot from {origin} to {destination}: the nearest point reached is {PointOf(best)}");
        goal = best;

        var cells = new List<(int X, int Z)>();
        for (var c = goal; c != start; c = came[c]) cells.Add(c);
        cells.Reverse();
        if (cells.Count == 0) return new List<Vector3> { destination with { Y = 0f } };
        // Straighten: from each kept point, go as far along the way as a clear straight line allows.
        var way = new List<Vector3>();
        var at = origin with { Y = 0f };
        int index = 0;
        while (index < cells.Count)
        {
            int furthest = index;
            for (int j = cells.Count - 1; j > index; j--)
            {
                if (IsClear(at, PointOf(cells[j]), Free))
                {
                    furthest = j;
                    break;
                }
            }
            at = PointOf(cells[furthest]);
            way.Add(at);
            index = furthest + 1;
        }
        way.Add(destination with { Y = 0f });
        return way;
    }

    private static bool IsClear(Vector3 a, Vector3 b, Func<Vector3, bool> free)
    {
        int samples = Math.Max(1, (int)MathF.Ceiling(Vector3.Distance(a, b) / (GridStep * 0.5f)));
        for (int i = 1; i <= samples; i++)
        {
            if (!free(Vector3.Lerp(a, b, (float)i / samples))) return false;
        }
        return true;
    }
}
