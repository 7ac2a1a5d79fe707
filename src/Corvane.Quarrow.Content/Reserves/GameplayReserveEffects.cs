using System.Numerics;
using Corvane.Engine.Scenes;
using Corvane.Quarrow.Content.Scenes;
using Corvane.Quarrow.Gameplay.Reserves.Particles;
using Corvane.Quarrow.Gameplay.Reserves.Toasts;

namespace Corvane.Quarrow.Content.Reserves;

/// <summary>
/// The reserve flow effects of the gameplay scene: the template factories with an earn burst, a flight and
/// an amount toast per kind, the floor items land on, the player's payment flights, and their installer.
/// </summary>
public static class GameplayReserveEffects
{
    /// <summary>World height of the island's walkable ground, where burst items come to rest.</summary>
    public const float FloorHeight = 0f;

    /// <summary>Height above the player's feet that payment flights start from.</summary>
    public const float FlightSourceHeight = 1.1f;

    public static void Build(GameplaySceneBuild build)
    {
        var scene = build.Scene;
        var root = scene.CreateGameObject("ReserveEffects");

        var floor = GameObject.Create("ReserveEffectsFloor", root.Transform);
        floor.Transform.Position = new Vector3(0f, FloorHeight, 0f);

        var earn = GameObject.Create("EarnParticleSystemFactory", root.Transform).AddComponent<TemplateReserveEarnParticleSystemFactory>();
        earn.FloorTransform = floor.Transform;
        var attracted = GameObject.Create("AttractedParticleSystemFactory", root.Transform).AddComponent<TemplateReservesAttractedParticleSystemFactory>();
        var toasts = GameObject.Create("AmountToasts", root.Transform).AddComponent<TemplateReserveAmountChangeToastFactory>();
        foreach (var (kind, look) in ReserveEffectLooks.All())
        {
            earn.TemplateBindings.Add(new TemplateReserveEarnParticleSystemFactory.TemplateBinding(kind, ReserveEffectTemplates.EarnBurst(kind, look)));
            attracted.Bindings.Add(new TemplateReservesAttractedParticleSystemFactory.Binding(kind, ReserveEffectTemplates.Flight(kind, look)));
            toasts.TemplateBindings.Add(new TemplateReserveAmountChangeToastFactory.TemplateBinding(kind, ReserveEffectTemplates.AmountToast(kind, look)));
        }

        var payments = GameObject.Create("PlayerReserveConsumeParticles", root.Transform).AddComponent<PlayerReserveConsumeParticlesService>();
        payments.FlightSourceRoot = FlightSource(build.Player);

        build.Install(new GameplayReservesParticlesInstaller(earn, attracted, payments, toasts));
    }

    // Payments fly from the player's chest; the source follows the player wherever it walks.
    private static Transform? FlightSource(GameObject? player)
    {
        if (player == null) return null;
        var source = GameObject.Create("ReserveFlightSource", player.Transform);
        source.Transform.LocalPosition = new Vector3(0f, FlightSourceHeight, 0f);
        return source.Transform;
    }
}
