namespace Corvane.Engine.Scenes;

/// <summary>Builds the objects of a named scene when it loads.</summary>
public abstract class SceneDefinition
{
    public abstract string Name { get; }

    /// <summary>Creates the scene's objects. They get no callbacks until the build is done.</summary>
    public abstract void Build(Scene scene);
}
