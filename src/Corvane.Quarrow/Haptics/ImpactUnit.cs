using Corvane.Engine.Haptics;

namespace Corvane.Quarrow.Haptics;

/// <summary>One haptic effect: its clip, and the preset to play where the device cannot play clips.</summary>
public sealed class ImpactUnit
{
    private readonly HapticClip _clip;
    private readonly HapticPreset _fallbackHapticType;

    public ImpactUnit(HapticClip clip, HapticPreset fallbackHapticType)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (!Enum.IsDefined(fallbackHapticType))
            throw new ArgumentOutOfRangeException(nameof(fallbackHapticType), fallbackHapticType, "Unknown haptic preset.");
        _clip = clip;
        _fallbackHapticType = fallbackHapticType;
    }

    public HapticClip Clip => _clip;

    public HapticPreset FallbackHapticType => _fallbackHapticType;
}
