using Corvane.Engine.Physics;
using Corvane.Engine.Scenes;

namespace Corvane.Quarrow.Content.Plants;

/// <summary>
/// Which physics layers the plants meet. Their volumes are large and many, so they meet only what needs
/// them: the player (their regrowth volumes and solid cores) and the character's reach and swing. The reach
/// and swing in turn meet nothing but plants.
/// </summary>
public static class PlantLayers
{
    public static void Configure(PhysicsWorld physics)
    {
        ArgumentNullException.ThrowIfNull(physics);
        for (int layer = 0; layer < Layers.Count; layer++)
        {
            physics.SetLayerCollision(Layers.Plants, layer, layer is Layers.Default or Layers.ChopTools);
            physics.SetLayerCollision(Layers.ChopTools, layer, layer == Layers.Plants);
        }
    }
}
