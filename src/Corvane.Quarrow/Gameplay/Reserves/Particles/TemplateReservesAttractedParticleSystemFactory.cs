using Corvane.Engine.Composition;
using Corvane.Engine.Mathematics;
using Corvane.Engine.Scenes;

namespace Corvane.Quarrow.Gameplay.Reserves.Particles;

/// <summary>
/// Makes attracted bursts and transaction streams from one template per reserve kind. Each effect gets an
/// object scope of its own below the gameplay scope, so that its attractor receives the effect's own
/// particle system and target.
/// </summary>
public sealed partial class TemplateReservesAttractedParticleSystemFactory : Component,
    IFactory<ReserveAttractedParticleSystemParams, ReserveAttractedEmitParticleSystem>,
    IFactory<ReserveAttractedParticleSystemParams, Curve, ReservesTransactionParticleSystem>
{
    private Scope _diContainer = null!;

    /// <summary>The template of each kind (set by the content); exactly one per kind that is ever asked for.</summary>
    public List<Binding> Bindings { get; } = new();

    public void Construct(Scope diContainer) => _diContainer = diContainer;

    public ReserveAttractedEmitParticleSystem Create(ReserveAttractedParticleSystemParams parameters)
    {
        ArgumentNullException.ThrowIfNull(parameters);
        var template = TemplateOf(parameters.ReserveKind);
        return _diContainer.CreateSubScopeObject<ReserveAttractedEmitParticleSystem>(
            nameof(ReserveAttractedEmitParticleSystem),
            new ReserveAttractedEmitParticleSystemInstaller(parameters.AttractionTargetProvider),
            template,
            parameters.SourceRoot);
    }

    public ReservesTransactionParticleSystem Create(ReserveAttractedParticleSystemParams parameters, Curve transactionSpeedCurve)
    {
        ArgumentNullException.ThrowIfNull(parameters);
        ArgumentNullException.ThrowIfNull(transactionSpeedCurve);
        var template = TemplateOf(parameters.ReserveKind);
        var ps = _diContainer.CreateSubScopeObject<Engine.Particles.ParticleSystem>(
            nameof(ReservesTransactionParticleSystem),
            new ReserveTransactionParticleSystemInstaller(parameters.AttractionTargetProvider, transactionSpeedCurve),
            template,
            parameters.SourceRoot);
        var lifetime = ps.GetComponentInParent<ScopeLifetime>()
                       ?? throw new InvalidOperationException($"The stream made from '{template.Name}' lost its scope.");
        return lifetime.Scope.AddComponent<ReservesTransactionParticleSystem>(lifetime.GameObject);
    }

    private ObjectTemplate TemplateOf(ReserveKind reserveKind)
    {
        ObjectTemplate? found = null;
        foreach (var binding in Bindings)
        {
            if (binding.ReserveKind != reserveKind) continue;
            if (found != null) throw new InvalidOperationException($"More than one attracted-effect template is bound to the reserve kind {reserveKind.Name}.");
            found = binding.Template;
        }
        return found ?? throw new InvalidOperationException($"No attracted-effect template is bound to the reserve kind {reserveKind.Name}.");
    }
}
