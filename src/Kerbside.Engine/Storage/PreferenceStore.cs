using Kerbside.Engine.Diagnostics;

namespace Kerbside.Engine.Storage;

/// <summary>
/// The persistent store of integers, floats and texts by key: <c>prefs.json</c> in the save folder.
/// Writes stay in memory until the end of the frame in which they happened, then go to disk in one
/// atomic replace (temporary file, flushed to disk, renamed over the old one).
/// A store made without a folder keeps its values in memory only.
/// When a write fails (the disk is full, the file is a folder) the store says so once in the log,
/// raises <see cref="ProgressNotSaved"/> for the game to show, leaves no temporary file behind and
/// tries again later, waiting twice as long after each failure (1 s up to a minute).
/// The file carries a check of its values; a file that fails it, is not UTF-8, is not a regular
/// file or is too large is kept aside under another name, said once in the log, and a fresh save
/// started. A file from before the check is read as it stands and written again with one.
/// </summary>
public sealed class PreferenceStore : IDisposable
{
    public const string FileName = "prefs.json";
    private const string LockName = "prefs.lock";

    /// <summary>A save file larger than this is refused like a damaged one: no real progress is this big.</summary>
    public const long MaxFileBytes = 16L * 1024 * 1024;

    private const double FirstRetrySeconds = 1, LongestRetrySeconds = 60;

    private readonly Dictionary<string, PrefValue> values = new(StringComparer.Ordinal);
    private readonly Log log;
    private FileStream? lockHandle;
    private bool dirty;
    private double lastNow, nextAttempt, retryDelay;

