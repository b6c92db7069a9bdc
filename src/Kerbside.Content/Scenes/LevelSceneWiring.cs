using Kerbside.Content.Levels;
using Kerbside.Content.Scenes.Ui;
using Kerbside.Engine.Core;
using Kerbside.Engine.Scenes;

namespace Kerbside.Content.Scenes;

/// <summary>Puts the level scene's managers on their objects and binds the interface to their operations.</summary>
internal static class LevelSceneWiring
{
    public static void Wire(Scene scene, LevelUi ui, LevelLibrary library, List<SceneObject?> slots, List<Template?> cars, SceneObject spawn)
    {
        scene.CreateObject("ObjectHolder");
        scene.CreateObject("GameManager");
        scene.CreateObject("LevelManager");
        scene.CreateObject("TimerManager");
        scene.CreateObject("AdManager");
        scene.CreateObject("CarInstantiate");
    }
}
