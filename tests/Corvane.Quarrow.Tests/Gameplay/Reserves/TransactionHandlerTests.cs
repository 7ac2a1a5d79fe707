/*
 * Checks how a ReservesTransactionHandler paces what it takes from the wallet and when its
 * particle stream starts and stops. The constructor sets up gameplay scopes with a
 * StreamInstaller, loads an empty scene to hold the source and destination objects, and resolves
 * the wallet and stream factory. Tests then alternate OnUpdate, which passes time, with
 * ConsumeMaximumPossibleTransactionAmount, which takes what has fallen due. The installer counts
 * created streams in the test's own field.
 */
using Corvane.Engine.Composition;
using Corvane.Engine.Mathematics;
using Corvane.Engine.Particles;
using Corvane.Engine.Scenes;
using Corvane.Quarrow.Content.Reserves;
using Corvane.Quarrow.Gameplay.Reserves;
using Corvane.Quarrow.Gameplay.Reserves.Particles;

namespace Corvane.Quarrow.Tests.Gameplay.Reserves;

public sealed class TransactionHandlerTests : IDisposable
{
    private static readonly ReserveKind Wheat = QuarrowReserveKinds.Wheat;
    private readonly GameplayScopes _scopes;
    private readonly IReservesService _wallet;
    private readonly ReservesTransactionParticleSystem.Factory _factory;
    private readonly Scene _scene;
    /// <summary>
    /// Raised by StreamInstaller on each factory call, so tests can tell one shared stream from
    /// several, or from none.
    /// </summary>
    private int _streamsMade;

    public TransactionHandlerTests()
    {
        // Passing this so early is harmless because the installer only stores it and reads the
        // owner later, when a stream is made.
        _scopes = new GameplayScopes(null, new StreamInstaller(this));
        // Must come before the load, which finds the scene by the name that Empty reports.
        _scopes.World.Scenes.Register(new Empty());
        _scene = _scopes.World.Scenes.LoadSceneNow("T");
        _wallet = _scopes.Get<IReservesService>();
        _factory = _scopes.Get<ReservesTransactionParticleSystem.Factory>();
    }

    public void Dispose() => _scopes.Dispose();

    private ReservesTransactionHandler Handler(float rate) =>
        new(Wheat, _wallet, Curve.Constant(rate), _factory, _scene.CreateGameObject("src").Transform, _scene.CreateGameObject("dst").Transform);

    [Fact]
    public void A_constant_rate_takes_one_unit_at_once_then_one_per_tenth_of_a_second()
    {
        _wallet.AddReserveAmount(Wheat, 100);
        var handler = Handler(10f);
        var takenAt = new List<int>();
        // 51 steps of 0.02 s cover 1.02 s. At 10 per second that is about 10 units plus the one
        // taken at once, so 11; the range of 10 to 12 leaves room for rounding.
        for (int step = 0; step < 51; step++)
        {
            handler.OnUpdate(0.02f);
            // Asking for 1000 leaves the rate as the only limit.
            if (handler.ConsumeMaximumPossibleTransactionAmount(1000) > 0) takenAt.Add(step);
        }
        Assert.Equal(0, takenAt[0]);
        Assert.InRange(takenAt.Count, 10, 12);
        Assert.Equal(1, _streamsMade);
        // Counts successful takes, not units, so it also proves that each take was exactly one
        // unit.
        Assert.Equal(100 - takenAt.Count, _wallet.GetReserveAmountProp(Wheat).CurrentValue);
    }

    [Fact]
    public void An_empty_wallet_starts_no_stream_and_takes_nothing()
    {
        var handler = Handler(10f);
        handler.OnUpdate(0.02f);
        Assert.Equal(0, handler.ConsumeMaximumPossibleTransactionAmount(10));
        Assert.False(handler.IsFlowing);
        Assert.Equal(0, _streamsMade);
    }

    [Fact]
    public void A_wallet_that_runs_dry_stops_the_flow_and_a_zero_ask_keeps_it()
    {
        _wallet.AddReserveAmount(Wheat, 3);
        // 50 per second over 0.02 s makes one unit due per step.
        var handler = Handler(50f);
        int total = 0;
        handler.OnUpdate(0.02f);
        // A zero ask takes nothing, yet with stock in the wallet it must not be mistaken for
        // running dry.
        Assert.Equal(0, handler.ConsumeMaximumPossibleTransactionAmount(0));
        Assert.True(handler.IsFlowing);
        // The flow stopping ends the loop; 50 rounds is only the cap.
        for (int i = 0; i < 50 && handler.IsFlowing; i++)
        {
            total += handler.ConsumeMaximumPossibleTransactionAmount(10);
            handler.OnUpdate(0.02f);
        }
        Assert.Equal(3, total);
        Assert.False(handler.IsFlowing);

        handler.Dispose();
        Assert.Equal("ReservesTransactionHandler", Assert.Throws<ObjectDisposedException>(() => handler.OnUpdate(0.02f)).ObjectName);
        Assert.Throws<ObjectDisposedException>(() => handler.ConsumeMaximumPossibleTransactionAmount(1));
    }

    private sealed class StreamInstaller : IInstaller
    {
        private readonly TransactionHandlerTests _owner;

        public StreamInstaller(TransactionHandlerTests owner) => _owner = owner;

        /// <summary>
        /// Builds a bare stream parented to the source, without any template. Both components must
        /// exist before Construct, which receives the particle system.
        /// </summary>
        public void InstallBindings(Binder binder) =>
            binder.BindFactory<ReserveAttractedParticleSystemParams, Curve, ReservesTransactionParticleSystem, ReservesTransactionParticleSystem.Factory>()
                .FromMethod<ReservesTransactionParticleSystem>((_, p, curve) =>
                {
                    _owner._streamsMade++;
                    var go = GameObject.Create("stream", p.SourceRoot);
                    var ps = go.AddComponent<ParticleSystem>();
                    var stream = go.AddComponent<ReservesTransactionParticleSystem>();
                    stream.Construct(ps, curve);
                    return stream;
                });
    }

    private sealed class Empty : SceneDefinition
    {
        public override string Name => "T";

        public override void Build(Scene scene) { }
    }
}
