using Corvane.Engine.Rendering;

namespace Corvane.Quarrow.Desktop.Cli;

/// <summary>What the command line asked for.</summary>
internal sealed record CommandLineOptions
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;
    public const int DefaultScreenshotFrames = 120;

    /// <summary>The data folder; null means the platform's default.</summary>
    public string? DataDir { get; init; }

    public string? ScreenshotPath { get; init; }

    /// <summary>Frames to run before exiting; null runs until the window closes.</summary>
    public int? Frames { get; init; }

    public int Width { get; init; } = DefaultWidth;

    public int Height { get; init; } = DefaultHeight;

    public bool Fullscreen { get; init; }

    public string? InputScriptPath { get; init; }

    public string? StateOutPath { get; init; }

    /// <summary>The graphics quality for this run; null uses the saved setting.</summary>
    public QualityLevel? Quality { get; init; }
}
