using System.Numerics;
using Corvane.Engine;
using Corvane.Engine.Composition;
using Corvane.Engine.Mathematics;
using Corvane.Engine.Rendering;
using Corvane.Engine.Scenes;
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

    public void Stand(double seconds) => World.Step(seconds, Frame);

    /// <summary>Back at the spawn point, by hand (a teleport the walls do not see).</summary>
    public void BackToSpawn()
    {
        Player.Transform.Position = GameplayPlayer.SpawnPosition;
        Stand(0.1);
    }

    public void Dispose() => _game.Dispose();
}
