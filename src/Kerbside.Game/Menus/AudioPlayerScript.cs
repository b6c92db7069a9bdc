using Kerbside.Engine.Core;
using Kerbside.Game.Levels;

namespace Kerbside.Game.Menus;

/// <summary>
/// On the background-music object tagged "music": one music object lives on across the menu scenes
/// (a later copy removes itself) and is removed, so the music stops, once the level scene
/// (or <see cref="SilentSceneIndex"/>) is running.
/// </summary>
public sealed class AudioPlayerScript : Component
{
    /// <summary>Tag of the music object.</summary>
    public const string MusicTag = "music";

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
        if (scene == SceneIndex.Level || scene == SilentSceneIndex) Remove(Object);
    }
}
