using Corvane.Engine.Rendering;
using Vexal;

namespace Corvane.Quarrow.Desktop.Cli;

/// <summary>What the command line asked for.</summary>
internal sealed record CommandLineOptions
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;
    public const int DefaultScreenshotFrames = 120;

    /// <summary>Game time of every frame of a fixed-step run (and of the first frame of a scene).</summary>
    public const float FixedStepSeconds = 1f / 60f;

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

    /// <summary>How the publisher SDK's stand-in answers ad requests.</summary>
    public VexalAdMode AdMode { get; init; } = VexalAdMode.Fill;

    /// <summary>The graphics quality for this run; null uses the saved setting.</summary>
    public QualityLevel? Quality { get; init; }

    /// <summary>Every frame advances game time by exactly <see cref="FixedStepSeconds"/>, randomness is seeded with a constant and saves are written at once.</summary>
    public bool FixedStep { get; init; }

    /// <summary>Volume of the music for this run, 0..1; null leaves it as the game sets it.</summary>
    public float? MusicVolume { get; init; }

    /// <summary>Volume of the sounds (everything but the music) for this run, 0..1; null leaves it as the game sets it.</summary>
    public float? SoundVolume { get; init; }

    /// <summary>Where the mixed sound of the run is written as a WAV file; null writes none.</summary>
    public string? AudioOutPath { get; init; }
}
