namespace Corvane.Engine.Scenes;

/// <summary>
/// A component of a freshly built scene that must act before any other component of that scene is
/// awoken (the composition root injects everything here), and again once all of them are.
/// </summary>
public interface ISceneActivationHandler
{
    void OnSceneBuilt(Scene scene);

    void OnSceneActivated(Scene scene);
}
