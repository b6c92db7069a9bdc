using System.Numerics;
using Kerbside.Content.Menus;
using Kerbside.Content.Editor;
using Kerbside.Engine.Core;
using Kerbside.Engine.Mathematics;
using Kerbside.Engine.UI;
using Kerbside.Game.Levels;

namespace Kerbside.Content.Levels.Selection;

/// <summary>
/// "My levels" at work: opened from the level grid, it lists the save folder's levels/ (each file
/// checked in the background, <see cref="MyLevelsCatalog"/>) a page at a time with each lot's
/// records, or one line naming a file and why it cannot be played; a lot's row drives it, its
/// camera button plays its last drive (kept under its fingerprint, so only the lot as it stands),
/// its "Share" button puts it on the clipboard as one line (its file is the one in the folder), and
/// "Import" reads the field, or the clipboard when the field is empty: a lot's line, a level file or
/// a file's path, added to the folder once it passes every check.
/// </summary>
public sealed class MyLevelsMenu : Component
{
    public MyLevelsPanel? Panel;
    public SceneObject? LevelsUI;
    public LevelLoaderScript? Loader;
    public Game.Menus.MainMenuButtonManager? MainMenu;
    public SceneObject? MainMenuUI;

    /// <summary>Opens on "My levels" when the scene starts (back from a lot picked here).</summary>
    public bool OpenAtStart;

    private MyLevelsCatalog? catalog;
    private List<MyLevelEntry> shown = [];
    private int shownVersion = -1, page;
    private bool importing;

    public const string Copied = "Copied as one line: paste it to a friend, who imports it here";

    /// <summary>The lots as listed now (for tests and tools).</summary>
    public MyLevelsCatalog? Catalog => catalog;

    protected override void OnCreate()
    {
        if (Panel == null) return;
        Panel.OpenButton.Clicked += Open;
        Panel.BackButton.Clicked += Close;
        Panel.PreviousButton.Clicked += () => Turn(-1);
        Panel.NextButton.Clicked += () => Turn(1);
        Panel.ImportButton.Clicked += Import;
        for (int i = 0; i < Panel.Rows.Count; i++)
        {
            int row = i;
            Panel.Rows[i].Button.Clicked += () => PlayRow(row);
            Panel.Rows[i].Share.Clicked += () => ShareRow(row);
            Panel.Rows[i].Watch.Clicked += () => WatchRow(row);
        }
    }

    protected override void OnRemove() => catalog?.Dispose();

    /// <summary>Shows "My levels" in place of the level grid and lists the folder afresh.</summary>
    public void Open()
    {
        if (Panel == null) return;
        LevelsUI?.SetActive(false);
        Panel.Root.SetActive(true);
        if (Runtime.Prefs.Folder is not { } folder)
        {
            Status("There is no save folder, so there are no lots of your own", bad: true);
            return;
        }
        catalog ??= new MyLevelsCatalog(new PlayerLevels(folder));
        Panel.FolderText.Text = $"Your lots and the level files in {catalog.Store.Folder}";
        catalog.Refresh();
        shownVersion = -1;
        page = 0;
        Runtime.UiEvents.Navigation.Place(Panel.ImportButton);
    }

    /// <summary>Back to the level grid.</summary>
    public void Close()
    {
        if (Panel == null) return;
        Panel.ImportField.Blur();
        Panel.Root.SetActive(false);
        LevelsUI?.SetActive(true);
    }

    protected override void Update()
    {
        // Back from a lot picked here: once the garage has shown its main menu, "My levels" takes its place.
        if (OpenAtStart && (MainMenu == null || (MainMenuUI is { ActiveSelf: true } && !MainMenu.IsSwitching)))
        {
            OpenAtStart = false;
            MainMenuUI?.SetActive(false);
            Open();
        }
        if (Panel == null || catalog == null || !Panel.Root.ActiveSelf) return;
        if (catalog.TakeImported() is { } result)
        {
            importing = false;
            Status(result.Message, bad: !result.Ok);
            Log.Write($"My levels import: {result.Message}");
            if (result.Ok) Panel.ImportField.Text = "";
            catalog.Refresh();
        }
        if (catalog.Version != shownVersion) Redraw();
    }

