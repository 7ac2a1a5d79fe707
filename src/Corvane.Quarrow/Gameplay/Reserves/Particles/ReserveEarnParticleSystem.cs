using System.Numerics;
using Corvane.Engine.Async;
using Corvane.Engine.Particles;
using Corvane.Engine.Scenes;
using Corvane.Quarrow.Gameplay.Reserves.Toasts;
using Corvane.Utils.Messaging;

namespace Corvane.Quarrow.Gameplay.Reserves.Particles;

/// <summary>
/// The earn burst of one reserve kind: while the wallet is already credited, a visual offset holds the
/// counter back, a handful of items burst out and fall on the floor, and a moment later the oldest items
/// are picked up: the offset is released so the counter catches up, the counter's toast is asked to add the
/// gain, and small amount toasts pop where the picked items lay. A plant's burst serves all its chops.
/// </summary>
public sealed partial class ReserveEarnParticleSystem : Component
{
    /// <summary>However much is earned, one burst shows at most this many items.</summary>
    public const int MaxParticlesPerEmit = 10;

    /// <summary>Seconds of game time between the burst and the pick-up; the template's item lifetime must be longer.</summary>
    public const float PickUpDelaySeconds = 1.5f;

    private static readonly IComparer<Particle> Comparer = Comparer<Particle>.Create(static (a, b) => a.RemainingLifetime.CompareTo(b.RemainingLifetime));

    private TemplateReserveAmountChangeToastFactory _toastFactory = null!;
    private IMessagePublisher _messagePublisher = null!;
    private ReserveKind _reserveKind = null!;
    private Transform _floorTransform = null!;

    /// <summary>Raised when a pick-up has happened.</summary>
    public event Action? OnEarn;

    /// <summary>The burst's particle system (set by the content).</summary>
    public ParticleSystem? EmissionPs { get; set; }

    public ReserveKind ReserveKind => _reserveKind;

    public void Construct(TemplateReserveAmountChangeToastFactory toastFactory, IMessagePublisher messagePublisher, ReserveKind reserveKind, Transform floorTransform)
    {
        _toastFactory = toastFactory;
        _messagePublisher = messagePublisher;
        _reserveKind = reserveKind;
        _floorTransform = floorTransform;
    }

    /// <summary>
    /// Shows an earning held back by <paramref name="reserveAmountVisualOffset"/> (negative: the amount on its
    /// way) and releases the offset at the pick-up. The task ends with the burst's object; the offset is then
    /// released at once, so the counter never stays behind the wallet.
    /// </summary>
    public void Emit(ReserveAmountVisualOffset reserveAmountVisualOffset)
    {
        ArgumentNullException.ThrowIfNull(reserveAmountVisualOffset);
        _ = Ps;
        EmitAsync(reserveAmountVisualOffset, DestroyCancellationToken).Forget(World.Log, this);
    }

    /// <summary>
    /// Takes up to <paramref name="maxCount"/> of the items closest to the end of their lives out of the
    /// system and puts their world positions in <paramref name="outPositions"/>, oldest first.
    /// </summary>
    public void PopOldestParticles(List<Vector3> outPositions, int maxCount)
    {
        ArgumentNullException.ThrowIfNull(outPositions);
        var ps = Ps;
        var toWorld = ps.Main.SimulationSpace switch
        {
            ParticleSystemSimulationSpace.Local => ps.SimulationToWorldMatrix,
            ParticleSystemSimulationSpace.World => Matrix4x4.Identity,
            var other => throw new NotSupportedException($"An earn burst cannot pick up items simulated in {other} space."),
        };
        var buffers = ReserveEarnParticleBuffers.For(World);
        var read = buffers.ParticlesReadBuffer;
        int n = ps.GetParticles(read);
        Array.Sort(read, 0, n, Comparer);
        outPositions.Clear();
        int m = Math.Clamp(maxCount, 0, n);
        for (int i = 0; i < m; i++) outPositions.Add(Vector3.Transform(read[i].Position, toWorld));
        var write = buffers.ParticlesWriteBuffer;
        Array.Copy(read, m, write, 0, n - m);
        ps.SetParticles(write, n - m);
    }

    /// <summary>
    /// The whole part of the running share of <paramref name="amount"/> that the item at
    /// <paramref name="index"/> of <paramref name="count"/> carries: adding amount ÷ count per item and
    /// toasting the whole part of the running sum. Done in integers, the shares of all items add up to the
    /// amount exactly (2, 3, 2, 3, ... for 25 over 10).
    /// </summary>
    public static int ToastShare(int amount, int count, int index)
    {
        if (count <= 0) throw new ArgumentOutOfRangeException(nameof(count), count, "There must be at least one item to share among.");
        if ((uint)index >= (uint)count) throw new ArgumentOutOfRangeException(nameof(index), index, $"The item index must lie between 0 and {count - 1}.");
        long a = amount;
        return (int)(FloorDiv(a * (index + 1), count) - FloorDiv(a * index, count));
    }

    protected override void OnEnable()
    {
        // Items bounce on the floor of the scene wherever the burst stands.
        if (EmissionPs != null) EmissionPs.Collision.Plane = _floorTransform;
    }

    private ParticleSystem Ps => EmissionPs.IsAlive()
        ? EmissionPs!
        : throw new InvalidOperationException($"The earn burst '{GameObject.Name}' has no particle system.");

    private async Task EmitAsync(ReserveAmountVisualOffset offset, CancellationToken cancellationToken)
    {
        int amount = (int)Math.Min(Math.Abs((long)offset.CurrentValue), int.MaxValue);
        int count = Math.Min(amount, MaxParticlesPerEmit);
        try
        {
            Ps.Emit(count);
            await World.Tasks.Delay(PickUpDelaySeconds, cancellationToken);
        }
        catch
        {
            offset.Dispose();
            throw;
        }

        var positions = ReserveEarnParticleBuffers.For(World).ParticlePositionsBuffer;
        PopOldestParticles(positions, count);
        offset.Dispose();
        _messagePublisher.Publish(new ReserveAmountCounterToastRequested(_reserveKind, amount));
        for (int i = 0; i < positions.Count; i++)
        {
            int share = ToastShare(amount, count, i);
            if (share > 0) _toastFactory.Create(new ReserveAmountChangeToastCreationParameters(_reserveKind, positions[i], share));
        }
        OnEarn?.Invoke();
    }

    private static long FloorDiv(long a, long b) => a >= 0 ? a / b : -((-a + b - 1) / b);
}
