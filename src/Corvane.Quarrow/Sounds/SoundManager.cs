using Corvane.Engine.Audio;
using Corvane.Engine.Mathematics;
using Corvane.Engine.Scenes;

namespace Corvane.Quarrow.Sounds;

/// <summary>
/// Owns the audio sources sounds play on: a shared music source, a shared one-shot source and one source for
/// every sound of type <see cref="AudioSourceType.None"/>. Plays and stops sounds by identifier. Its object is
/// kept across scene loads.
/// </summary>
public sealed class SoundManager : Component
{
    private readonly Dictionary<SoundId, AudioSource> _sources = new();
    private AudioSource? _music;
    private AudioSource? _sfx;
    private bool _isSetUp;

    /// <summary>The sounds this manager can play.</summary>
    public SoundsData? Data { get; set; }

    /// <summary>The object that carries the audio sources; this manager's own object when unset.</summary>
    public GameObject? CommonAudioSourceRoot { get; set; }

    /// <summary>Picks among a sound's clips; the world's <see cref="RandomSource"/> gives one when none is set.</summary>
    public Random? Random { get; set; }

    public void RequestSoundPlay(SoundId id)
    {
        var binding = Find(id);
        var type = binding.CommonSourceType;
        ThrowIfUnknown(type, id);
        var source = SourceOf(binding);
        source.Loop = binding.Loop;
        source.Volume = binding.Volume;

        var clips = binding.Clips;
        AudioClip? clip = null;
        if (clips.Count == 0) World.Log.Warning("No audio clip found for " + id.Name);
        else clip = clips[Random!.Next(0, clips.Count)];

        if (type == AudioSourceType.OneShot)
        {
            if (clip != null) source.PlayOneShot(clip, source.Volume);
        }
        else
        {
            // A clip-less request still replaces what the source played: it falls silent.
            source.Clip = clip;
            source.Play();
        }
    }

    public void RequestSoundStop(SoundId id)
    {
        var binding = Find(id);
        var type = binding.CommonSourceType;
        ThrowIfUnknown(type, id);
        if (type == AudioSourceType.OneShot)
            throw new ArgumentOutOfRangeException(nameof(id), id.Name, $"Sound {id.Name} is a one-shot; one-shots cannot be stopped.");
        SourceOf(binding).Stop();
    }

    protected override void Awake() => SetUp();

    private void SetUp()
    {
        if (_isSetUp) return;
        _isSetUp = true;
        var data = Data ?? throw new InvalidOperationException($"{this}: no sounds data is set.");
        Random ??= RandomSource.For(World).CreateRandom();
        var scenes = World.Scenes;
        scenes.DontDestroyOnLoad(GameObject);
        var root = CommonAudioSourceRoot ?? GameObject;
        // Sources left behind in a scene that unloads would be destroyed under the surviving manager.
        if (TopOf(root) != TopOf(GameObject)) scenes.DontDestroyOnLoad(root);
        RetireEarlierManagers();

        _music = root.AddComponent<AudioSource>();
        _music.Bus = AudioBus.Music;
        _sfx = root.AddComponent<AudioSource>();
        foreach (var binding in data.Sounds)
        {
            var source = binding.CommonSourceType switch
            {
                AudioSourceType.OneShot => _sfx,
                AudioSourceType.Music => _music,
                AudioSourceType.None => root.AddComponent<AudioSource>(),
                var other => throw new ArgumentOutOfRangeException(nameof(Data), other, $"Sound {binding.Id.Name} has an unknown source type."),
            };
            _sources.Add(binding.Id, source);
        }
    }

    /// <summary>
    /// A scene that builds a manager again (the gameplay scene reloaded) takes over from the one kept from before:
    /// otherwise both would play music, and loops started by the unloaded scene would never be stopped.
    /// </summary>
    private void RetireEarlierManagers()
    {
        foreach (var earlier in World.Scenes.Persistent.FindAll<SoundManager>())
        {
            if (ReferenceEquals(earlier, this) || !earlier.IsAlive()) continue;
            earlier.StopAll();
            GameObject.Destroy(earlier.GameObject);
        }
    }

    private void StopAll()
    {
        _music?.Stop();
        _sfx?.Stop();
        foreach (var source in _sources.Values) source.Stop();
    }

    private SoundBinding Find(SoundId id)
    {
        ArgumentNullException.ThrowIfNull(id);
        SetUp();
        var data = Data!;
        return data.GetSound(id) ?? throw new InvalidOperationException("No sound: " + id.Name);
    }

    private AudioSource SourceOf(SoundBinding binding) =>
        _sources.TryGetValue(binding.Id, out var source)
            ? source
            : throw new InvalidOperationException($"{this}: sound {binding.Id.Name} has no audio source; the manager's set-up failed.");

    private static void ThrowIfUnknown(AudioSourceType type, SoundId id)
    {
        if (type is not (AudioSourceType.None or AudioSourceType.Music or AudioSourceType.OneShot))
            throw new ArgumentOutOfRangeException(nameof(id), type, $"Sound {id.Name} has an unknown source type.");
    }

    private static Transform TopOf(GameObject go)
    {
        var t = go.Transform;
        while (t.Parent != null) t = t.Parent;
        return t;
    }
}
