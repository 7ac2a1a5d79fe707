using Corvane.Engine.Scenes;

namespace Corvane.Engine.Audio;

/// <summary>
/// Plays a clip (optionally looping) and any number of overlapping one-shots, through the world's
/// <see cref="AudioMixer"/>. Only a source that is enabled on an active object sounds: disabling it or its
/// object, or destroying either, stops everything it plays.
/// </summary>
public sealed class AudioSource : Component
{
    /// <summary>One-shots that may overlap on one source; a further one replaces the oldest.</summary>
    public const int MaxOneShotVoices = 32;

    public const float MaxPitch = 8f;

    private readonly AudioVoice[] _oneShots = new AudioVoice[MaxOneShotVoices];
    private AudioClip? _clip;
    private AudioVoice _main;
    private bool _mainPlaying;
    private bool _paused;
    private int _oneShotCount;
    private long _sequence;
    private float _volume = 1f;
    private float _pitch = 1f;
    private AudioMixer? _mixer;

    /// <summary>The clip <see cref="Play"/> plays. Changing it stops the clip playing now (one-shots go on).</summary>
    public AudioClip? Clip
    {
        get => _clip;
        set
        {
            if (ReferenceEquals(_clip, value)) return;
            _clip = value;
            _mainPlaying = false;
            _main = new AudioVoice { Clip = value };
        }
    }

    public bool Loop { get; set; }

    /// <summary>Whose volume on the mixer this source plays under (sounds unless set).</summary>
    public AudioBus Bus { get; set; }

    /// <summary>Loudness of <see cref="Clip"/>, 0..1 (values outside are clamped).</summary>
    public float Volume
    {
        get => _volume;
        set
        {
            if (float.IsNaN(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "The volume must be a number.");
            _volume = Math.Clamp(value, 0f, 1f);
        }
    }

    /// <summary>Playback speed of everything on this source; 1 is the clip's own rate.</summary>
    public float Pitch
    {
        get => _pitch;
        set
        {
            if (!(value > 0f && value <= MaxPitch))
                throw new ArgumentOutOfRangeException(nameof(value), value, $"The pitch must be above 0 and at most {MaxPitch}.");
            _pitch = value;
        }
    }

    /// <summary>True while the clip or any one-shot is sounding (false while paused).</summary>
    public bool IsPlaying => !_paused && (_mainPlaying || _oneShotCount > 0);

    public bool IsPaused => _paused;

    /// <summary>One-shots still sounding.</summary>
    public int ActiveOneShotCount => _oneShotCount;

    /// <summary>Seconds into <see cref="Clip"/>; 0 when it is not playing. Setting it seeks.</summary>
    public float PlaybackTime
    {
        get => _clip == null ? 0f : (float)(_main.Position / _clip.SampleRate);
        set
        {
            if (_clip == null) throw new InvalidOperationException($"{this}: there is no clip to seek in.");
            if (!(value >= 0f && value < _clip.Length))
                throw new ArgumentOutOfRangeException(nameof(value), value, $"The time must be within the clip's {_clip.Length} seconds.");
            _main.Position = Math.Min(value * (double)_clip.SampleRate, _clip.FrameCount - 1e-6);
        }
    }

    /// <summary>Starts <see cref="Clip"/> from its beginning (restarting it if it plays) and ends any pause.</summary>
    public void Play()
    {
        if (!CanSound("play")) return;
        _paused = false;
        _main = new AudioVoice { Clip = _clip, Gain = 1f };
        _mainPlaying = _clip != null;
    }

    /// <summary>Plays <paramref name="clip"/> once over whatever else this source plays, at gain <paramref name="volumeScale"/>.</summary>
    /// <remarks>
    /// The gain is the voice's own and is fixed when it starts: <see cref="Volume"/> governs <see cref="Clip"/> only,
    /// so changing it for a later sound never alters one-shots already playing.
    /// </remarks>
    public void PlayOneShot(AudioClip clip, float volumeScale = 1f)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (!(volumeScale >= 0f && float.IsFinite(volumeScale)))
            throw new ArgumentOutOfRangeException(nameof(volumeScale), volumeScale, "The volume scale must be a finite number of at least 0.");
        if (!CanSound("play a one-shot on")) return;
        int slot = _oneShotCount;
        if (slot == MaxOneShotVoices)
        {
            slot = 0;
            for (int i = 1; i < _oneShotCount; i++)
            {
                if (_oneShots[i].Sequence < _oneShots[slot].Sequence) slot = i;
            }
        }
        else
        {
            _oneShotCount++;
        }
        _oneShots[slot] = new AudioVoice { Clip = clip, Gain = volumeScale, Sequence = ++_sequence };
    }

    /// <summary>Stops the clip and every one-shot; the clip's position goes back to its start.</summary>
    public void Stop()
    {
        _paused = false;
        _mainPlaying = false;
        _main = new AudioVoice { Clip = _clip };
        Array.Clear(_oneShots, 0, _oneShotCount);
        _oneShotCount = 0;
    }

    /// <summary>Holds the clip and the one-shots where they are until <see cref="UnPause"/> (or <see cref="Play"/>).</summary>
    public void Pause() => _paused = true;

    public void UnPause() => _paused = false;

    protected override void OnEnable()
    {
        _mixer = AudioMixer.Get(World);
        _mixer.Register(this);
    }

    protected override void OnDisable()
    {
        _mixer?.Unregister(this);
        _mixer = null;
        Stop();
    }

    /// <summary>
    /// Adds this source's sound, scaled by its bus's volume, into interleaved stereo <paramref name="output"/> and
    /// moves its voices on.
    /// </summary>
    internal void MixInto(Span<float> output, int sampleRate, float busVolume)
    {
        if (_paused) return;
        if (_mainPlaying)
        {
            double step = _main.Clip!.SampleRate * (double)_pitch / sampleRate;
            if (!_main.Render(output, step, _volume * busVolume, Loop)) FinishMain();
        }
        for (int i = 0; i < _oneShotCount;)
        {
            ref var voice = ref _oneShots[i];
            double step = voice.Clip!.SampleRate * (double)_pitch / sampleRate;
            if (voice.Render(output, step, voice.Gain * busVolume, loop: false)) i++;
            else RemoveOneShotAt(i);
        }
    }

    /// <summary>Moves the voices on by <paramref name="seconds"/> without sound (while no device pulls the mix).</summary>
    internal void Advance(double seconds)
    {
        if (_paused) return;
        if (_mainPlaying && !_main.Skip(seconds * _main.Clip!.SampleRate * _pitch, Loop)) FinishMain();
        for (int i = 0; i < _oneShotCount;)
        {
            ref var voice = ref _oneShots[i];
            if (voice.Skip(seconds * voice.Clip!.SampleRate * _pitch, loop: false)) i++;
            else RemoveOneShotAt(i);
        }
    }

    private void FinishMain()
    {
        _mainPlaying = false;
        _main.Position = 0;
    }

    private void RemoveOneShotAt(int i)
    {
        _oneShotCount--;
        _oneShots[i] = _oneShots[_oneShotCount];
        _oneShots[_oneShotCount] = default;
    }

    private bool CanSound(string what)
    {
        if (IsActiveAndEnabled) return true;
        GameObjectOrNull?.World?.Log.Warning($"{this}: cannot {what} an audio source that is disabled or on an inactive object.");
        return false;
    }
}
