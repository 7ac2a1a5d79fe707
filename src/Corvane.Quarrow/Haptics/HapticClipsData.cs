/*
 * Hands ClipHapticsServiceImpl the effect for a button click, fixed at construction.
 */
namespace Corvane.Quarrow.Haptics;

/// <summary>The game's haptic effects.</summary>
public sealed class HapticClipsData
{
    private readonly ImpactUnit _buttonClick;

    public HapticClipsData(ImpactUnit buttonClick)
    {
        // Throws at construction, so ButtonClick never returns null.
        ArgumentNullException.ThrowIfNull(buttonClick);
        _buttonClick = buttonClick;
    }

    public ImpactUnit ButtonClick => _buttonClick;
}
