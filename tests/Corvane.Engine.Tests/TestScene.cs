using Corvane.Engine.Scenes;

namespace Corvane.Engine.Tests;

/// <summary>A scene built by a test: the delegate creates the objects.</summary>
public sealed class TestScene : SceneDefinition
{
    private readonly Action<Scene> _build;

    public TestScene(string name, Action<Scene> build)
    {
        Name = name;
        _build = build;
    }

    public override string Name { get; }

    public override void Build(Scene scene) => _build(scene);

    /// <summary>A world with one empty scene loaded.</summary>
    public static (GameWorld World, Scene Scene) NewWorld(Action<Scene>? build = null)
    {
        var world = new GameWorld();
        world.Log.WriteToConsole = false;
        world.Scenes.Register(new TestScene("Test", build ?? (_ => { })));
        var scene = world.Scenes.LoadSceneNow("Test");
        return (world, scene);
    }
}
