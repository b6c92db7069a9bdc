using Kerbside.Engine.Audio;
using Kerbside.Engine.Core;
using Kerbside.Engine.Scenes;
using Kerbside.Game.Menus;

namespace Kerbside.Content.Menus;

/// <summary>
/// The background music object every menu scene makes: tagged "music", it plays the menu loop on
/// unscaled time, keeps itself across scene loads (a later copy removes itself, so the first plays
/// on without a break) and removes itself when a level is played.
/// </summary>
public static class MenuMusic
{
    public static SceneObject Create(Scene scene)
    {
        var music = scene.CreateObject("Music");
        music.Tag = AudioPlayerScript.MusicTag;
        music.AddComponent(new AudioSource
        {
            Clip = ToneSynth.MusicLoop(), Loop = true, Volume = Sounds.SoundLevels.Music, UseUnscaledTime = true, PlayOnCreate = true,
            MixerGroup = AudioMixer.MusicGroup,
        });
        music.AddComponent(new AudioPlayerScript());
        return music;
    }
}
