using Kerbside.Engine.Hosting;
using Kerbside.Engine.Scenes;
using Kerbside.Game.Levels;

namespace Kerbside.Content.Scenes;

/// <summary>The game's scenes by build index: 1 the garage, 2 the level scene, 3 the lot editor.</summary>
public static class GameScenes
{
    public const int Garage = SceneIndex.Garage;
    public const int Level = SceneIndex.Level;
    public const int Editor = 3;

    /// <summary>A fresh catalogue of every scene; each host gets its own.</summary>
    public static SceneCatalog CreateCatalog()
    {
        var catalog = new SceneCatalog { StartScene = Garage };
        catalog.Add(GarageScene.Definition());
        catalog.Add(LevelScene.Definition());
        catalog.Add(EditorScene.Definition());
        return catalog;
    }

    /// <summary>The scene a launch starts in: the level scene when a level was asked for, the editor for --editor, else the catalogue's start scene.</summary>
    public static int FirstScene(LaunchOptions launch, SceneCatalog catalog) =>
        launch.Level != null ? Level : launch.Editor ? Editor : catalog.StartScene;
}
