using Corvane.Engine.Physics;
using Corvane.Quarrow.Content.Plants;
using Corvane.Quarrow.Interactables.Plants;

namespace Corvane.Quarrow.Content.Scenes;

/// <summary>
/// The plants of the gameplay scene. They grow on the island's tiles (see <see cref="IslandPlantPlacement"/>)
/// and come with them; the scene needs their registry and the physics layers they meet.
/// </summary>
public static class GameplayPlants
{
    public static void Build(GameplaySceneBuild build)
    {
        PlantLayers.Configure(PhysicsWorld.Of(build.Scene.World));
        build.Install(new GameplayChoppablePlantsInstaller());
    }
}
