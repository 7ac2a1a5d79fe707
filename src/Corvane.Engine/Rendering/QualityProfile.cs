namespace Corvane.Engine.Rendering;

/// <summary>
/// What a quality level asks of the host: multisampling, the shadow map's size, the samples of it a pixel takes
/// to soften the shadow's edge, and how far (in pixels) the outline of a round shape drawn small with a coarser
/// mesh may stray from the finest mesh's (none at high: every copy is drawn with the finest). All but multisampling change at once; multisampling is chosen when the
/// window is made, so a change to it waits for the next start.
/// </summary>
public readonly record struct QualityProfile(int MsaaSamples, int ShadowMapSize, int ShadowSamples, float OutlineTolerancePixels)
{
    public static QualityProfile Of(QualityLevel level) => level switch
    {
        QualityLevel.Low => new QualityProfile(0, 1024, 4, 1f),
        QualityLevel.Medium => new QualityProfile(4, 1024, 9, 0.25f),
        QualityLevel.High => new QualityProfile(4, 2048, 9, 0f),
        _ => throw new ArgumentOutOfRangeException(nameof(level), level, "Auto stands for another level; resolve it first."),
    };
}
