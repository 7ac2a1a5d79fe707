using Corvane.Engine.Physics;
using Corvane.Engine.Scenes;

namespace Corvane.Quarrow.Content.Plants;

/// <summary>
/// Which physics layers the plants meet. Plants are many, so each of their colliders meets only what needs
/// it: their solid cores and regrowth volumes meet the player alone; their chop volumes meet only the
/// character's reach and swing, which meet nothing else. Chop volumes are solid colliders on a layer the
/// player's capsule does not meet, so they cost no trigger work of their own and stop no one.
/// </summary>
public static class PlantLayers
{
    public static void Configure(PhysicsWorld physics)
    {
        ArgumentNullException.ThrowIfNull(physics);
        for (int layer = 0; layer < Layers.Count; layer++)
        {
            physics.SetLayerCollision(Layers.Plants, layer, layer == Layers.Default);
            physics.SetLayerCollision(Layers.ChopVolumes, layer, layer == Layers.ChopTools);
            physics.SetLayerCollision(Layers.ChopTools, layer, layer == Layers.ChopVolumes);
        }
    }
}
