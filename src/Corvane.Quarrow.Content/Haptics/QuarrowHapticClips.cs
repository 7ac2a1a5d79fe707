using Corvane.Engine.Haptics;
using Corvane.Quarrow.Haptics;

namespace Corvane.Quarrow.Content.Haptics;

/// <summary>The game's haptic effects.</summary>
public static class QuarrowHapticClips
{
    /// <summary>A crisp 30 ms tick for buttons that repeat while held; a light impact where clips cannot play.</summary>
    public static HapticClipsData Create() => new(new ImpactUnit(
        new HapticClip("ButtonClick", new[]
        {
            new HapticPoint(0f, 0f),
            new HapticPoint(0.004f, 0.7f),
            new HapticPoint(0.012f, 0.35f),
            new HapticPoint(0.03f, 0f),
        }),
        HapticPreset.LightImpact));
}
