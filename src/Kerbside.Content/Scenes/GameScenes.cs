using Kerbside.Engine.Hosting;
using Kerbside.Engine.Scenes;
using Kerbside.Game.Levels;

namespace Kerbside.Content.Scenes;

/// <summary>The game's scenes by build index: 1 the garage, 2 the level scene.</summary>
public static class GameScenes
{
    public const int Garage = SceneIndex.Garage;
    public const int Level = SceneIndex.Level;

    /// <summary>A fresh catalogue of every scene; each host gets its own.</summary>
    public static SceneCatalog CreateCatalog()
    {
        var catalog = new SceneCatalog { StartScene = Garage };
        catalog.Add(GarageScene.Definition());
        catalog.Add(LevelScene.Definition());
        return catalog;
    }

    /// <summary>The scene a launch starts in: the level scene when a level was asked for, else the catalogue's start scene.</summary>
    public static int FirstScene(LaunchOptions launch, SceneCatalog catalog) =>
        launch.Level != null ? Level : catalog.StartScene;
}
