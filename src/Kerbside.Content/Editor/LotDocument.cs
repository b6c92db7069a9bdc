using System.Numerics;
using Kerbside.Content.Levels;

namespace Kerbside.Content.Editor;

/// <summary>
/// A lot being built: a level in the game's own file format, the pieces selected in it, and every
/// earlier and undone state of it. Every change (a piece placed, moved, turned, removed, pasted, or
/// a setting of the level) is one step of an unlimited undo and redo; selecting is no change.
/// </summary>
/// <remarks>
/// Positions snap to a <see cref="GridStep"/> grid and headings to <see cref="AngleStep"/> while
/// <see cref="Snap"/> is on: a moved selection snaps the anchor of its first piece and moves the
/// rest by as much, so a group keeps its shape. The file is <see cref="LevelFileWriter"/>'s text of
/// <see cref="Level"/>: undoing back to a state gives that state's file byte for byte.
/// </remarks>
public sealed class LotDocument
{
    public const float GridStep = 0.25f;
    public const float AngleStep = 15f;

    private readonly List<(LevelDefinition Level, string File)> undo = [];
    private readonly List<(LevelDefinition Level, string File)> redo = [];
    private List<PieceRef> selection = [];
    private List<object> clipboard = [];

    public LotDocument(LevelDefinition level)
    {
        Level = level with { Route = [] };
        File = LevelFileWriter.Write(Level);
    }

    /// <summary>A new lot: 30 by 30 metres of city asphalt, the car at its south end and a bay ahead of it.</summary>
    public static LotDocument Empty() => new(new LevelDefinition
    {
        Source = "new lot",
        Level = 1,
        Name = "My lot",
        TimeLimit = 60,
        Reward = 1000,
        ThemeGiven = LevelTheme.City,
        LightGiven = LevelLight.Day,
        Ground = new PlanRect(new Vector2(-15, -15), new Vector2(15, 15)),
        Spawn = new Vector2(0, -9),
        Spot = new ParkingSpotData(new Vector2(0, 8), 0f, new Vector2(2.75f, 5.5f)),
        Walls = [],
        Obstacles = [],
        ParkedCars = [],
        StreetObjects = [],
        Route = [],
    });

    /// <summary>The lot as it stands. A written route is dropped on opening: a player's lot is driven by the autopilot's own plan.</summary>
    public LevelDefinition Level { get; private set; }

    /// <summary>The lot's level file.</summary>
    public string File { get; private set; }

    public ulong Fingerprint => LotFingerprint.Of(Level);

    /// <summary>Snap positions to the grid and headings to <see cref="AngleStep"/>; off, pieces go where they are put.</summary>
    public bool Snap { get; set; } = true;

    public bool CanUndo => undo.Count > 0;
    public bool CanRedo => redo.Count > 0;

    /// <summary>Raised after every change, undo and redo.</summary>
    public event Action? Changed;

    // ---- The planner's proof and the author's park ----

    /// <summary>The last proof the planner gave, kept while the lot is the one it proved (an undo back to it proves it again).</summary>
    public LotVerdict? Proof { get; private set; }

    /// <summary>True when the planner proved the lot as it stands.</summary>
    public bool IsProved => Proof is { Proved: true } p && p.Fingerprint == Fingerprint;

    private ulong? parkedFingerprint;

    /// <summary>True when its author has parked the lot as it stands.</summary>
    public bool ParkedByAuthor => parkedFingerprint == Fingerprint;

    /// <summary>Takes a verdict of the planner; one about another state of the lot is ignored. True when taken.</summary>
    public bool Accept(LotVerdict verdict)
    {
        if (verdict.Fingerprint != Fingerprint) return false;
        Proof = verdict;
        return true;
    }

    /// <summary>Marks the lot as it stands parked by its author (a test drive that ended in the bay).</summary>
    public void MarkParkedByAuthor(ulong fingerprint)
    {
        if (fingerprint == Fingerprint) parkedFingerprint = fingerprint;
    }

    // ---- Selection ----

    public IReadOnlyList<PieceRef> Selection => selection;

    public void Select(PieceRef piece, bool add = false)
    {
        if (!LotPieces.Exists(Level, piece)) return;
        if (!add) selection.Clear();
        if (!selection.Contains(piece)) selection.Add(piece);
    }

    public void Deselect(PieceRef piece) => selection.Remove(piece);

    public void ClearSelection() => selection.Clear();

    /// <summary>Selects every piece whose anchor lies in <paramref name="area"/>.</summary>
    public void SelectWithin(PlanRect area, bool add = false)
    {
        if (!add) selection.Clear();
        foreach (var p in LotPieces.All(Level))
            if (area.Contains(LotPieces.Anchor(LotPieces.Data(Level, p))) && !selection.Contains(p)) selection.Add(p);
    }

    // ---- Changes ----

