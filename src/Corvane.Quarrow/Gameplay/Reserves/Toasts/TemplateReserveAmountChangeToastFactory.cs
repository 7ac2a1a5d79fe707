using System.Numerics;
using Corvane.Engine.Composition;
using Corvane.Engine.Scenes;

namespace Corvane.Quarrow.Gameplay.Reserves.Toasts;

/// <summary>Makes amount toasts from one template per reserve kind, as children of its own object.</summary>
public sealed partial class TemplateReserveAmountChangeToastFactory : Component,
    IFactory<ReserveAmountChangeToastCreationParameters, ReserveAmountChangeToast>
{
    private Scope _diContainer = null!;

    /// <summary>The toast template of each kind (set by the content); the first of a kind is used.</summary>
    public List<TemplateBinding> TemplateBindings { get; } = new();

    public void Construct(Scope diContainer) => _diContainer = diContainer;

    public ReserveAmountChangeToast Create(ReserveAmountChangeToastCreationParameters parameters)
    {
        ArgumentNullException.ThrowIfNull(parameters);
        TemplateBinding? binding = null;
        foreach (var b in TemplateBindings)
        {
            if (b.ReserveKind != parameters.ReserveKind) continue;
            binding = b;
            break;
        }
        if (binding == null) throw new InvalidOperationException($"No amount-toast template is bound to the reserve kind {parameters.ReserveKind.Name}.");
        return _diContainer.InstantiateComponent<ReserveAmountChangeToast>(binding.Template, Transform, parameters.WorldPosition, Quaternion.Identity, parameters.AmountDelta);
    }
}
