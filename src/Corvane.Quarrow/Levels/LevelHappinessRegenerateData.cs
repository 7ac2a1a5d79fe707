namespace Corvane.Quarrow.Levels;

/// <summary>Happiness that time adds (or, when negative, takes): <see cref="Amount"/> every <see cref="Interval"/> seconds.</summary>
public sealed record LevelHappinessRegenerateData
{
    public LevelHappinessRegenerateData(float interval, int amount)
    {
        if (!float.IsFinite(interval) || interval <= 0f)
            throw new ArgumentOutOfRangeException(nameof(interval), interval, "A happiness regeneration interval must be a finite number of seconds above 0.");
        Interval = interval;
        Amount = amount;
    }

    /// <summary>Seconds per step.</summary>
    public float Interval { get; }

    /// <summary>Happiness per step; negative makes happiness decay.</summary>
    public int Amount { get; }
}
