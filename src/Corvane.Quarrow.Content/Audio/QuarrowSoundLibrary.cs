/*
 * Ties each sound id to its clips, source type, looping and volume in one table. Callers go
 * through Get, which passes the world a factory for the library; the constructor then builds the
 * table, and Data exposes it.
 */
using Corvane.Engine;
using Corvane.Engine.Audio;
using Corvane.Quarrow.Sounds;

namespace Corvane.Quarrow.Content.Audio;

/// <summary>The game's sound list with its synthesised clips, made once per world when first needed.</summary>
public sealed class QuarrowSoundLibrary
{
    public QuarrowSoundLibrary()
    {
        // The clips are made while this array is being filled, so constructing the library bears
        // the whole synthesis cost. Music and Vacuum pass loop: true, yet only Music has the Music
        // source type; Vacuum is bound with None.
        Data = new SoundsData(new[]
        {
            new SoundBinding(QuarrowSoundIds.Music, AudioSourceType.Music, new[] { MusicBed.Create() }, loop: true, volume: 0.45f),
            new SoundBinding(QuarrowSoundIds.ChopHit, AudioSourceType.OneShot, Variants(QuarrowClips.ChopHitVariants, QuarrowClips.ChopHit), volume: 0.8f),
            new SoundBinding(QuarrowSoundIds.ItemPickup, AudioSourceType.OneShot, new[] { QuarrowClips.ItemPickup() }, volume: 0.55f),
            new SoundBinding(QuarrowSoundIds.CoinsPay, AudioSourceType.OneShot, Variants(QuarrowClips.CoinTickVariants, QuarrowClips.CoinTick), volume: 0.4f),
            new SoundBinding(QuarrowSoundIds.TileUnlock, AudioSourceType.OneShot, new[] { QuarrowClips.TileUnlock() }, volume: 0.8f),
            new SoundBinding(QuarrowSoundIds.LevelUp, AudioSourceType.OneShot, new[] { QuarrowClips.LevelUp() }, volume: 0.8f),
            new SoundBinding(QuarrowSoundIds.ButtonClick, AudioSourceType.OneShot, new[] { QuarrowClips.ButtonClick() }, volume: 0.5f),
            new SoundBinding(QuarrowSoundIds.Vacuum, AudioSourceType.None, new[] { QuarrowClips.VacuumLoop() }, loop: true, volume: 0.45f),
            new SoundBinding(QuarrowSoundIds.Footstep, AudioSourceType.OneShot, Variants(QuarrowClips.FootstepVariants, QuarrowClips.Footstep), volume: 0.3f),
        });
    }

    public SoundsData Data { get; }

    /// <summary>The library of <paramref name="world"/>; reloading a scene reuses it rather than synthesising again.</summary>
    public static QuarrowSoundLibrary Get(GameWorld world) => world.GetFeature(static _ => new QuarrowSoundLibrary());

    /// <summary>
    /// Calls the maker once per index from 0 to count - 1, in order, so a count of 3 gives make(0),
    /// make(1), make(2). A count of 0 gives an empty array.
    /// </summary>
    private static AudioClip[] Variants(int count, Func<int, AudioClip> make)
    {
        var clips = new AudioClip[count];
        for (int i = 0; i < count; i++) clips[i] = make(i);
        return clips;
    }
}
