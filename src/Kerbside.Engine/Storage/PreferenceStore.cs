using System.Text.Json;
using Kerbside.Engine.Diagnostics;

namespace Kerbside.Engine.Storage;

/// <summary>
/// The persistent store of integers, floats and texts by key: <c>prefs.json</c> in the save folder.
/// Writes stay in memory until the end of the frame in which they happened, then go to disk in one
/// atomic replace (temporary file, flushed to disk, renamed over the old one).
/// A store made without a folder keeps its values in memory only.
/// </summary>
public sealed class PreferenceStore : IDisposable
{
    public const string FileName = "prefs.json";
    private const string LockName = "prefs.lock";

    private readonly Dictionary<string, PrefValue> values = new(StringComparer.Ordinal);
    private readonly Log log;
    private FileStream? lockHandle;
    private bool dirty;

    /// <param name="folder">The save folder, created when missing; null keeps the store in memory.</param>
    /// <param name="log">Where the store reports a damaged file.</param>
    /// <exception cref="SaveFolderInUseException">Another game holds the folder.</exception>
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
            throw new IOException($"The save folder {folder} cannot be used ({e.Message}); pass another with --save-dir.", e);
        }
        lockHandle = TakeLock(folder);
        Load();
    }

    /// <summary>The save folder, or null for a store in memory.</summary>
    public string? Folder { get; }

    /// <summary>The path of the save file, or null for a store in memory.</summary>
    public string? FilePath => Folder == null ? null : Path.Combine(Folder, FileName);

    /// <summary>True while a change has not been written to disk.</summary>
    public bool IsDirty => dirty;

    /// <summary>How many times the store has been written to disk.</summary>
    public int FlushCount { get; private set; }

    public IEnumerable<string> Keys => values.Keys;

    public bool HasKey(string key) => values.ContainsKey(key);

    /// <summary>The integer under <paramref name="key"/>, or 0 when missing or of another kind.</summary>
    public int GetInt(string key) => GetInt(key, 0);

    /// <summary>The integer under <paramref name="key"/>, or <paramref name="defaultValue"/> when missing.</summary>
    public int GetInt(string key, int defaultValue) =>
        values.TryGetValue(key, out var v) && v.Kind == PrefValue.ValueKind.Int ? v.Int : defaultValue;

    /// <summary>The float under <paramref name="key"/>, or 0.0 when missing or of another kind.</summary>
    public float GetFloat(string key) =>
        values.TryGetValue(key, out var v) && v.Kind == PrefValue.ValueKind.Float ? v.Float : 0f;

    /// <summary>The text under <paramref name="key"/>, or the empty text when missing or of another kind.</summary>
    public string GetString(string key) =>
        values.TryGetValue(key, out var v) && v.Kind == PrefValue.ValueKind.Text ? v.Text! : "";

    public void SetInt(string key, int value) => Set(key, PrefValue.Of(value));
    public void SetFloat(string key, float value) => Set(key, PrefValue.Of(value));
    public void SetString(string key, string value) => Set(key, PrefValue.Of(value ?? ""));

    private void Set(string key, PrefValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (values.TryGetValue(key, out var old) && old.SameAs(value)) return;
        values[key] = value;
        dirty = true;
    }

    /// <summary>Writes to disk when anything changed since the last write (the engine calls this at each frame's end).</summary>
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
            FlushCount++;
        }
        catch (IOException e)
        {
            dirty = true; // try again at the next frame's end
            log.Write($"Could not write the save file {path}: {e.Message}");
        }
        catch (UnauthorizedAccessException e)
        {
            dirty = true;
            log.Write($"Could not write the save file {path}: {e.Message}");
        }
    }

    private void Load()
    {
        string path = FilePath!;
        File.Delete(path + ".tmp"); // a write cut short; the old file is still whole
        if (!File.Exists(path)) return;
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (IOException e)
        {
            KeepAside(path, $"it could not be read ({e.Message})");
            return;
        }
        try
        {
            var parsed = PrefsFile.Parse(text, out int skipped);
            foreach (var (k, v) in parsed) values[k] = v;
            if (skipped > 0)
            {
                string aside = CopyAside(path);
                log.Write($"The save file had {skipped} unreadable entr{(skipped == 1 ? "y" : "ies")}; they were dropped, the rest kept, and the original saved as {Path.GetFileName(aside)}.");
                dirty = true;
            }
        }
        catch (JsonException e)
        {
            values.Clear();
            KeepAside(path, $"it is damaged ({e.Message})");
        }
    }

    private void KeepAside(string path, string why)
    {
        string aside = AsideName(path);
        File.Move(path, aside);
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
            throw new IOException($"The save folder {folder} cannot be written ({e.Message}); pass another with --save-dir.", e);
        }
        catch (IOException)
        {
            throw new SaveFolderInUseException(folder);
        }
    }

    /// <summary>Writes what changed and releases the save folder.</summary>
    public void Dispose()
    {
        if (lockHandle == null && Folder != null) return;
        FlushIfDirty();
        lockHandle?.Dispose();
        lockHandle = null;
    }
}