    private void Redraw()
    {
        shownVersion = catalog!.Version;
        shown = catalog.Entries.ToList();
        int pages = Math.Max(1, (shown.Count + MyLevelsPanel.RowsPerPage - 1) / MyLevelsPanel.RowsPerPage);
        page = Math.Clamp(page, 0, pages - 1);
        var p = Panel!;
        p.PageText.Text = pages > 1 ? $"{page + 1} / {pages}" : "";
        p.PreviousButton.Interactable = page > 0;
        p.NextButton.Interactable = page < pages - 1;
        p.PreviousButton.Object.SetActive(pages > 1);
        p.NextButton.Object.SetActive(pages > 1);
        if (shown.Count == 0 && !importing && p.StatusText.Text.Length == 0)
            Status("No lots yet: build one with the editor, import a shared one, or put level files in the folder above", bad: false);
        for (int i = 0; i < p.Rows.Count; i++)
        {
            var row = p.Rows[i];
            int index = page * MyLevelsPanel.RowsPerPage + i;
            var entry = index < shown.Count ? shown[index] : null;
            row.Button.Object.SetActive(entry != null);
            row.Share.Object.SetActive(entry is { Playable: true });
            row.Watch.Object.SetActive(entry is { Playable: true, HasReplay: true });
            if (entry == null) continue;
            var detailRect = row.Detail.Object.GetComponent<UiRect>()!;
            if (entry.Result is { Level: { } level })
            {
                row.Fill.Color = MyLevelsPanel.PlayableFill;
                row.Button.Interactable = true;
                row.Name.Text = level.Name;
                row.Detail.Text = $"{LotRecords.Describe(LotRecords.Read(Prefs, entry.Fingerprint))} · {level.TimeLimit} s";
                row.Detail.Alignment = TextAlign.MiddleRight;
                detailRect.SizeDelta = new Vector2(480, 60);
            }
            else
            {
                row.Fill.Color = entry.Checking ? MyLevelsPanel.CheckingFill : MyLevelsPanel.FaultFill;
                row.Button.Interactable = false;
                row.Name.Text = entry.Checking ? Path.GetFileNameWithoutExtension(entry.FileName) : "";
                row.Detail.Text = entry.Checking ? "checking…" : entry.Result!.Message;
                row.Detail.Alignment = entry.Checking ? TextAlign.MiddleRight : TextAlign.MiddleLeft;
                detailRect.SizeDelta = new Vector2(entry.Checking ? 480 : 870, 60);
            }
        }
    }

    private void Turn(int by)
    {
        page += by;
        shownVersion = -1;
    }

    private MyLevelEntry? EntryAt(int row)
    {
        int index = page * MyLevelsPanel.RowsPerPage + row;
        return index < shown.Count ? shown[index] : null;
    }

    private void PlayRow(int row)
    {
        if (EntryAt(row) is not { Result.Level: { } level } entry) return;
        var session = PlayerLotSession.Get(Runtime);
        session.Begin(new PlayerLot(level, entry.FileName));
        // Behind the garage's loading screen, as a numbered level is started.
        if (Loader == null) Runtime.Scenes.Load(SceneIndex.Level);
        else if (!Loader.LoadLevel(SceneIndex.Level))
        {
            session.End(); // a load is under way already
            return;
        }
        Log.Write($"Driving the lot \"{level.Name}\" ({entry.FileName}).");
    }

    /// <summary>The lot's last drive, kept under its fingerprint, played on the lot (a replay of the lot before an edit is never found).</summary>
    private void WatchRow(int row)
    {
        if (catalog == null || EntryAt(row) is not { Result.Level: { } level } entry) return;
        Game.Replays.Replay replay;
        try { replay = Game.Replays.ReplayFile.Load(catalog.Store.LastReplayPath(entry.Fingerprint)); }
        catch (Game.Replays.ReplayFileException e)
        {
            Status($"{entry.FileName}: its last drive cannot be played: {e.Message}", bad: true);
            return;
        }
        PlayerLotSession.Get(Runtime).Begin(new PlayerLot(level, entry.FileName));
        Replays.ReplaySession.Get(Runtime).Watch(replay);
        Log.Write($"Watching the last drive of the lot \"{level.Name}\" ({entry.FileName}).");
    }

    private void ShareRow(int row)
    {
        if (EntryAt(row) is not { Result.Level: { } level } entry) return;
        string line = LotShareText.Encode(Levels.LevelFileWriter.Write(level));
        Runtime.Clipboard.SetText(line);
        Status($"{entry.FileName}: {Copied} (or send the file itself)", bad: false);
    }

    private void Import()
    {
        if (catalog == null || importing) return;
        string input = Panel!.ImportField.Text;
        if (input.Trim().Length == 0) input = Runtime.Clipboard.GetText() ?? "";
        importing = true;
        Status("Checking the lot…", bad: false);
        catalog.Import(input);
    }

    private void Status(string text, bool bad)
    {
        if (Panel == null) return;
        Panel.StatusText.Text = text;
        Panel.StatusText.Color = bad ? new Color(1f, 0.55f, 0.5f) : UiKit.Accent;
    }
}
