using System.Numerics;
using Kerbside.Content.Levels.Hud;
using Kerbside.Content.Menus;
using Kerbside.Engine.Animation;
using Kerbside.Engine.Core;
using Kerbside.Engine.Mathematics;
using Kerbside.Engine.Scenes;
using Kerbside.Engine.UI;
using Kerbside.Game.Traffic;

namespace Kerbside.Content.Traffic;

/// <summary>
/// The turn-signal part of the level interface: the two banners a turn sensor shows
/// ("CorrectBlinkerUsageUI", "WrongBlinkerUsageUI", each a raw image with a "+50" or "-50" line that
/// its default clip slides in and takes away again), and three round buttons under the countdown —
/// left blinker, hazard lights, right blinker — whose arrows flash amber while their side is on.
/// </summary>
public sealed class TurnSignalUi
{
    public const float BannerSeconds = 2.4f;

    /// <summary>The three buttons' object names.</summary>
    public const string LeftButtonName = "LeftSignalButton", HazardButtonName = "HazardSignalButton", RightButtonName = "RightSignalButton";

    public required SceneObject CorrectBanner { get; init; }
    public required SceneObject WrongBanner { get; init; }
    public required UiButton LeftButton { get; init; }
    public required UiButton HazardButton { get; init; }
    public required UiButton RightButton { get; init; }

    private static readonly Vector2 Top = new(0.5f, 1f);

    public static TurnSignalUi Build(Scene scene, LevelUi ui)
    {
        var root = ui.ControlsCanvas.Parent!;
        var correct = Banner(root, TrafficNames.CorrectBlinkerUsageUI, "Correct blinker usage  +50", UiKit.Good);
        var wrong = Banner(root, TrafficNames.WrongBlinkerUsageUI, "Wrong blinker usage  -50", UiKit.Bad);
        // On the driving controls, so they hide with them when a level ends.
        var dim = UiKit.Muted.WithAlpha(0.85f);
        var left = UiKit.RoundButton(ui.ControlsCanvas, LeftButtonName, "blinker-left", Top, new Vector2(-110, -140), 84, dim);
        var hazard = UiKit.RoundButton(ui.ControlsCanvas, HazardButtonName, "hazard", Top, new Vector2(0, -140), 84, dim);
        var right = UiKit.RoundButton(ui.ControlsCanvas, RightButtonName, "blinker-right", Top, new Vector2(110, -140), 84, dim);
        return new TurnSignalUi { CorrectBanner = correct, WrongBanner = wrong, LeftButton = left, HazardButton = hazard, RightButton = right };
    }

    /// <summary>
    /// A banner stays active (the turn sensors are handed it through the turn-signal board) with its image off and its line hidden
    /// until its clip plays: in from above, held, then up and away, the image and line off at the end.
    /// </summary>
    private static SceneObject Banner(SceneObject root, string name, string line, Color color)
    {
        var home = new Vector2(0, -250);
        var banner = UiKit.Rect(root, name, Top, home, new Vector2(620, 90));
        banner.AddComponent(new RawImage { Sprite = Sprite.RoundedRectangle(name + "Shape", 0.3f), Color = color, Enabled = false, RaycastTarget = false });
        var text = UiKit.Text(banner, name + "Line", line, 40, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(600, 84), bold: true);
        text.RaycastTarget = false;
        text.Object.SetActive(false);
        var away = home + new Vector2(0, 160);
        var clip = new AnimationClip(name + "Show")
            .AnchoredPosition("", (0f, away), (0.25f, home), (BannerSeconds - 0.35f, home), (BannerSeconds, away))
            .ImageEnabled("", (0f, true), (BannerSeconds - 0.01f, true), (BannerSeconds, false))
            .Active(name + "Line", (0f, true), (BannerSeconds - 0.01f, true), (BannerSeconds, false));
        var player = banner.AddComponent(new AnimationPlayer());
        player.AddClip(clip);
        player.DefaultClip = clip;
        return banner;
    }
}