    /// <param name="folder">The save folder, created when missing; null keeps the store in memory.</param>
    /// <param name="log">Where the store reports a damaged file.</param>
    /// <exception cref="SaveFolderInUseException">Another game holds the folder.</exception>
    /// <exception cref="SaveFolderException">The folder cannot be made or cannot be written.</exception>
    public PreferenceStore(string? folder, Log log)
    {
        this.log = log;
        Folder = folder;
        if (folder == null) return;
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new SaveFolderException(folder, $"The save folder {folder} cannot be made ({e.Message}).", e);
        }
        lockHandle = TakeLock(folder);
        try
        {
            if (WhyNotWritable(folder) is { } why)
                throw new SaveFolderException(folder, $"The save folder {folder} cannot be written ({why}).");
            Load();
        }
        catch
        {
            lockHandle.Dispose();
            lockHandle = null;
            throw;
        }
        if (Directory.Exists(FilePath)) Failed($"{FileName} is a folder, not a file");
    }

    /// <summary>The save folder, or null for a store in memory.</summary>
    public string? Folder { get; }

    /// <summary>The path of the save file, or null for a store in memory.</summary>
    public string? FilePath => Folder == null ? null : Path.Combine(Folder, FileName);

    /// <summary>True while a change has not been written to disk.</summary>
    public bool IsDirty => dirty;

    /// <summary>How many times the store has been written to disk.</summary>
    public int FlushCount { get; private set; }

    /// <summary>Writes to disk are failing: what the player earns now is kept in memory only until a write succeeds.</summary>
    public bool ProgressNotSaved => WriteProblem != null;

    /// <summary>Why the last write failed, or null while writes succeed.</summary>
    public string? WriteProblem { get; private set; }

    /// <summary>How many writes have failed (each retry that fails counts).</summary>
    public int FailedWrites { get; private set; }

    public IEnumerable<string> Keys => scratch == null ? values.Keys : values.Keys.Union(scratch.Keys).Where(k => !hidden.Contains(k));

    public bool HasKey(string key) => scratch?.ContainsKey(key) == true || (values.ContainsKey(key) && !IsHidden(key));

    private Dictionary<string, PrefValue>? scratch;

    // Saved keys the scratch layer reads as missing (a replay driven before the player set them).
    private readonly HashSet<string> hidden = new(StringComparer.Ordinal);

    private bool IsHidden(string key) => scratch != null && hidden.Contains(key);

    /// <summary>
    /// True while writes go to a scratch layer over the saved values (a replay playing a level again):
    /// reads see the scratch first, nothing of it reaches the disk, and it is dropped when it ends.
    /// </summary>
    public bool InScratch => scratch != null;

    /// <summary>From now on writes go to a fresh scratch layer that the save never sees.</summary>
    public void BeginScratch()
    {
        scratch = new Dictionary<string, PrefValue>(StringComparer.Ordinal);
        hidden.Clear();
    }

    /// <summary>Drops the scratch layer: reads see the saved values again.</summary>
    public void EndScratch()
    {
        scratch = null;
        hidden.Clear();
    }

    /// <summary>While in a scratch layer, <paramref name="key"/> reads as missing until it is written there.</summary>
    public void HideInScratch(string key)
    {
        if (scratch == null) return;
        scratch.Remove(key);
        hidden.Add(key);
    }

    private bool TryGet(string key, out PrefValue value)
    {
        if (scratch != null && scratch.TryGetValue(key, out value)) return true;
        if (IsHidden(key)) { value = default; return false; }
        return values.TryGetValue(key, out value);
    }

    /// <summary>The integer under <paramref name="key"/>, or 0 when missing or of another kind.</summary>
    public int GetInt(string key) => GetInt(key, 0);

    /// <summary>The integer under <paramref name="key"/>, or <paramref name="defaultValue"/> when missing.</summary>
    public int GetInt(string key, int defaultValue) =>
        TryGet(key, out var v) && v.Kind == PrefValue.ValueKind.Int ? v.Int : defaultValue;

    /// <summary>The float under <paramref name="key"/>, or 0.0 when missing or of another kind.</summary>
    public float GetFloat(string key) =>
        TryGet(key, out var v) && v.Kind == PrefValue.ValueKind.Float ? v.Float : 0f;

    /// <summary>The text under <paramref name="key"/>, or the empty text when missing or of another kind.</summary>
    public string GetString(string key) =>
        TryGet(key, out var v) && v.Kind == PrefValue.ValueKind.Text ? v.Text! : "";

    public void SetInt(string key, int value) => Set(key, PrefValue.Of(value));
    public void SetFloat(string key, float value) => Set(key, PrefValue.Of(value));
    public void SetString(string key, string value) => Set(key, PrefValue.Of(PrefsFile.WellFormed(value ?? "")));

    /// <summary>
    /// Writes <paramref name="key"/> to the saved values even while a scratch layer is on: a figure
    /// kept apart from what the scratch holds back (a player's lot keeps its own records while the
    /// numbered level's progress stays out of the save). Reads see it at once.
    /// </summary>
    public void SetStringSaved(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        var v = PrefValue.Of(PrefsFile.WellFormed(value ?? ""));
        if (scratch != null)
        {
            scratch.Remove(key);
            hidden.Remove(key);
        }
        if (values.TryGetValue(key, out var old) && old.SameAs(v)) return;
        values[key] = v;
        dirty = true;
    }

    /// <summary>Removes <paramref name="key"/> (a key the game renamed); in a scratch layer it only reads as missing there.</summary>
    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (scratch != null)
        {
            HideInScratch(key);
            return;
        }
        if (values.Remove(key)) dirty = true;
    }

    private void Set(string key, PrefValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (scratch != null)
        {
            scratch[key] = value;
            return;
        }
        if (values.TryGetValue(key, out var old) && old.SameAs(value)) return;
        values[key] = value;
        dirty = true;
    }

    /// <summary>
    /// Writes to disk when anything changed since the last write; the engine calls this at each
    /// frame's end with its unscaled time. After a failed write the next try waits for its back-off.
    /// </summary>
    public void FlushIfDirty(double now)
    {
        lastNow = now;
        if (dirty && now >= nextAttempt) Flush();
    }

    /// <summary>Writes now when anything changed, whatever the back-off (at quit).</summary>
    public void FlushIfDirty()
    {
        if (dirty) Flush();
    }

    /// <summary>Writes every value to disk now: temporary file, flushed, renamed over the old file.</summary>
    public void Flush()
    {
        dirty = false;
        if (Folder == null) return;
        var bytes = PrefsFile.Serialize(values);
        string path = FilePath!;
        string tmp = path + ".tmp";
        try
        {
            using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None, 4096, FileOptions.None))
            {
                fs.Write(bytes);
                fs.Flush(flushToDisk: true);
            }
            File.Move(tmp, path, overwrite: true);
            FolderSync.Sync(Folder);
            FlushCount++;
            if (WriteProblem != null) log.Write($"The save file {path} is written again; progress is being saved.");
            WriteProblem = null;
            retryDelay = 0;
            nextAttempt = 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            dirty = true;
            TryDelete(tmp);
            Failed(e.Message);
        }
    }

    /// <summary>A write failed: say so the first time, then wait longer before each new try.</summary>
    private void Failed(string why)
    {
        FailedWrites++;
        if (WriteProblem == null)
            log.Write($"Progress is not being saved: the save file {FilePath} cannot be written ({why}); the game keeps trying.");
        WriteProblem = why;
        retryDelay = retryDelay == 0 ? FirstRetrySeconds : Math.Min(retryDelay * 2, LongestRetrySeconds);
        nextAttempt = lastNow + retryDelay;
    }

    private static void TryDelete(string file)
    {
        try { File.Delete(file); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    /// <summary>Null when a file can be made in the folder, else why not (a read-only folder or disk).</summary>
    private static string? WhyNotWritable(string folder)
    {
        string probe = Path.Combine(folder, FileName + ".tmp");
        try
        {
            using (new FileStream(probe, FileMode.Create, FileAccess.Write, FileShare.None)) { }
            File.Delete(probe);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return e.Message;
        }
    }

    private void Load()
    {
        string path = FilePath!;
        if (!File.Exists(path)) return; // a folder in its place is handled by the constructor
        byte[] bytes;
        try
        {
            bytes = BoundedFile.ReadAll(path, MaxFileBytes);
        }
        catch (BoundedFileException e) when (e.Message.StartsWith("it is larger", StringComparison.Ordinal))
        {
            KeepAside(path, $"it is far too large for a save (more than {MaxFileBytes / (1024 * 1024)} MB)");
            return;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            KeepAside(path, e is BoundedFileException ? e.Message : $"it could not be read ({e.Message})");
            return;
        }
        PrefsFile.Contents contents;
        try
        {
            contents = PrefsFile.Parse(bytes);
        }
        catch (PrefsFileException e)
        {
            KeepAside(path, $"it is damaged ({e.Message})");
            return;
        }
        foreach (var (k, v) in contents.Values) values[k] = v;
        if (contents.Skipped > 0)
        {
            string aside = CopyAside(path);
            KeptAsideFile = Path.GetFileName(aside);
            log.Write($"The save file had {contents.Skipped} unreadable entr{(contents.Skipped == 1 ? "y" : "ies")}; they were dropped, the rest kept, and the original saved as {Path.GetFileName(aside)}.");
        }
        // A save from before the check, or with the older form of it, is written again with today's
        // check, so the next launch reads it without the cryptographic library.
        if (!contents.CurrentCheck) dirty = true;
    }

    private void KeepAside(string path, string why)
    {
        values.Clear();
        string aside = AsideName(path);
        File.Move(path, aside);
        KeptAsideFile = Path.GetFileName(aside);
        StartedFresh = true;
        log.Write($"The save file {FileName} could not be used because {why}; it was kept as {Path.GetFileName(aside)} and a fresh save was started.");
    }

    private static string CopyAside(string path)
    {
        string aside = AsideName(path);
        File.Copy(path, aside);
        return aside;
    }

    private static string AsideName(string path)
    {
        string stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss");
        string dir = Path.GetDirectoryName(path)!;
        string candidate = Path.Combine(dir, $"prefs.damaged-{stamp}.json");
        for (int n = 2; File.Exists(candidate); n++) candidate = Path.Combine(dir, $"prefs.damaged-{stamp}-{n}.json");
        return candidate;
    }

    private static FileStream TakeLock(string folder)
    {
        try
        {
            // FileShare.None takes an exclusive advisory lock, which a second game cannot get.
            return new FileStream(Path.Combine(folder, LockName), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        }
        catch (UnauthorizedAccessException e)
        {
            throw new SaveFolderException(folder, $"The save folder {folder} cannot be written ({e.Message}).", e);
        }
        catch (IOException e)
        {
            // A lock file that cannot even be made is a folder that cannot be written, not a second game.
            if (!File.Exists(Path.Combine(folder, LockName)))
                throw new SaveFolderException(folder, $"The save folder {folder} cannot be written ({e.Message}).", e);
            throw new SaveFolderInUseException(folder);
        }
    }

    /// <summary>
    /// The name of the copy kept aside when the save file was found damaged at start (the whole
    /// file, with a fresh save begun, or only some entries, with the rest kept), until the player
    /// has been told (<see cref="DamageTold"/>); null when there was nothing to tell.
    /// </summary>
    public string? KeptAsideFile { get; private set; }

    /// <summary>True when the damaged file was set aside whole and the save started fresh; false when only some entries were dropped.</summary>
    public bool StartedFresh { get; private set; }

    /// <summary>The player has read about the damaged save: it is not told again.</summary>
    public void DamageTold() => KeptAsideFile = null;

    /// <summary>Writes what changed and releases the save folder.</summary>
    public void Dispose()
    {
        if (lockHandle == null && Folder != null) return;
        FlushIfDirty();
        lockHandle?.Dispose();
        lockHandle = null;
    }
}
