using System.Numerics;
using Kerbside.Content.Cars;
using Kerbside.Engine.Animation;
using Kerbside.Engine.Core;
using Kerbside.Engine.Mathematics;
using Kerbside.Engine.UI;
using Kerbside.Game.Vehicle;

namespace Kerbside.Content.Scenes.Ui;

/// <summary>
/// The car's extra controls on the level's driving screen, beside the pedals and steering: the
/// blinkers and hazard lights in a row under the level title with the start button below them, and
/// the headlights, the flasher and the horn in a column under the camera button. They sit on the
/// controls canvas, so they hide with the driving controls when a panel shows.
/// </summary>
public sealed class VehicleButtonsUi
{
    private static readonly Vector2 TopLeft = new(0, 1), TopRight = new(1, 1);
    private static readonly Color BlinkerLit = new(1f, 0.62f, 0.05f);
    private const float Size = 96f;

    public required UiButton LeftBlinkerButton { get; init; }
    public required UiButton HazardButton { get; init; }
    public required UiButton RightBlinkerButton { get; init; }
    /// <summary>The start button: the daytime running lights come on a second after it.</summary>
    public required UiButton StartButton { get; init; }
    public required UiButton HeadlightsButton { get; init; }
    /// <summary>Held: the high beam shows while it is down.</summary>
    public required UiButton FlashButton { get; init; }
    /// <summary>Held: the horn sounds while it is down.</summary>
    public required UiButton HornButton { get; init; }
    /// <summary>The flashing clips of the blinker buttons ("BlinkerButtonAnim").</summary>
    public required AnimationPlayer LeftBlinkerButtonAnim { get; init; }
    public required AnimationPlayer RightBlinkerButtonAnim { get; init; }

    /// <summary>Builds the buttons on the level interface's controls canvas.</summary>
    public static VehicleButtonsUi Build(LevelUi ui)
    {
        var controls = ui.ControlsCanvas;
        var left = UiKit.RoundButton(controls, "LeftBlinkerButton", "blinker-left", TopLeft, new Vector2(32, -140), Size, UiKit.Muted);
        var hazard = UiKit.RoundButton(controls, "HazardButton", "hazard", TopLeft, new Vector2(32 + 110, -140), Size, UiKit.Bad.WithAlpha(0.85f));
        var right = UiKit.RoundButton(controls, "RightBlinkerButton", "blinker-right", TopLeft, new Vector2(32 + 220, -140), Size, UiKit.Muted);
        var start = UiKit.Button(controls, "StartButton", "Start", TopLeft, new Vector2(32, -252), new Vector2(316, 84), UiKit.Muted, "play", 32);
        var headlights = UiKit.RoundButton(controls, "HeadlightsButton", "headlights", TopRight, new Vector2(-32, -252), Size, UiKit.Muted);
        var flash = UiKit.RoundButton(controls, "FlashButton", "flash", TopRight, new Vector2(-32, -364), Size, UiKit.Muted);
        var horn = UiKit.RoundButton(controls, "HornButton", "horn", TopRight, new Vector2(-32, -476), Size, UiKit.Muted);
        return new VehicleButtonsUi
        {
            LeftBlinkerButton = left, HazardButton = hazard, RightBlinkerButton = right, StartButton = start,
            HeadlightsButton = headlights, FlashButton = flash, HornButton = horn,
            LeftBlinkerButtonAnim = AddFlash(left.Object), RightBlinkerButtonAnim = AddFlash(right.Object),
        };
    }

    /// <summary>The button flashes amber in step with the lamps; its first frame is its own colour.</summary>
    private static AnimationPlayer AddFlash(SceneObject button)
    {
        var own = button.GetComponent<UiImage>()!.Color;
        const float on = CarParts.BlinkerOnAt, off = CarParts.BlinkerOffAt, period = CarParts.BlinkerPeriod;
        var clip = new AnimationClip(BlinkerPlay.ButtonClip, WrapMode.Loop)
            .UiColor("", (0f, own), (on, BlinkerLit), (off - 0.02f, BlinkerLit), (off + 0.02f, own), (period, own));
        var player = button.AddComponent(new AnimationPlayer());
        player.AddClip(clip);
        player.DefaultClip = clip;
        return player;
    }
}
