using Corvane.Engine.Scenes;

namespace Corvane.Quarrow.Desktop.Tests;

/// <summary>A scene built by a delegate, for small test fixtures.</summary>
internal sealed class TestSceneDefinition : SceneDefinition
{
    private readonly Action<Scene> _build;

    public TestSceneDefinition(string name, Action<Scene> build)
    {
        Name = name;
        _build = build;
    }

    public override string Name { get; }

    public override void Build(Scene scene) => _build(scene);
}
