using Corvane.Engine.Scenes;
using R3;

namespace Corvane.Quarrow.Characters;

/// <summary>
/// The vacuum of a vehicle: active for the vehicle's whole life, with its own reach, rate, effect and sound.
/// Its beam, when it has one, shows while it vacuums.
/// </summary>
public sealed class PlayerCharacterVehicleVacuuming : VacuumingOwner
{
    private IDisposable? _beamSubscription;

    /// <summary>Shown while the vacuum runs (set by the content; optional).</summary>
    public GameObject? Beam { get; set; }

    protected override void OnCoreRunning(VacuumingCore core)
    {
        if (Beam == null) return;
        Beam.SetActive(false);
        _beamSubscription = core.IsVacuumingProp().Subscribe(Beam, static (vacuuming, beam) =>
        {
            if (beam.IsAlive()) beam.SetActive(vacuuming);
        });
    }

    protected override void OnDestroy()
    {
        _beamSubscription?.Dispose();
        base.OnDestroy();
    }
}
