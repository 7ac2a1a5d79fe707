/*
 * Creates the scene's SoundManager, gives it the sound library's data for this world and hands it
 * to an installer, then adds a separate object that carries the music's id and a play-on-start
 * component.
 */
using Corvane.Quarrow.Content.Audio;
using Corvane.Quarrow.Sounds;

namespace Corvane.Quarrow.Content.Scenes;

/// <summary>The sound manager and the music of the gameplay scene.</summary>
public static class GameplaySound
{
    public static void Build(GameplaySceneBuild build)
    {
        var scene = build.Scene;
        var soundManager = scene.CreateGameObject("SoundManager").AddComponent<SoundManager>();
        soundManager.Data = QuarrowSoundLibrary.Get(scene.World).Data;
        build.Install(new SoundsInstaller(soundManager));
        var music = scene.CreateGameObject("Music");
        music.AddComponent<Sound>().SoundId = QuarrowSoundIds.Music;
        music.AddComponent<PlaySoundOnStart>();
    }
}
