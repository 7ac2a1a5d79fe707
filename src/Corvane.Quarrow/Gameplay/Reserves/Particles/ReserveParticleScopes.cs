/*
 * Finds a scope's root object and the particle system under it for the effect installers, throwing
 * with the installer's or the template's name when one is missing, so a broken template fails
 * while its scope is being filled.
 */
using Corvane.Engine.Composition;
using Corvane.Engine.Particles;
using Corvane.Engine.Scenes;

namespace Corvane.Quarrow.Gameplay.Reserves.Particles;

/// <summary>What the installers of the attracted-burst and stream scopes share.</summary>
internal static class ReserveParticleScopes
{
    public static GameObject RootOf(Binder binder, string installer) =>
        binder.Root ?? throw new InvalidOperationException($"{installer} fills the scope of an effect object; it has no root object here.");

    public static ParticleSystem FirstParticleSystem(GameObject root) =>
        root.GetComponentInChildren<ParticleSystem>(includeInactive: true)
        ?? throw new InvalidOperationException($"The reserve effect template '{root.Name}' has no particle system.");
}
