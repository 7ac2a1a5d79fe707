namespace Corvane.Engine.Rendering;

/// <summary>The procedural meshes the renderer knows, each of unit size centred on the origin.</summary>
public enum MeshShape
{
    /// <summary>A 1×1×1 cube.</summary>
    Box,

    /// <summary>A cylinder of diameter 1 and height 1.</summary>
    Cylinder,

    /// <summary>A sphere of diameter 1.</summary>
    Sphere,

    /// <summary>A cone of base diameter 1 and height 1, base at -0.5.</summary>
    Cone,

    /// <summary>A 1×1 quad in the XZ plane facing up.</summary>
    Plane,

    /// <summary>A capsule of diameter 1 and height 2.</summary>
    Capsule,

    /// <summary>Vertices given by <see cref="CustomMesh"/>.</summary>
    Custom,
}
