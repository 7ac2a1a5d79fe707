/*
 * Lets a caller define a scene inline: the constructor keeps a name and a delegate, and Build runs
 * that delegate on the given scene.
 */
using Corvane.Engine.Scenes;

namespace Corvane.Quarrow.Tests.Gameplay.Reserves.Particles;

/// <summary>A scene built by a delegate.</summary>
internal sealed class SceneOf : SceneDefinition
{
    private readonly Action<Scene> _build;

    public SceneOf(string name, Action<Scene> build)
    {
        Name = name;
        _build = build;
    }

    public override string Name { get; }

    public override void Build(Scene scene) => _build(scene);
}
