using System.Numerics;
using Corvane.Engine.Physics;
using Corvane.Quarrow.Content.Plants;
using Corvane.Quarrow.Interactables.Plants;

namespace Corvane.Quarrow.Content.Scenes;

/// <summary>
/// The plants of the gameplay scene. Most grow on the island's tiles (see <see cref="IslandPlantPlacement"/>)
/// and come with them; two money bushes stand in the start area, in its free corners away from the spawn
/// and from the edges where unlock zones take payment, so the first coins are a few steps away.
/// </summary>
public static class GameplayPlants
{
    public static readonly IReadOnlyList<Vector3> MoneyBushPositions = new[]
    {
        new Vector3(19.8f, 0f, 19.9f),
        new Vector3(22.2f, 0f, 19.8f),
    };

    public static void Build(GameplaySceneBuild build)
    {
        Configure(build);
        var random = new Random(131);
        foreach (var at in MoneyBushPositions)
        {
            var bush = PlantTemplates.BuildMoneyBush(random);
            bush.Transform.LocalPosition = at;
            build.Scene.Add(bush);
        }
    }

    /// <summary>What every scene with plants needs: their physics layers and their registry.</summary>
    public static void Configure(GameplaySceneBuild build)
    {
        PlantLayers.Configure(PhysicsWorld.Of(build.Scene.World));
        build.Install(new GameplayChoppablePlantsInstaller());
    }
}
