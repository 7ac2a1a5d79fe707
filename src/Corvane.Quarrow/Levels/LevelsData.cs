namespace Corvane.Quarrow.Levels;

/// <summary>The data of every level.</summary>
public sealed class LevelsData
{
    private readonly LevelData[] _levels;

    public LevelsData(IEnumerable<LevelData> levels)
    {
        ArgumentNullException.ThrowIfNull(levels);
        _levels = levels.ToArray();
        if (_levels.Any(l => l == null)) throw new ArgumentException("The levels list holds an empty entry.", nameof(levels));
    }

    public IReadOnlyList<LevelData> Levels => _levels;

    /// <summary>The first level whose identity equals <paramref name="id"/>; null when none does.</summary>
    public LevelData? GetLevelData(LevelId id)
    {
        foreach (var level in _levels)
        {
            if (level.Id == id) return level;
        }
        return null;
    }
}
