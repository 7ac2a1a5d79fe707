namespace Corvane.Engine.Audio;

/// <summary>
/// The world's software mixer. The host pulls interleaved stereo from <see cref="Mix"/> on the main thread;
/// every live <see cref="AudioSource"/> is summed in, resampled to the output rate. While no host output is
/// attached the mixer moves playing sources on in real time once a frame instead, so clips still end and
/// one-shots are still let go when nothing is heard.
/// </summary>
public sealed class AudioMixer : IDisposable
{
    private readonly GameWorld _world;
    private readonly List<AudioSource> _sources = new();
    private float _masterVolume = 1f;
    private float _musicVolume = 1f;
    private float _soundVolume = 1f;

    private AudioMixer(GameWorld world)
    {
        _world = world;
        world.AddSystem(LoopPhase.AfterLateUpdate, AdvanceSilently);
    }

    /// <summary>The mixer of <paramref name="world"/>, made on first use.</summary>
    public static AudioMixer Get(GameWorld world) => world.GetFeature(static w => new AudioMixer(w));

    /// <summary>Set by the host while an audio device pulls <see cref="Mix"/>; sources then advance only as they are mixed.</summary>
    public bool IsOutputAttached { get; set; }

    /// <summary>Gain on the whole mix, 0..1 (values outside are clamped).</summary>
    public float MasterVolume
    {
        get => _masterVolume;
        set => _masterVolume = CheckVolume(value);
    }

    /// <summary>Gain on the sources of <see cref="AudioBus.Music"/>, 0..1 (values outside are clamped).</summary>
    public float MusicVolume
    {
        get => _musicVolume;
        set => _musicVolume = CheckVolume(value);
    }

    /// <summary>Gain on the sources of <see cref="AudioBus.Sound"/>, 0..1 (values outside are clamped).</summary>
    public float SoundVolume
    {
        get => _soundVolume;
        set => _soundVolume = CheckVolume(value);
    }

    /// <summary>The volume of <paramref name="bus"/>.</summary>
    public float VolumeOf(AudioBus bus) => bus == AudioBus.Music ? _musicVolume : _soundVolume;

    /// <summary>Sets the volume of <paramref name="bus"/>.</summary>
    public void SetVolume(AudioBus bus, float volume)
    {
        if (bus == AudioBus.Music) MusicVolume = volume;
        else SoundVolume = volume;
    }

    /// <summary>Sources that are live (enabled on active objects), playing or not.</summary>
    public int SourceCount => _sources.Count;

    /// <summary>
    /// Renders the next <c>interleavedStereo.Length / 2</c> frames at <paramref name="sampleRate"/> into the buffer
    /// (overwriting it) and advances every playing source by that much. Samples are limited to -1..1.
    /// </summary>
    public void Mix(Span<float> interleavedStereo, int sampleRate)
    {
        if (sampleRate <= 0 || sampleRate > AudioClip.MaxSampleRate)
            throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, $"The sample rate must be within 1..{AudioClip.MaxSampleRate}.");
        if (interleavedStereo.Length % 2 != 0)
            throw new ArgumentException("A stereo buffer holds an even number of samples.", nameof(interleavedStereo));
        interleavedStereo.Clear();
        for (int i = 0; i < _sources.Count; i++) _sources[i].MixInto(interleavedStereo, sampleRate, VolumeOf(_sources[i].Bus));
        float master = _masterVolume;
        for (int i = 0; i < interleavedStereo.Length; i++)
        {
            float v = interleavedStereo[i] * master;
            interleavedStereo[i] = v > 1f ? 1f : v < -1f ? -1f : v;
        }
    }

    /// <summary>Moves every playing source on by <paramref name="seconds"/> without rendering.</summary>
    public void Advance(double seconds)
    {
        if (!(seconds >= 0) || double.IsInfinity(seconds))
            throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "Time moves on by a finite amount of at least 0.");
        if (seconds == 0) return;
        for (int i = 0; i < _sources.Count; i++) _sources[i].Advance(seconds);
    }

    public void Dispose() => _world.RemoveSystem(LoopPhase.AfterLateUpdate, AdvanceSilently);

    internal void Register(AudioSource source) => _sources.Add(source);

    internal void Unregister(AudioSource source) => _sources.Remove(source);

    private static float CheckVolume(float value) =>
        float.IsNaN(value) ? throw new ArgumentOutOfRangeException(nameof(value), value, "The volume must be a number.") : Math.Clamp(value, 0f, 1f);

    private void AdvanceSilently()
    {
        // Real time: sound does not slow down with the game's time scale.
        if (!IsOutputAttached) Advance(_world.Time.UnscaledDeltaTime);
    }
}
