namespace Corvane.Quarrow.Content.Scenes;

/// <summary>The screen HUD: counters, panels and toasts.</summary>
public static class GameplayHud
{
    public static void Build(GameplaySceneBuild build)
    {
        _ = build;
    }
}
