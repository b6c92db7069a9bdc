using System.Numerics;
using Kerbside.Content.Menus;
using Kerbside.Engine.Animation;
using Kerbside.Engine.Core;
using Kerbside.Engine.Mathematics;
using Kerbside.Engine.UI;

namespace Kerbside.Content.Levels.Selection;

/// <summary>
/// The level-selection panel: 100 level buttons in a 10 × 10 grid ("LevelButton1" …, each with
/// its number as the first child and a hidden padlock "Lock"), the continue button
/// ("ContinueButton" with "ContinueButtonText") and "LevelsBackButton"; under each completed
/// level's number its best stars, and between the bottom buttons the records of the level pointed at.
/// </summary>
public sealed class LevelGridPanel
{
    public const int Columns = 10;

    public required SceneObject Root { get; init; }
    public required AnimationPlayer Fade { get; init; }
    public required List<UiButton?> LevelButtons { get; init; }
    /// <summary>Per level, the padlock "Lock" shown in place of the number while the level is locked.</summary>
    public required List<SceneObject?> LevelLocks { get; init; }
    public required UiButton ContinueButton { get; init; }
    public required UiText ContinueButtonText { get; init; }
    public required AnimationPlayer ContinueAttention { get; init; }
    public required UiButton BackButton { get; init; }
    public required Sprite LockedLook { get; init; }
    /// <summary>Per level, the three small stars under its number that show its best stars (hidden until completed).</summary>
    public required List<UiImage[]> RecordStars { get; init; }
    /// <summary>The records of the level under the pointer or the keyboard's highlight.</summary>
    public required UiText RecordsText { get; init; }

    public static LevelGridPanel Build(SceneObject parent, int levelCount)
    {
        var centre = new Vector2(0.5f, 0.5f);
        var root = UiKit.Hidden(UiKit.Panel(parent, "LevelsUI", centre, new Vector2(0, -30), new Vector2(1340, 920)));
        var fade = PanelFades.Add(root, "LevelsUIFadeOut");
        UiKit.Text(root, "LevelsTitle", "Choose a level", 56, new Vector2(0.5f, 1f), new Vector2(0, -36), new Vector2(900, 70), bold: true);

        var buttonLook = Sprite.RoundedRectangle("LevelButtonShape", 0.22f);
        var lockedLook = Sprite.RoundedRectangle("LockedLevelButtonShape", 0.12f);
        var grid = UiKit.Rect(root, "LevelGrid", new Vector2(0.5f, 1f), new Vector2(0, -120), new Vector2(1240, 590));
        grid.GetComponent<UiRect>()!.Pivot = new Vector2(0.5f, 1f);
        var size = new Vector2(112, 52);
        float gapX = (1240 - Columns * size.X) / (Columns - 1);
        int rows = (levelCount + Columns - 1) / Columns;
        float gapY = rows > 1 ? (590 - rows * size.Y) / (rows - 1) : 0f;
        var buttons = new List<UiButton?>(levelCount);
        var recordStars = new List<UiImage[]>(levelCount);
        var locks = new List<SceneObject?>(levelCount);
        for (int n = 1; n <= levelCount; n++)
        {
            int col = (n - 1) % Columns, row = (n - 1) / Columns;
            var obj = UiKit.Rect(grid, $"LevelButton{n}", new Vector2(0f, 1f), new Vector2(col * (size.X + gapX), -row * (size.Y + gapY)), size);
            obj.AddComponent(new UiImage { Sprite = buttonLook, Color = UiKit.Neutral });
            var button = obj.AddComponent(new UiButton());
            // The number is the first child: a locked button hides it.
            var number = UiKit.Text(obj, $"LevelButton{n}Number", n.ToString(), 32, centre, Vector2.Zero, size, bold: true);
            number.RaycastTarget = false;
            // A completed level's best stars under its number; the number moves up to make room.
            var stars = new UiImage[3];
            for (int i = 0; i < 3; i++)
            {
                stars[i] = UiKit.Icon(obj, $"LevelButton{n}Star{i + 1}", "star", new Vector2(0.5f, 0f), new Vector2((i - 1) * 18f, 9f), new Vector2(17, 17), UiKit.Accent);
                stars[i].Object.SetActive(false);
            }
            recordStars.Add(stars);
            locks.Add(UiKit.Hidden(UiKit.Icon(obj, "Lock", "lock", centre, Vector2.Zero, new Vector2(34, 34), new Color(1f, 1f, 1f, 0.85f)).Object));
            buttons.Add(button);
        }

        var back = UiKit.Button(root, "LevelsBackButton", "Back", new Vector2(0f, 0f), new Vector2(60, 40), new Vector2(300, 96), UiKit.Muted, "back", 38);
        back.Object.GetComponent<UiRect>()!.Pivot = new Vector2(0f, 0f);
        var cont = UiKit.Button(root, "ContinueButton", "Level 01", new Vector2(1f, 0f), new Vector2(-60, 40), new Vector2(420, 96), UiKit.Good, "play", 38);
        cont.Object.GetComponent<UiRect>()!.Pivot = new Vector2(1f, 0f);
        var contText = cont.Object.FindChild("ContinueButtonLabel")!.GetComponent<UiText>()!;
        contText.Object.Name = "ContinueButtonText";
        var records = UiKit.Text(root, "LevelRecordsText", "", 28, new Vector2(0.5f, 0f), new Vector2(0, 40), new Vector2(440, 100), color: new Color(0.85f, 0.87f, 0.92f));
        records.RaycastTarget = false;
        records.Wrap = true;
        UiKit.Text(root, "ContinueCaption", "Continue at", 26, new Vector2(1f, 0f), new Vector2(-60, 142), new Vector2(420, 36), color: new Color(0.8f, 0.82f, 0.88f));
        // The continue button's attention pulse.
        var attention = cont.Object.AddComponent(new AnimationPlayer { UseUnscaledTime = true });
        attention.AddClip(new AnimationClip("NextLevelButtonAnim")
            .LocalScale("", (0f, Vector3.One), (0.25f, new Vector3(1.07f, 1.07f, 1f)), (0.5f, Vector3.One), (0.75f, new Vector3(1.07f, 1.07f, 1f)), (1f, Vector3.One)));
        return new LevelGridPanel
        {
            Root = root, Fade = fade, LevelButtons = buttons, LevelLocks = locks, ContinueButton = cont, ContinueButtonText = contText,
            ContinueAttention = attention, BackButton = back, LockedLook = lockedLook, RecordStars = recordStars, RecordsText = records,
        };
    }
}
