using System.Numerics;
using Kerbside.Content.Menus;
using Kerbside.Engine.Core;
using Kerbside.Engine.Mathematics;
using Kerbside.Engine.UI;

namespace Kerbside.Content.Coaching;

/// <summary>
/// "How it went": the coach's picture of the attempt just ended with its figures below and a close
/// button, over the complete or failed panel. Hidden until one of the panels' "How it went" buttons is pressed.
/// </summary>
public sealed class CoachUi
{
    public required SceneObject Screen { get; init; }
    public required UiImage Picture { get; init; }
    public required UiText FiguresText { get; init; }
    public required UiText AdviceText { get; init; }
    public required UiButton CloseButton { get; init; }

    public static CoachUi Build(SceneObject canvas)
    {
        var centre = new Vector2(0.5f, 0.5f);
        var top = new Vector2(0.5f, 1f);
        var screen = UiKit.Hidden(UiKit.Screen(canvas, "CoachUI"));
        var panel = UiKit.Panel(screen, "CoachPanel", centre, Vector2.Zero, new Vector2(1240, 1040));
        UiKit.Text(panel, "CoachTitle", "How it went", 52, top, new Vector2(0, -22), new Vector2(1100, 70), color: UiKit.Accent, bold: true);
        var pictureObject = UiKit.Rect(panel, "CoachPicture", top, new Vector2(0, -100), new Vector2(1120, 630));
        var picture = pictureObject.AddComponent(new UiImage { RaycastTarget = false });
        var figures = UiKit.Text(panel, "CoachFigures", "", 26, top, new Vector2(0, -745), new Vector2(1120, 150), TextAlign.UpperLeft);
        var advice = UiKit.Text(panel, "CoachAdvice", "", 30, top, new Vector2(0, -895), new Vector2(1120, 44), TextAlign.MiddleLeft, UiKit.Accent, bold: true);
        advice.ShrinkToFit = true;
        var close = UiKit.Button(panel, "CoachCloseButton", "Close", new Vector2(1f, 0f), new Vector2(-30, 24), new Vector2(240, 70), UiKit.Muted, "close", 28);
        return new CoachUi { Screen = screen, Picture = picture, FiguresText = figures, AdviceText = advice, CloseButton = close };
    }
}
