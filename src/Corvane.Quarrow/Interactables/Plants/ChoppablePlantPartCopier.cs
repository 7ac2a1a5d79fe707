using Corvane.Engine.Rendering;
using Corvane.Engine.Scenes;

namespace Corvane.Quarrow.Interactables.Plants;

/// <summary>
/// Copies the look of a plant part: its object tree with the same local poses and mesh renderers, and
/// nothing else, so a copy that flies off or is sucked away draws like the part but does nothing.
/// </summary>
internal static class ChoppablePlantPartCopier
{
    /// <summary>A copy of <paramref name="part"/> under the same parent at the same world pose, active.</summary>
    public static GameObject Copy(Transform part)
    {
        var copy = CopyTree(part.GameObject);
        var parent = part.Parent;
        if (parent != null)
        {
            copy.Transform.SetParent(parent, false);
            copy.Transform.SetLocalPositionAndRotation(part.LocalPosition, part.LocalRotation);
            copy.Transform.LocalScale = part.LocalScale;
        }
        else
        {
            copy.Transform.SetPositionAndRotation(part.Position, part.Rotation);
            copy.Transform.LocalScale = part.LossyScale;
            var scene = part.GameObject.Scene ?? throw new InvalidOperationException($"The part '{part.GameObject.Name}' is in no scene to copy it into.");
            scene.Add(copy);
        }
        return copy;
    }

    private static GameObject CopyTree(GameObject source)
    {
        var copy = new GameObject(source.Name);
        copy.Layer = source.Layer;
        foreach (var component in source.Components)
        {
            if (component is not MeshRenderer renderer || renderer.IsDestroyed) continue;
            var r = copy.AddComponent<MeshRenderer>();
            r.Shape = renderer.Shape;
            r.CustomMesh = renderer.CustomMesh;
            r.Material = renderer.Material;
            r.Size = renderer.Size;
            r.Offset = renderer.Offset;
            r.CastShadows = renderer.CastShadows;
        }
        foreach (var child in source.Transform.Children)
        {
            if (!child.GameObject.ActiveSelf || child.GameObject.IsDestroyed) continue;
            var childCopy = CopyTree(child.GameObject);
            childCopy.Transform.SetParent(copy.Transform, false);
            childCopy.Transform.SetLocalPositionAndRotation(child.LocalPosition, child.LocalRotation);
            childCopy.Transform.LocalScale = child.LocalScale;
        }
        return copy;
    }
}
