using System.Numerics;
using Kerbside.Content.Cars;
using Kerbside.Content.Levels.Hud;
using Kerbside.Content.Menus;
using Kerbside.Content.Traffic;
using Kerbside.Engine.Animation;
using Kerbside.Engine.Core;
using Kerbside.Engine.Input;
using Kerbside.Engine.Mathematics;
using Kerbside.Engine.UI;
using Kerbside.Game.Vehicle;

namespace Kerbside.Content.Vehicle;

/// <summary>
/// The car's extra controls on the level's driving screen, beside the pedals and steering: the start
/// button under the speed and gear readout, and the headlights, the flasher and the horn in a column under the
/// camera button. They sit on the controls canvas, so they hide with the driving controls when a
/// panel shows. The blinker and hazard buttons are the turn-signal buttons under the countdown
/// (<see cref="TurnSignalUi"/>); <see cref="AddFlash"/> gives the blinker ones their flashing clip.
/// </summary>
public sealed class VehicleButtonsUi
{
    private static readonly Vector2 TopLeft = new(0, 1), TopRight = new(1, 1);
    private static readonly Color BlinkerLit = new(1f, 0.62f, 0.05f);
    private const float Size = 96f;

    /// <summary>The start button: the daytime running lights come on a second after it.</summary>
    public required UiButton StartButton { get; init; }

    /// <summary>The start/stop hint: a finger beside the start button pointing at it ("FingerIconStartStop"), hidden until a level starts.</summary>
    public required SceneObject FingerIconStartStop { get; init; }
    public required UiButton HeadlightsButton { get; init; }
    /// <summary>Held: the high beam shows while it is down.</summary>
    public required UiButton FlashButton { get; init; }
    /// <summary>Held: the horn sounds while it is down.</summary>
    public required UiButton HornButton { get; init; }

    /// <summary>Builds the buttons on the level interface's controls canvas.</summary>
    public static VehicleButtonsUi Build(LevelUi ui)
    {
        var controls = ui.ControlsCanvas;
        var start = UiKit.Button(controls, "StartButton", "Start", TopLeft, new Vector2(32, -222), new Vector2(300, 84), UiKit.Muted, "play", 32);
        var hint = UiKit.Hidden(UiKit.Rect(controls, "FingerIconStartStop", TopLeft, new Vector2(350, -222), new Vector2(84, 84)));
        hint.AddComponent(new UiImage { Sprite = Sprite.Circle("StartHintBacking"), Color = UiKit.PanelColor.WithAlpha(0.85f), RaycastTarget = false });
        UiKit.Icon(hint, "FingerIconStartStopArrow", "arrow-left", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(60, 60), UiKit.Accent);
        // The key's name under the disc, on a pill of its own: the road behind it can be any shade.
        var keyPill = UiKit.Panel(hint, "FingerIconStartStopPill", new Vector2(0.5f, 0f), new Vector2(0, -38), new Vector2(150, 38), UiKit.PanelColor.WithAlpha(0.92f));
        keyPill.GetComponent<UiImage>()!.RaycastTarget = false;
        UiKit.Text(keyPill, "FingerIconStartStopText", "Press " + controls.Scene.Runtime.Bindings.Describe(ControlAction.StartEngine), 24, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(140, 32), bold: true);
        var headlights = UiKit.RoundButton(controls, "HeadlightsButton", "headlights", TopRight, new Vector2(-32, -252), Size, UiKit.Muted);
        var flash = UiKit.RoundButton(controls, "FlashButton", "flash", TopRight, new Vector2(-32, -364), Size, UiKit.Muted);
        var horn = UiKit.RoundButton(controls, "HornButton", "horn", TopRight, new Vector2(-32, -476), Size, UiKit.Muted);
        return new VehicleButtonsUi
        {
            StartButton = start, FingerIconStartStop = hint, HeadlightsButton = headlights, FlashButton = flash, HornButton = horn,
        };
    }

    /// <summary>The button flashes amber in step with the lamps; its first frame is its own colour.</summary>
    public static AnimationPlayer AddFlash(SceneObject button)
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
