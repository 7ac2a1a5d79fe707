/*
 * Holds the playback settings of one sound, checked in full by the constructor and read-only
 * afterwards, so a reader of the properties needn't check the volume range or look for null clips
 * again.
 */
using Corvane.Engine.Audio;

namespace Corvane.Quarrow.Sounds;

/// <summary>How one sound plays: its source, loop flag, volume and the clips one is picked from at random.</summary>
public sealed class SoundBinding
{
    private readonly SoundId _id;
    private readonly AudioSourceType _commonSourceType;
    private readonly bool _loop;
    private readonly float _volume;
    private readonly AudioClip[] _clips;

    public SoundBinding(SoundId id, AudioSourceType commonSourceType, IReadOnlyList<AudioClip> clips, bool loop = false, float volume = 1f)
    {
        ArgumentNullException.ThrowIfNull(id);
        ArgumentNullException.ThrowIfNull(clips);
        // Written as a negated range test so that NaN is refused too: both comparisons are false
        // for NaN, whereas testing for below 0 or above 1 would let it through.
        if (!(volume >= 0f && volume <= 1f)) throw new ArgumentOutOfRangeException(nameof(volume), volume, $"Sound {id.Name}: the volume must be within 0..1.");
        for (int i = 0; i < clips.Count; i++)
        {
            if (clips[i] == null) throw new ArgumentException($"Sound {id.Name}: clip {i} is missing.", nameof(clips));
        }
        _id = id;
        _commonSourceType = commonSourceType;
        _loop = loop;
        _volume = volume;
        // Copies the list, so a caller that later changes its own can't slip a null past the check
        // above.
        _clips = clips.ToArray();
    }

    public SoundId Id => _id;

    public AudioSourceType CommonSourceType => _commonSourceType;

    public bool Loop => _loop;

    public float Volume => _volume;

    public IReadOnlyList<AudioClip> Clips => _clips;
}
