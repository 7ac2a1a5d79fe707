/*
 * Keeps a reserve kind and a template together, both refused when null; TemplateOf scans these
 * pairs for bursts and streams alike and throws when a kind has none or more than one.
 */
using Corvane.Engine.Scenes;

namespace Corvane.Quarrow.Gameplay.Reserves.Particles;

public sealed partial class TemplateReservesAttractedParticleSystemFactory
{
    /// <summary>The attracted-burst and stream template of one reserve kind.</summary>
    public sealed record Binding
    {
        public Binding(ReserveKind reserveKind, ObjectTemplate template)
        {
            ReserveKind = reserveKind ?? throw new ArgumentNullException(nameof(reserveKind));
            Template = template ?? throw new ArgumentNullException(nameof(template));
        }

        public ReserveKind ReserveKind { get; }

        public ObjectTemplate Template { get; }
    }
}