    /// <summary>Places a new piece (its anchor and heading snapped), selects it alone and says where it went.</summary>
    public PieceRef Place(object piece)
    {
        var data = Snapped(piece);
        var (level, at) = LotPieces.Added(Level, data);
        Commit(level);
        selection = [at];
        return at;
    }

    /// <summary>Moves the selection by <paramref name="by"/> metres (its first piece's anchor landing on the grid).</summary>
    public void Move(Vector2 by)
    {
        if (selection.Count == 0) return;
        if (Snap)
        {
            var anchor = LotPieces.Anchor(LotPieces.Data(Level, selection[0]));
            by = SnapPoint(anchor + by) - anchor;
        }
        if (by == Vector2.Zero) return;
        var level = Level;
        foreach (var p in selection) level = LotPieces.With(level, p, LotPieces.Moved(LotPieces.Data(level, p), by));
        Commit(level);
    }

    /// <summary>Turns each selected piece about its anchor by <paramref name="degrees"/> (to the nearest step while snapping).</summary>
    public void Rotate(float degrees)
    {
        var level = Level;
        foreach (var p in selection) level = LotPieces.With(level, p, LotPieces.Turned(LotPieces.Data(level, p), degrees, Snap ? AngleStep : 0f));
        Commit(level);
    }

    /// <summary>Removes the selected pieces; the bay and the spawn stay, for a lot always has them.</summary>
    public void Delete()
    {
        var gone = selection.Where(p => p.IsListed).ToList();
        if (gone.Count == 0) return;
        Commit(LotPieces.Without(Level, gone));
        selection = selection.Where(p => !p.IsListed).ToList();
    }

    /// <summary>Keeps a copy of the selected pieces (the bay and the spawn are one of a lot and are not copied).</summary>
    public void Copy() => clipboard = selection.Where(p => p.IsListed).Select(p => LotPieces.Data(Level, p)).ToList();

    /// <summary>Places the copied pieces again, moved by <paramref name="offset"/>, as one change, and selects them.</summary>
    public IReadOnlyList<PieceRef> Paste(Vector2 offset)
    {
        if (clipboard.Count == 0) return [];
        if (Snap) offset = SnapPoint(offset);
        var level = Level;
        var placed = new List<PieceRef>();
        foreach (var data in clipboard)
        {
            (level, var at) = LotPieces.Added(level, LotPieces.Moved(data, offset));
            placed.Add(at);
        }
        Commit(level);
        selection = placed;
        return placed;
    }

    /// <summary>Replaces one piece's record, for the palette's fields (a colour, a size, a kind); the anchor and heading are snapped.</summary>
    public void Edit(PieceRef piece, object data)
    {
        if (!LotPieces.Exists(Level, piece)) return;
        Commit(LotPieces.With(Level, piece, Snapped(data)));
    }

    /// <summary>Changes a setting of the level (its ground, theme, light, time limit, reward, name) as one undoable step.</summary>
    public void Set(Func<LevelDefinition, LevelDefinition> change) => Commit(change(Level) with { Route = [] });

    public void SetGround(PlanRect ground) => Set(l => l with { Ground = Snap ? new PlanRect(SnapPoint(ground.Min), SnapPoint(ground.Max)) : ground });
    public void SetTimeLimit(int seconds) => Set(l => l with { TimeLimit = seconds });
    public void SetReward(int money) => Set(l => l with { Reward = money });
    public void SetName(string name) => Set(l => l with { Name = name });
    public void SetTheme(LevelTheme theme) => Set(l => l with { ThemeGiven = theme });
    public void SetLight(LevelLight light) => Set(l => l with { LightGiven = light });

    public bool Undo() => Step(undo, redo);
    public bool Redo() => Step(redo, undo);

    private bool Step(List<(LevelDefinition, string)> from, List<(LevelDefinition, string)> to)
    {
        if (from.Count == 0) return false;
        to.Add((Level, File));
        (Level, File) = from[^1];
        from.RemoveAt(from.Count - 1);
        selection = selection.Where(p => LotPieces.Exists(Level, p)).ToList();
        Changed?.Invoke();
        return true;
    }

    /// <summary>Makes <paramref name="level"/> the lot's state; a change that leaves the file as it was is no step.</summary>
    private void Commit(LevelDefinition level)
    {
        string file = LevelFileWriter.Write(level);
        if (file == File) return;
        undo.Add((Level, File));
        redo.Clear();
        Level = level;
        File = file;
        Changed?.Invoke();
    }

    private object Snapped(object data)
    {
        if (!Snap) return data;
        if (LotPieces.Heading(data) is not null) data = LotPieces.Turned(data, 0f, AngleStep);
        var anchor = LotPieces.Anchor(data);
        var by = SnapPoint(anchor) - anchor;
        return by == Vector2.Zero ? data : LotPieces.Moved(data, by);
    }

    /// <summary>A point on the grid.</summary>
    public static Vector2 SnapPoint(Vector2 p) =>
        new(MathF.Round(p.X / GridStep) * GridStep, MathF.Round(p.Y / GridStep) * GridStep);
}
