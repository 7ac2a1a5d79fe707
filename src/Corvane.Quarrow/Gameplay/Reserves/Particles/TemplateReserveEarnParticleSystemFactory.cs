using Corvane.Engine.Composition;
using Corvane.Engine.Scenes;

namespace Corvane.Quarrow.Gameplay.Reserves.Particles;

/// <summary>Makes earn bursts from one template per reserve kind; every burst bounces its items on the same floor.</summary>
public sealed partial class TemplateReserveEarnParticleSystemFactory : Component,
    IFactory<ReserveEarnParticleSystemParameters, ReserveEarnParticleSystem>
{
    private Scope _diContainer = null!;

    /// <summary>The earn-burst template of each kind (set by the content); the first of a kind is used.</summary>
    public List<TemplateBinding> TemplateBindings { get; } = new();

    /// <summary>The floor the items fall on (set by the content).</summary>
    public Transform? FloorTransform { get; set; }

    public void Construct(Scope diContainer) => _diContainer = diContainer;

    public ReserveEarnParticleSystem Create(ReserveEarnParticleSystemParameters parameters)
    {
        ArgumentNullException.ThrowIfNull(parameters);
        var floor = FloorTransform ?? throw new InvalidOperationException($"{nameof(TemplateReserveEarnParticleSystemFactory)} on '{GameObject.Name}' has no floor transform.");
        var binding = TemplateBindings.FirstOrDefault(b => b.ReserveKind == parameters.ReserveKind)
                      ?? throw new InvalidOperationException($"No earn-burst template is bound to the reserve kind {parameters.ReserveKind.Name}.");
        var go = _diContainer.Instantiate(binding.Template, parameters.ParticleSystemParent, parameters.ReserveKind, floor);
        go.Transform.LocalPosition = parameters.Position;
        go.Transform.LocalRotation = parameters.Rotation;
        return go.GetComponentInChildren<ReserveEarnParticleSystem>(includeInactive: true)
               ?? throw new InvalidOperationException($"The earn-burst template '{binding.Template.Name}' has no {nameof(ReserveEarnParticleSystem)}.");
    }
}
