using Corvane.Engine.Haptics;

namespace Corvane.Quarrow.Haptics;

/// <summary>Plays the effect's clip where the device can play clips, and its preset vibration otherwise.</summary>
public sealed class ClipHapticsServiceImpl : IHapticsService
{
    private readonly HapticClipsData _clipsData;
    private readonly IHapticDevice _device;

    public ClipHapticsServiceImpl(HapticClipsData clipsData, IHapticDevice device)
    {
        _clipsData = clipsData;
        _device = device;
    }

    public void ButtonClick() => Play(_clipsData.ButtonClick);

    private void Play(ImpactUnit unit)
    {
        if (_device.SupportsClips) _device.PlayClip(unit.Clip);
        else _device.PlayPreset(unit.FallbackHapticType);
    }
}
