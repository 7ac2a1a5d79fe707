using System.Numerics;
using Corvane.Engine.Async;
using Corvane.Engine.Scenes;

namespace Corvane.Quarrow.Gameplay.Reserves.Particles;

/// <summary>Shows reserves the player pays into a building: a burst of items flies from the player to the building.</summary>
public sealed class PlayerReserveConsumeParticlesService : Component
{
    /// <summary>Seconds a payment flight lives; items still flying then vanish with it.</summary>
    public const float FlightLifetimeSeconds = 2f;

    private ReserveAttractedEmitParticleSystem.Factory _attractedPsFactory = null!;

    /// <summary>Where on the player the paid items start (set by the content).</summary>
    public Transform? FlightSourceRoot { get; set; }

    public void Construct(ReserveAttractedEmitParticleSystem.Factory attractedPsFactory) => _attractedPsFactory = attractedPsFactory;

    public void Emit(ReserveKind reserveKind, int reserveAmount, Vector3 targetWorldPosition)
    {
        ArgumentNullException.ThrowIfNull(reserveKind);
        var source = FlightSourceRoot ?? throw new InvalidOperationException($"{nameof(PlayerReserveConsumeParticlesService)} on '{GameObject.Name}' has no flight source root.");
        var burst = _attractedPsFactory.Create(new ReserveAttractedParticleSystemParams(reserveKind, source, new WorldPointAttractionTargetProvider(targetWorldPosition)));
        try
        {
            burst.EmitAsMuchAsPossible(reserveAmount);
        }
        catch
        {
            GameObject.Destroy(burst.GameObject);
            throw;
        }
        DestroyLaterAsync(burst, DestroyCancellationToken).Forget(World.Log, this);
    }

    private async Task DestroyLaterAsync(ReserveAttractedEmitParticleSystem burst, CancellationToken cancellationToken)
    {
        try
        {
            await World.Tasks.Delay(FlightLifetimeSeconds, cancellationToken);
        }
        finally
        {
            // Also when the service goes first: the flight is under the player and would outlive it otherwise.
            if (burst.IsAlive()) GameObject.Destroy(burst.GameObject);
        }
    }
}
