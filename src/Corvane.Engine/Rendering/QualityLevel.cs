namespace Corvane.Engine.Rendering;

/// <summary>How much the host spends on the picture; <see cref="Auto"/> lets it choose by the machine's graphics.</summary>
public enum QualityLevel
{
    /// <summary>Low on a software renderer, high otherwise.</summary>
    Auto,

    /// <summary>No multisampling, a smaller shadow map (shadows stay soft).</summary>
    Low,

    /// <summary>Multisampled edges, the smaller shadow map.</summary>
    Medium,

    /// <summary>Multisampled edges, the full shadow map.</summary>
    High,
}
