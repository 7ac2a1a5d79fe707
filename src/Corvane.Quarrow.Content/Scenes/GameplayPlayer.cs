namespace Corvane.Quarrow.Content.Scenes;

/// <summary>The player character: rig, skin, input and movement.</summary>
public static class GameplayPlayer
{
    public static void Build(GameplaySceneBuild build)
    {
        _ = build;
    }
}
