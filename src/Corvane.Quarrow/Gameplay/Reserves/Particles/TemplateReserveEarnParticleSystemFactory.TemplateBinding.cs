/*
 * Keeps a reserve kind and a template together, neither ever null, so the factory's Create can
 * compare the kind and instantiate the template unchecked; of several pairs for one kind, the
 * first wins.
 */
using Corvane.Engine.Scenes;

namespace Corvane.Quarrow.Gameplay.Reserves.Particles;

public sealed partial class TemplateReserveEarnParticleSystemFactory
{
    /// <summary>The earn-burst template of one reserve kind.</summary>
    public sealed record TemplateBinding
    {
        public TemplateBinding(ReserveKind reserveKind, ObjectTemplate template)
        {
            ReserveKind = reserveKind ?? throw new ArgumentNullException(nameof(reserveKind));
            Template = template ?? throw new ArgumentNullException(nameof(template));
        }

        public ReserveKind ReserveKind { get; }

        public ObjectTemplate Template { get; }
    }
}
