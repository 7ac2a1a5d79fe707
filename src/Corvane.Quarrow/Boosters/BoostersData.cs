/*
 * Holds a fixed array of booster entries, kept in the order given and searched by type from the
 * front.
 */
namespace Corvane.Quarrow.Boosters;

/// <summary>The boosters the game offers.</summary>
public sealed class BoostersData
{
    private readonly BoosterData[] _boosters;

    public BoostersData(IEnumerable<BoosterData> boosters)
    {
        ArgumentNullException.ThrowIfNull(boosters);
        // The copy cuts the tie to the caller's sequence, so a later change there cannot slip a
        // null past the check below.
        _boosters = boosters.ToArray();
        if (_boosters.Any(b => b is null)) throw new ArgumentException("A booster entry is missing.", nameof(boosters));
    }

    public IReadOnlyList<BoosterData> Boosters => _boosters;

    /// <summary>The first entry of <paramref name="boosterType"/>, or null.</summary>
    public BoosterData? GetBoosterData(BoosterType boosterType)
    {
        foreach (var booster in _boosters)
        {
            if (booster.BoosterType == boosterType) return booster;
        }
        return null;
    }
}
