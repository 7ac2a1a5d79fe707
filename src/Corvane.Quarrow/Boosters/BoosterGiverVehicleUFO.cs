using System.Numerics;
using Corvane.Engine.Scenes;
using Corvane.Utils.Messaging;
using R3;

namespace Corvane.Quarrow.Boosters;

/// <summary>The decorative saucer at a giver spot: it bobs in place, stays out of sight while any booster runs and comes back when one ends.</summary>
public sealed class BoosterGiverVehicleUFO : Component
{
    private IDisposable? _subscription;

    /// <summary>The transform that bobs.</summary>
    public Transform? Ufo { get; set; }

    public float Altitude { get; set; } = 0.5f;

    public float FloatingPower { get; set; } = 0.1f;

    public float FloatingSpeed { get; set; } = 3f;

    public void Construct(IMessageReceiver messages)
    {
        ArgumentNullException.ThrowIfNull(messages);
        _subscription?.Dispose();
        // Subscribed for the component's whole life, so a hidden saucer still hears the booster end.
        _subscription = Disposable.Combine(
            messages.Receive<BoosterStarted>().Subscribe(this, static (_, self) => self.GameObject.SetActive(false)),
            messages.Receive<BoosterEnded>().Subscribe(this, static (_, self) => self.GameObject.SetActive(true)));
    }

    /// <summary>The bob's height at <paramref name="realSeconds"/>, never below the ground.</summary>
    public float HeightAt(double realSeconds) => MathF.Max(0f, Altitude + MathF.Cos((float)realSeconds * FloatingSpeed) * FloatingPower);

    protected override void Update()
    {
        if (Ufo == null) return;
        var position = Ufo.LocalPosition;
        Ufo.LocalPosition = new Vector3(position.X, HeightAt(Time.RealTime), position.Z);
    }

    protected override void OnDestroy() => _subscription?.Dispose();
}
