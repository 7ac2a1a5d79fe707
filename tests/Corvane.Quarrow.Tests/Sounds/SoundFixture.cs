/*
 * Builds a small world for sound tests and gives access to the manager, its audio sources and the
 * mixer. The constructor registers a "Sounds" scene with a manager and an "Other" scene without
 * one, loads the first and then looks up the manager it produced. Tests request sounds on the
 * manager and read the result from the sources or, through MixFirst, as a sample value. Disposing
 * the fixture disposes the world.
 */
using Corvane.Engine;
using Corvane.Engine.Audio;
using Corvane.Engine.Composition;
using Corvane.Engine.Scenes;
using Corvane.Quarrow.Sounds;
using Corvane.Utils.Ids;

namespace Corvane.Quarrow.Tests.Sounds;

/// <summary>A world whose scene holds a sound manager over the given sounds, a scene context with the sounds installer, and whatever the test adds.</summary>
public sealed class SoundFixture : IDisposable
{
    /// <summary>
    /// Clips and mixes use the same rate, so one clip frame becomes one output frame; the default
    /// 100 frames last 0.1 seconds.
    /// </summary>
    public const int Rate = 1000;

    public SoundFixture(IReadOnlyList<SoundBinding> sounds, Action<Scene>? build = null, Random? random = null)
    {
        World = new GameWorld();
        World.Log.WriteToConsole = false;
        World.Scenes.Register(new SoundsScene("Sounds", sounds, build, random));
        World.Scenes.Register(new SoundsScene("Other", Array.Empty<SoundBinding>(), null, null, withManager: false));
        World.Scenes.LoadSceneNow("Sounds");
        // Searched among the persistent objects, where the manager lives once the scene has
        // loaded. It is looked up only once: after a reload this property still refers to the
        // first manager.
        Manager = World.Scenes.Persistent.FindFirst<SoundManager>()!;
        Mixer = AudioMixer.Get(World);
        Mixer.IsOutputAttached = true;
    }

    public GameWorld World { get; }

    public SoundManager Manager { get; }

    public AudioMixer Mixer { get; }

    /// <summary>The manager's sources in the order it added them: music, one-shots, then one per dedicated sound.</summary>
    public IReadOnlyList<AudioSource> Sources => Manager.GameObject.GetComponents<AudioSource>();

    public AudioSource Music => Sources[0];

    public AudioSource Sfx => Sources[1];

    /// <summary>
    /// The guid is derived from the name, so two calls with the same name give equal identifiers.
    /// </summary>
    public static SoundId Id(string name) => new(ScriptableId.GuidFromName("test-sound:" + name), name);

    /// <summary>
    /// With one value throughout, a mixed sample is just the sum of value × volume over the playing
    /// sounds, wherever each of them stands.
    /// </summary>
    public static AudioClip Constant(float value, int frames = 100, string name = "clip") =>
        new(name, Rate, 1, Enumerable.Repeat(value, frames).ToArray());

    /// <summary>The first frame of the next mix (left channel).</summary>
    public float MixFirst()
    {
        // Two floats are one stereo frame, so a call moves playback on by a single frame.
        var buffer = new float[2];
        Mixer.Mix(buffer, Rate);
        return buffer[0];
    }

    public void Dispose() => World.Dispose();

    private sealed class SoundsScene : SceneDefinition
    {
        private readonly IReadOnlyList<SoundBinding> _sounds;
        private readonly Action<Scene>? _build;
        private readonly Random? _random;
        private readonly bool _withManager;

        public SoundsScene(string name, IReadOnlyList<SoundBinding> sounds, Action<Scene>? build, Random? random, bool withManager = true)
        {
            Name = name;
            _sounds = sounds;
            _build = build;
            _random = random;
            _withManager = withManager;
        }

        public override string Name { get; }

        public override void Build(Scene scene)
        {
            var context = scene.CreateGameObject("SceneContext").AddComponent<SceneContext>();
            // The scene without a manager ends here with a bare context; a build action would not
            // run for it.
            if (!_withManager) return;
            var manager = scene.CreateGameObject("SoundManager").AddComponent<SoundManager>();
            manager.Data = new SoundsData(_sounds);
            // Without a random source from the test the manager keeps its own.
            if (_random != null) manager.Random = _random;
            context.Installers.Add(new SoundsInstaller(manager));
            // Runs last, when the manager and its installer are already in the scene.
            _build?.Invoke(scene);
        }
    }
}
