namespace Corvane.Engine.Haptics;

/// <summary>A machine without a vibration motor (the desktop): no clips, and presets quietly do nothing.</summary>
public sealed class NoHapticDevice : IHapticDevice
{
    public bool SupportsClips => false;

    public void PlayClip(HapticClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        throw new NotSupportedException($"This machine has no haptic device to play clip '{clip.Name}' on; check SupportsClips first.");
    }

    public void PlayPreset(HapticPreset preset)
    {
        if (!Enum.IsDefined(preset)) throw new ArgumentOutOfRangeException(nameof(preset), preset, "Unknown haptic preset.");
    }
}
