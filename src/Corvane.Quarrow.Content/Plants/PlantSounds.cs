using Corvane.Engine.Scenes;
using Corvane.Quarrow.Gameplay.Reserves.Particles;
using Corvane.Quarrow.Interactables.Plants;
using Corvane.Quarrow.Sounds;

namespace Corvane.Quarrow.Content.Plants;

/// <summary>
/// A plant's sounds: a hit at every chop, and a pick-up each time the items of its earn burst are collected.
/// The burst is made at the first chop, so its pick-up is hooked up then.
/// </summary>
public sealed class PlantSounds : Component
{
    private ReserveEarnParticleSystem? _hookedBurst;

    public ChoppablePlant? Plant { get; set; }

    public Sound? ChopSound { get; set; }

    public Sound? PickupSound { get; set; }

    protected override void OnEnable()
    {
        if (Plant != null) Plant.OnChop += OnChop;
    }

    protected override void OnDisable()
    {
        if (Plant != null) Plant.OnChop -= OnChop;
    }

    protected override void OnDestroy()
    {
        if (_hookedBurst != null) _hookedBurst.OnEarn -= OnEarn;
    }

    private void OnChop()
    {
        ChopSound?.Play();
        var burst = Plant?.ChoppingView?.EarnParticleSystem;
        if (burst == null || ReferenceEquals(burst, _hookedBurst)) return;
        if (_hookedBurst != null) _hookedBurst.OnEarn -= OnEarn;
        _hookedBurst = burst;
        burst.OnEarn += OnEarn;
    }

    private void OnEarn()
    {
        if (IsActiveAndEnabled) PickupSound?.Play();
    }
}
