using Corvane.Engine.Particles;
using Corvane.Engine.Scenes;
using Corvane.Engine.Tweening;

namespace Corvane.Quarrow.Gameplay.Reserves.Particles;

/// <summary>
/// Runs the attraction of an attracted burst or a transaction stream: every frame, once the particles have
/// moved, the items are pulled onto the target of the effect's scope.
/// </summary>
public sealed class ParticleSystemAttractorUpdater : Component
{
    private ParticleSystemAttractor? _attractor;
    private ParticleSimulator? _simulator;
    private readonly Action _update;

    public ParticleSystemAttractorUpdater() => _update = Pull;

    /// <summary>Ease of the pull along the horizontal axes (set by the content).</summary>
    public Ease AttractionXzEase { get; set; } = Ease.InQuad;

    /// <summary>Ease of the pull in height (set by the content).</summary>
    public Ease AttractionYEase { get; set; } = Ease.InCubic;

    /// <summary>Seconds a particle flies freely before the pull begins (set by the content).</summary>
    public float AttractionDelay { get; set; }

    public void Construct(ParticleSystem ps, IAttractionTargetProvider attractionTargetProvider) =>
        _attractor = new ParticleSystemAttractor(ps, AttractionXzEase, AttractionYEase, attractionTargetProvider, AttractionDelay);

    protected override void OnEnable()
    {
        // After the simulator has moved every system, so the pull is the last word on a frame's positions.
        _simulator = ParticleSimulator.For(World);
        _simulator.Simulated += _update;
    }

    protected override void OnDisable()
    {
        if (_simulator != null) _simulator.Simulated -= _update;
        _simulator = null;
    }

    private void Pull() => _attractor?.Update();
}
