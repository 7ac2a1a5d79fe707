namespace Corvane.Engine.Haptics;

/// <summary>The built-in vibration patterns a haptic device offers when it cannot play clips.</summary>
public enum HapticPreset
{
    Selection,
    LightImpact,
    MediumImpact,
    HeavyImpact,
    Success,
    Warning,
    Failure,
    Rigid,
    Soft,
}
