using Kerbside.Engine.Core;

namespace Kerbside.Game.Environment;

/// <summary>
/// On the background-music object tagged "music": one music object lives on across the menu scenes
/// (a later copy removes itself) and is removed, so the music stops, once a level is played.
/// </summary>
public sealed class AudioPlayerScript : Component
{
    /// <summary>Tag of the music object.</summary>
    public const string MusicTag = "music";

    /// <summary>The level scene's build index; the music ends there.</summary>
    public const int LevelSceneIndex = 2;

    /// <summary>A scene no part of the game loads; the music ends there too.</summary>
    public const int SilentSceneIndex = 4;

    protected override void OnCreate()
    {
        if (Scene.FindAllWithTag(MusicTag).Count > 1) Remove(Object);
        Object.KeepAcrossLoads = true;
    }

    protected override void Update()
    {
        int scene = Runtime.Scenes.ActiveBuildIndex;
        if (scene == LevelSceneIndex || scene == SilentSceneIndex) Remove(Object);
    }
}
