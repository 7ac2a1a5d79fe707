namespace Corvane.Quarrow.Characters;

/// <summary>The skins the player character can wear; the first is worn at start.</summary>
public sealed class PlayerCharacterSkinsData
{
    private readonly PlayerCharacterSkinData[] _skins;

    public PlayerCharacterSkinsData(IEnumerable<PlayerCharacterSkinData> skins)
    {
        ArgumentNullException.ThrowIfNull(skins);
        _skins = skins.ToArray();
        if (_skins.Any(s => s is null)) throw new ArgumentException("A skin entry is missing.", nameof(skins));
    }

    public IReadOnlyList<PlayerCharacterSkinData> Skins => _skins;

    public PlayerCharacterSkinData GetDefaultSkinData() =>
        _skins.Length > 0 ? _skins[0] : throw new InvalidOperationException("There are no skins.");

    /// <summary>The first entry with <paramref name="id"/>, or null.</summary>
    public PlayerCharacterSkinData? GetSkinData(PlayerCharacterSkinId id)
    {
        ArgumentNullException.ThrowIfNull(id);
        foreach (var skin in _skins)
        {
            if (skin.Id == id) return skin;
        }
        return null;
    }

    public int GetDefaultSkinIndex() => 0;

    /// <summary>The id at <paramref name="index"/>; clean the index first (<see cref="CleanSkinIndex"/>) when it comes from outside.</summary>
    public PlayerCharacterSkinId GetSkinId(int index)
    {
        if (index < 0 || index >= _skins.Length) throw new ArgumentOutOfRangeException(nameof(index), index, $"There are {_skins.Length} skins.");
        return _skins[index].Id;
    }

    /// <summary><paramref name="index"/> clamped to 0 … count − 1.</summary>
    public int CleanSkinIndex(int index) => Math.Clamp(index, 0, Math.Max(0, _skins.Length - 1));
}
