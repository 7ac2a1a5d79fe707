namespace Corvane.Engine.Haptics;

/// <summary>The machine's vibration motor, as the host provides it.</summary>
public interface IHapticDevice
{
    /// <summary>Whether <see cref="PlayClip"/> can play an amplitude envelope on this machine.</summary>
    bool SupportsClips { get; }

    /// <summary>Plays a clip; only valid where <see cref="SupportsClips"/> is true.</summary>
    void PlayClip(HapticClip clip);

    /// <summary>Plays one of the device's built-in patterns; a device without a motor does nothing.</summary>
    void PlayPreset(HapticPreset preset);
}
