/*
 * Sorts a frame's enabled components by kind for drawing. Collect empties the previous result,
 * then walks the active scene and after it the persistent one, parents before children. The lists
 * keep that walk order and are reused, so their contents hold only until the next Collect.
 */
using Corvane.Engine;
using Corvane.Engine.Particles;
using Corvane.Engine.Rendering;
using Corvane.Engine.Scenes;
using Corvane.Engine.UI;

namespace Corvane.Quarrow.Desktop.Rendering;

/// <summary>What this frame draws, gathered in one walk over the live objects of the active and persistent scenes.</summary>
internal sealed class RenderList
{
    public Camera? Camera { get; private set; }

    public DirectionalLight? Sun { get; private set; }

    public List<MeshRenderer> Meshes { get; } = new();

    public List<ParticleSystemRenderer> Particles { get; } = new();

    public List<Canvas> Canvases { get; } = new();

    public List<WorldLabel> WorldLabels { get; } = new();

    public void Collect(GameWorld world)
    {
        Camera = null;
        Sun = null;
        Meshes.Clear();
        Particles.Clear();
        Canvases.Clear();
        WorldLabels.Clear();
        // Going first gives the active scene the sun, and the camera when priorities tie.
        if (world.Scenes.ActiveScene is { } active) VisitRoots(active);
        VisitRoots(world.Scenes.Persistent);
    }

    private void VisitRoots(Scene scene)
    {
        var roots = scene.RootObjects;
        for (int i = 0; i < roots.Count; i++) Visit(roots[i].Transform);
    }

    private void Visit(Transform node)
    {
        var go = node.GameObject;
        // Returning here skips the whole subtree, children included.
        if (!go.ActiveInHierarchy) return;
        var components = go.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.IsActiveAndEnabled) continue;
            switch (c)
            {
                case MeshRenderer mesh:
                    Meshes.Add(mesh);
                    break;
                case ParticleSystemRenderer particles:
                    Particles.Add(particles);
                    break;
                // Only a strictly higher priority replaces the camera: with priorities 0, 5, 5 in
                // walk order, the second is kept. A camera that loses matches no other case and is
                // dropped.
                case Camera camera when Camera == null || camera.Priority > Camera.Priority:
                    Camera = camera;
                    break;
                // The first light met stays the sun; later ones are ignored.
                case DirectionalLight light when Sun == null:
                    Sun = light;
                    break;
                case Canvas canvas:
                    Canvases.Add(canvas);
                    break;
                case WorldLabel label:
                    WorldLabels.Add(label);
                    break;
            }
        }
        var children = node.Children;
        for (int i = 0; i < children.Count; i++) Visit(children[i]);
    }
}
