namespace Corvane.Quarrow.Haptics;

/// <summary>Haptic feedback of the game.</summary>
public interface IHapticsService
{
    /// <summary>The short tick of a button click.</summary>
    void ButtonClick();
}
