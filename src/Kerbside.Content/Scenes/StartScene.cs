/*
 * Describes the start screen as a scene definition under the GameScenes.Garage id, with Build as
 * the delegate that fills the scene. Build is an iterator, so nothing is made until it is
 * enumerated, and its first step does all the work: sky and camera, then the canvas, then the
 * LevelPicker that the three buttons drive.
 */
using System.Numerics;
using Kerbside.Content.Scenes.Ui;
using Kerbside.Engine.Mathematics;
using Kerbside.Engine.Rendering;
using Kerbside.Engine.Scenes;

namespace Kerbside.Content.Scenes;

/// <summary>
/// Scene 1 until the garage is built: the game's name, the level to play (stepping through the
/// levels reached) and a button that starts it.
/// </summary>
public static class StartScene
{
    public static SceneDefinition Definition() => new(GameScenes.Garage, "Start", Build);

    private static IEnumerable<float> Build(Scene scene)
    {
        scene.SkyMaterial.Color = new Color(0.55f, 0.72f, 0.92f);
        var cam = scene.CreateObject("Main Camera");
        cam.Tag = "MainCamera";
        cam.Transform.SetPositionAndRotation(new Vector3(0, 2f, -6f), MathX.FromEuler(new Vector3(8f, 0, 0)));
        cam.AddComponent(new Camera { FieldOfView = 55f });

        var canvas = UiKit.Canvas(scene, "StartCanvas", 10);
        var root = UiKit.Fill(canvas, "StartScreen");
        var centre = new Vector2(0.5f, 0.5f);
        UiKit.Text(root, "GameTitle", "Kerbside", 120, centre, new Vector2(0, 300), new Vector2(1200, 160), color: UiKit.Accent, bold: true);
        var panel = UiKit.Panel(root, "LevelChoice", centre, new Vector2(0, 40), new Vector2(720, 180));
        var label = UiKit.Text(panel, "ChosenLevelText", "Level 01", 72, centre, Vector2.Zero, new Vector2(420, 120), bold: true);
        var prev = UiKit.RoundButton(panel, "PreviousLevelButton", "arrow-left", new Vector2(0, 0.5f), new Vector2(30, 0), 120, UiKit.Muted);
        var next = UiKit.RoundButton(panel, "NextLevelChoiceButton", "arrow-right", new Vector2(1, 0.5f), new Vector2(-30, 0), 120, UiKit.Muted);
        var play = UiKit.Button(root, "PlayButton", "Play", centre, new Vector2(0, -170), new Vector2(520, 120), UiKit.Good, "play", 48);

        // The picker takes the label, so the label has to exist first, and the picker has to exist
        // before the handlers below can refer to its methods.
        var picker = scene.CreateObject("LevelPicker").AddComponent(new LevelPicker { levelLabel = label });
        prev.Clicked += picker.PreviousLevel;
        next.Clicked += picker.NextLevel;
        play.Clicked += picker.Play;
        // Added after the buttons: its OnCreate goes through the scene's objects once and
        // subscribes to the buttons it finds there, so a button created later would make no click.
        scene.CreateObject("ButtonClickSounds").AddComponent<ButtonClickSounds>();
        SaveNotice.Add(scene);
        yield return 1f;
    }
}
