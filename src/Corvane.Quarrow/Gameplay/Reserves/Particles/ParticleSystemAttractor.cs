using System.Numerics;
using Corvane.Engine.Particles;
using Corvane.Engine.Tweening;

namespace Corvane.Quarrow.Gameplay.Reserves.Particles;

/// <summary>
/// Bends the live particles of a system onto a target over the end of their lives: a particle younger than
/// the lifetime delay flies freely; from then on each frame moves it towards the target by a share that grows
/// from 0 to 1 along the eases (one for the horizontal axes, one for height), so it sits on the target when it
/// dies.
/// </summary>
public sealed class ParticleSystemAttractor
{
    private readonly ParticleSystem _ps;
    private readonly Ease _xzEase;
    private readonly Ease _yEase;
    private readonly IAttractionTargetProvider _attractionTargetProvider;
    private readonly float _lifetimeDelay;
    private Particle[] _buffer = Array.Empty<Particle>();

    public ParticleSystemAttractor(ParticleSystem ps, Ease xzEase, Ease yEase, IAttractionTargetProvider attractionTargetProvider, float lifetimeDelay)
    {
        ArgumentNullException.ThrowIfNull(ps);
        ArgumentNullException.ThrowIfNull(attractionTargetProvider);
        CheckEase(xzEase, nameof(xzEase));
        CheckEase(yEase, nameof(yEase));
        if (!float.IsFinite(lifetimeDelay) || lifetimeDelay < 0f)
            throw new ArgumentOutOfRangeException(nameof(lifetimeDelay), lifetimeDelay, "The attraction delay must be a finite number of seconds, at least 0.");
        _ps = ps;
        _xzEase = xzEase;
        _yEase = yEase;
        _attractionTargetProvider = attractionTargetProvider;
        _lifetimeDelay = lifetimeDelay;
    }

    /// <summary>Moves every live particle one frame's worth towards the target.</summary>
    public void Update()
    {
        if (_ps.ParticleCount == 0) return;
        int capacity = _ps.Main.MaxParticles;
        if (_buffer.Length != capacity) _buffer = new Particle[capacity];
        int n = _ps.GetParticles(_buffer);
        var target = _ps.WorldToSimulation(_attractionTargetProvider.GetAttractionTarget());
        for (int i = 0; i < n; i++)
        {
            ref var p = ref _buffer[i];
            float t = Remaining01(p.RemainingLifetime, p.StartLifetime - _lifetimeDelay);
            float a = EaseFunctions.Evaluate(_xzEase, 1f - t);
            float b = EaseFunctions.Evaluate(_yEase, 1f - t);
            var q = p.Position;
            p.Position = new Vector3(q.X + (target.X - q.X) * a, q.Y + (target.Y - q.Y) * b, q.Z + (target.Z - q.Z) * a);
        }
        _ps.SetParticles(_buffer, n);
    }

    /// <summary>
    /// The share of the attracted part of its life a particle still has, 1 while it flies freely. A delay as
    /// long as the whole lifetime leaves no free flight to divide by: such particles are held on the target.
    /// </summary>
    internal static float Remaining01(float remainingLifetime, float attractedLifetime) =>
        attractedLifetime > 0f ? Math.Clamp(remainingLifetime / attractedLifetime, 0f, 1f) : 0f;

    private static void CheckEase(Ease ease, string name)
    {
        if (ease == Ease.Custom || !Enum.IsDefined(ease))
            throw new ArgumentOutOfRangeException(name, ease, "The attraction needs one of the fixed ease curves.");
    }
}
