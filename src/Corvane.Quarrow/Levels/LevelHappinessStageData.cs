using Corvane.Engine.UI;

namespace Corvane.Quarrow.Levels;

/// <summary>One happiness stage boundary: the happiness amount at which it lies, the stage's earnings multiplier and its HUD icon.</summary>
public sealed record LevelHappinessStageData
{
    public LevelHappinessStageData(int experience, float multiplier, Sprite? icon)
    {
        if (!float.IsFinite(multiplier) || multiplier < 0f)
            throw new ArgumentOutOfRangeException(nameof(multiplier), multiplier, "A happiness multiplier must be a finite number, 0 or more.");
        Experience = experience;
        Multiplier = multiplier;
        Icon = icon;
    }

    /// <summary>The happiness amount at which this entry's stage boundary lies.</summary>
    public int Experience { get; }

    /// <summary>Shop earnings are multiplied by this while the stage lasts (1 leaves them unchanged).</summary>
    public float Multiplier { get; }

    public Sprite? Icon { get; }
}
