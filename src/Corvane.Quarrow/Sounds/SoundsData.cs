namespace Corvane.Quarrow.Sounds;

/// <summary>The game's list of sounds.</summary>
public sealed class SoundsData
{
    private readonly SoundBinding[] _sounds;

    public SoundsData(IReadOnlyList<SoundBinding> sounds)
    {
        ArgumentNullException.ThrowIfNull(sounds);
        _sounds = sounds.ToArray();
    }

    public IReadOnlyList<SoundBinding> Sounds => _sounds;

    /// <summary>The first binding for <paramref name="id"/>, or null when the list has none.</summary>
    public SoundBinding? GetSound(SoundId id)
    {
        foreach (var binding in _sounds)
        {
            if (binding.Id == id) return binding;
        }
        return null;
    }
}
