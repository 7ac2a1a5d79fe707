namespace Corvane.Quarrow.Content.Scenes;

/// <summary>The virtual cameras, the blender and the camera director.</summary>
public static class GameplayCameraRig
{
    public static void Build(GameplaySceneBuild build)
    {
        _ = build;
    }
}
