namespace Corvane.Engine.Animation;

/// <summary>How a layer's pose combines with the layers below it.</summary>
public enum AnimatorLayerBlending
{
    /// <summary>Replaces the lower pose on the channels its clips write, in proportion to the layer weight.</summary>
    Override,

    /// <summary>Adds its offset from the rest pose on top of the lower pose, scaled by the layer weight.</summary>
    Additive,
}
