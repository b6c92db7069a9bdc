using System.Diagnostics;
using Kerbside.Content.Editor;
using Kerbside.Content.Menus;
using Kerbside.Engine.Scenes;

namespace Kerbside.Content.Scenes;

/// <summary>
/// The lot editor (build index 3), reached from the main menu's "Build": the plan of the lot being
/// built from above with the palette, the lot's settings, the checks and saving round it. The lot
/// lives in the <see cref="EditorSession"/>, so leaving for a test drive and coming back finds it as it was.
/// </summary>
public static class EditorScene
{
    /// <summary>Where leaving a test drive leads: the editor, at once on Esc.</summary>
    public static readonly PlayerLotReturn BackToEditor = new("Editor", r => r.Scenes.Load(GameScenes.Editor), OnPauseKey: true);

    public static SceneDefinition Definition() => new(GameScenes.Editor, "Editor", Build);

    private static IEnumerable<float> Build(Scene scene)
    {
        var clock = Stopwatch.StartNew();
        var runtime = scene.Runtime;
        var ui = EditorUi.Build(scene);
        yield return 0.5f;
        var session = EditorSession.Get(runtime);
        var editor = scene.CreateObject("LotEditor").AddComponent(new LotEditor { Ui = ui, Session = session });
        editor.LeaveToMenu = () => runtime.Scenes.Load(GameScenes.Garage);
        // A test drive plays the lot as it stands in the level scene; Esc, or any way out of it, comes back here.
        editor.DriveLot = doc => PlayerLotSession.Get(runtime).Play(new PlayerLot(doc.Level, "the editor"), BackToEditor);
        scene.CreateObject("ButtonClickSounds").AddComponent<ButtonClickSounds>();
        SaveNotice.Add(scene);
        runtime.Log.Write($"Editor scene built: {scene.AllObjects.Count} objects in {clock.Elapsed.TotalMilliseconds:0} ms");
        yield return 1f;
    }
}
