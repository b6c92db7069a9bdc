/*
 * Builds the widgets of a replay and hands them over as plain references, with no behaviour of its
 * own. Build makes two separate trees, the playing banner under one parent and the end screen
 * under the other, both hidden. ReplayPlayer then attaches the click handlers and shows the banner
 * as it is created, and swaps it for the end screen when the playback ends or is refused.
 */
using System.Numerics;
using Kerbside.Content.Menus;
using Kerbside.Engine.Core;
using Kerbside.Engine.Mathematics;
using Kerbside.Engine.UI;

namespace Kerbside.Content.Replays;

/// <summary>
/// The replay's own interface in the level scene: a banner while it plays, with the leave button in
/// the pause button's place, and the panel it ends on (how the drive ended, or why it was stopped)
/// with "Watch again", "Play level" and "Garage". All hidden until a replay plays.
/// </summary>
public sealed class ReplayUi
{
    /// <summary>
    /// Parent of the title pill, the help line and the leave button, so switching this one object
    /// shows or hides all three.
    /// </summary>
    public required SceneObject Banner { get; init; }
    public required UiText BannerText { get; init; }
    public required UiButton LeaveButton { get; init; }
    public required SceneObject EndPanel { get; init; }
    public required UiText EndTitle { get; init; }
    public required UiText EndText { get; init; }
    /// <summary>
    /// Shown only after a matched ending or a stop by the viewer; ReplayPlayer hides it when the
    /// drive strayed or was refused.
    /// </summary>
    public required UiButton AgainButton { get; init; }
    public required UiButton PlayButton { get; init; }
    public required UiButton GarageButton { get; init; }

    public static ReplayUi Build(SceneObject canvas, SceneObject root)
    {
        var banner = UiKit.Hidden(UiKit.Fill(root, "ReplayBanner"));
        var pill = UiKit.Panel(banner, "ReplayPill", new Vector2(0.5f, 1), new Vector2(0, -140), new Vector2(560, 80), UiKit.PanelColor.WithAlpha(0.9f));
        UiKit.Icon(pill, "ReplayPillIcon", "video", new Vector2(0, 0.5f), new Vector2(24, 0), new Vector2(56, 56), UiKit.Bad);
        // Shifted 30 right of centre to clear the icon: in the 560 wide pill the text spans 80 to
        // 540.
        var bannerText = UiKit.Text(pill, "ReplayBannerText", "Replay", 38, new Vector2(0.5f, 0.5f), new Vector2(30, 0), new Vector2(460, 70), bold: true);
        var helpPill = UiKit.Panel(banner, "ReplayHelpPill", new Vector2(0.5f, 0), new Vector2(0, 24), new Vector2(780, 56), UiKit.PanelColor.WithAlpha(0.92f));
        // The help line takes no pointer hits, so a drag to look round can start on top of it.
        helpPill.GetComponent<UiImage>()!.RaycastTarget = false;
        UiKit.Text(helpPill, "ReplayHelp", "Drag to look round · C changes the view · Esc leaves", 26, new Vector2(0.5f, 0.5f), Vector2.Zero,
            new Vector2(760, 44), color: new Color(0.92f, 0.93f, 0.96f));
        var leave = UiKit.RoundButton(banner, "ReplayLeaveButton", "close", new Vector2(1, 1), new Vector2(-32, -28), 96, UiKit.Muted);

        var end = UiKit.Hidden(UiKit.Screen(canvas, "ReplayEndUI"));
        var panel = UiKit.Panel(end, "ReplayEndPanel", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(900, 540));
        var title = UiKit.Text(panel, "ReplayEndTitle", "Replay ended", 64, new Vector2(0.5f, 1), new Vector2(0, -40), new Vector2(820, 90),
            color: UiKit.Accent, bold: true);
        // Empty until ReplayPlayer writes the ending or the reason.
        var text = UiKit.Text(panel, "ReplayEndText", "", 34, new Vector2(0.5f, 1), new Vector2(0, -170), new Vector2(820, 130));
        text.ShrinkToFit = true; // one line, inside the panel
        var again = UiKit.Button(panel, "ReplayAgainButton", "Watch again", new Vector2(0.5f, 0), new Vector2(0, 150), new Vector2(560, 100), UiKit.Accent, "video");
        // This button and the next share one row: 270 wide at -145 and 145, they leave a gap of 20
        // and together span the 560 of the button above.
        var play = UiKit.Button(panel, "ReplayPlayButton", "Play level", new Vector2(0.5f, 0), new Vector2(-145, 36), new Vector2(270, 88), UiKit.Good, "next", 30);
        var garage = UiKit.Button(panel, "ReplayGarageButton", "Garage", new Vector2(0.5f, 0), new Vector2(145, 36), new Vector2(270, 88), UiKit.Muted, "home", 30);
        return new ReplayUi
        {
            Banner = banner, BannerText = bannerText, LeaveButton = leave, EndPanel = end, EndTitle = title, EndText = text,
            AgainButton = again, PlayButton = play, GarageButton = garage,
        };
    }
}
