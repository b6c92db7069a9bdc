using Kerbside.Engine.Core;
using Kerbside.Engine.UI;
using Kerbside.Game.Levels;
using Kerbside.Game.Progress;

namespace Kerbside.Content.Levels.Selection;

/// <summary>
/// The local records on the level grid: each completed level's best stars under its number, and for
/// the level under the pointer (or the keyboard's highlight) its best time left, stars and parking
/// score in a line at the bottom. Read from the save when the grid shows.
/// </summary>
public sealed class LevelGridRecords : Component
{
    public List<UiButton?> LevelButtons = new();
    public List<UiImage[]> Stars = new();
    public UiText? RecordsText;

    /// <summary>The levels, made on first need: a kept run is checked against its level as it stands.</summary>
    public Func<Levels.LevelLibrary>? Library;

    private Levels.LevelLibrary? library;
    private readonly Dictionary<int, string> runLines = new();

    private Component? shownFor;
    private long lastFrame = -10;

    /// <summary>The records line for <paramref name="level"/>, as the grid shows it.</summary>
    public static string Describe(int level, LevelRecord record, int relaxedStars = 0)
    {
        string relaxed = relaxedStars > 0 ? $"relaxed countdown {relaxedStars} {(relaxedStars == 1 ? "star" : "stars")}" : "";
        if (!record.HasRecord)
            return relaxedStars > 0 ? $"{LevelTexts.Title(level)}: parked with the {relaxed}" : $"{LevelTexts.Title(level)}: not parked yet";
        string line = $"{LevelTexts.Title(level)}: best {record.BestStars} {(record.BestStars == 1 ? "star" : "stars")}, {record.BestSecondsLeft} s left, parking {record.BestParkingScore}%";
        return relaxedStars > 0 ? line + "; " + relaxed : line;
    }

    /// <summary>Reads the records again and shows them.</summary>
    public void Refresh()
    {
        for (int k = 0; k < Stars.Count; k++)
        {
            var record = LevelRecords.Read(Prefs, k + 1);
            for (int i = 0; i < Stars[k].Length; i++)
                Stars[k][i].Object.SetActive(record.HasRecord && i < record.BestStars);
            // The number moves up over the stars on a completed level.
            if (k < LevelButtons.Count && LevelButtons[k]?.Object.Children is { Count: > 0 } children &&
                children[0].GetComponent<UiRect>() is { } rect)
                rect.AnchoredPosition = new System.Numerics.Vector2(0, record.HasRecord ? 8f : 0f);
        }
        shownFor = null;
        runLines.Clear();
    }

    /// <summary>"Best run: 34 s, 3 stars, 2 Jan" ("Best run: 34 s, 2 Jan, 1 unverified" when one fails its check) for a level with kept runs.</summary>
    private string RunLine(int level)
    {
        if (runLines.TryGetValue(level, out var line)) return line;
        line = "";
        if (Prefs.Folder is { } folder && Library != null && RunRecords.Read(Prefs, level).Count > 0)
        {
            library ??= Library();
            var runs = Replays.BestRuns.Of(Prefs, folder, library[level]);
            // One short line under the best figures (the box holds three): the stars make way for the unverified count.
            string date = runs.Best is { } b ? b.DrivenUtc.ToString("d MMM", System.Globalization.CultureInfo.InvariantCulture) : "";
            line = runs.Best is not { } best ? $"\nKept runs: {runs.Unverified} unverified"
                : runs.Unverified > 0 ? $"\nBest run: {best.SecondsLeft} s, {date}, {runs.Unverified} unverified"
                : $"\nBest run: {best.SecondsLeft} s, {best.Stars} {(best.Stars == 1 ? "star" : "stars")}, {date}";
        }
        runLines[level] = line;
        return line;
    }

    protected override void Update()
    {
        // Each time the grid shows again (its updates stopped while hidden) the save may hold new records.
        if (Clock.FrameCount - lastFrame > 1) Refresh();
        lastFrame = Clock.FrameCount;
        var ui = Runtime.UiEvents;
        var control = ui.ControlAt(ui.PointerPosition) ?? (ui.Navigation.HighlightShown ? ui.Navigation.Selected : null);
        if (control == shownFor) return;
        shownFor = control;
        var button = control as UiButton;
        int index = button != null ? LevelButtons.IndexOf(button) : -1;
        if (RecordsText == null) return;
        RecordsText.Text = index >= 0 && button!.Interactable ? Describe(index + 1, LevelRecords.Read(Prefs, index + 1), LevelRecords.RelaxedStars(Prefs, index + 1)) + RunLine(index + 1) : "";
    }
}
