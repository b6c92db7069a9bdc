using Kerbside.Content.Editor;
using Kerbside.Content.Garage;
using Kerbside.Content.Levels.Selection;
using Kerbside.Engine.Scenes;
using Kerbside.Game.Levels;
using Kerbside.Game.Menus;

namespace Kerbside.Content.Scenes;

/// <summary>"My levels" in the garage: its panel beside the level grid, its menu, its Esc, and its opening at the start when a lot picked there was left.</summary>
internal static class MyLevelsWiring
{
    /// <param name="showAtStart">The garage opens on "My levels" (back from one of its lots).</param>
    /// <param name="garage">What the garage's own wiring made, which this joins.</param>
    public static MyLevelsMenu Wire(Scene scene, GarageUi ui, GarageSceneWiring.Managers garage, bool showAtStart)
    {
        var panel = MyLevelsPanel.Build(ui.Levels.Root.Parent!, ui.Levels);
        // On an object of its own, which runs while the panel is hidden (to open it at the start).
        var menu = scene.CreateObject("MyLevelsMenu").AddComponent(new MyLevelsMenu
        {
            Panel = panel, LevelsUI = ui.Levels.Root, Loader = garage.Loader,
            MainMenu = garage.Menu, MainMenuUI = ui.MainMenuUI,
            OpenAtStart = showAtStart,
        });
        // Esc leaves the field first (the field takes it), then the panel, before the grid behind it.
        var back = garage.Back;
        int grid = back.Backs.FindIndex(b => b.panel == ui.Levels.Root);
        back.Backs.Insert(grid < 0 ? back.Backs.Count : grid, (panel.Root, menu.Close));
        return menu;
    }

    /// <summary>Whether the garage starting now opens on "My levels": asked for by the way back from a lot, once.</summary>
    public static bool TakeShowRequest(Engine.Hosting.GameRuntime runtime)
    {
        var session = runtime.Scene.FindComponent<PlayerLotSession>();
        if (session == null) return false;
        bool show = session.ShowMyLevels || (session.Current != null && session.Return == PlayerLotSession.ToMyLevels);
        session.ShowMyLevels = false;
        session.End();
        return show;
    }
}
