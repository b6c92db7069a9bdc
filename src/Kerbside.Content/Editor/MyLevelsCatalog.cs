using System.Collections.Concurrent;
using System.Text;
using Kerbside.Content.Levels;

namespace Kerbside.Content.Editor;

/// <summary>
/// The player's levels folder as "My levels" shows it. Every file is read and held to every rule,
/// the planner's included, off the caller's thread, one file after another, so a folder of
/// hostile files (each plan bounded by <see cref="LevelValidator.PlanBudgetMs"/>) never stalls a
/// frame; the list shows each file as "checking" until its verdict is in. A verdict is kept for the
/// run by the file's name and content, so the list opens again at once. "Import" runs the same way.
/// </summary>
public sealed class MyLevelsCatalog : IDisposable
{
    private const int MaxRemembered = 2000;
    private static readonly ConcurrentDictionary<(string File, ulong Digest), (PlayerLevelResult Result, ulong Print)> Verdicts = new();

    private readonly object gate = new();
    private List<MyLevelEntry> entries = [];
    private CancellationTokenSource? cancel;
    private Task work = Task.CompletedTask;
    private PlayerLevelResult? imported;
    private int importing;

    public MyLevelsCatalog(PlayerLevels store) => Store = store;

    public PlayerLevels Store { get; }

    /// <summary>Goes up each time the list or an entry of it changes.</summary>
    public int Version { get; private set; }

    /// <summary>The files as listed now, each checked or being checked.</summary>
    public IReadOnlyList<MyLevelEntry> Entries
    {
        get { lock (gate) return entries.ToList(); }
    }

    /// <summary>True while a file of the list is being checked.</summary>
    public bool Checking
    {
        get { lock (gate) return entries.Any(e => e.Checking); }
    }

    /// <summary>True while an import is being read and checked.</summary>
    public bool Importing => Volatile.Read(ref importing) > 0;

    /// <summary>Lists the folder again and checks what it holds.</summary>
    public void Refresh()
    {
        cancel?.Cancel();
        var files = Store.Files();
        lock (gate)
        {
            entries = files.Select(f => new MyLevelEntry(f, null)).ToList();
            Version++;
        }
        var token = (cancel = new CancellationTokenSource()).Token;
        var before = work;
        work = Task.Run(async () =>
        {
            await before.ConfigureAwait(false); // one check at a time
            foreach (string file in files)
            {
                if (token.IsCancellationRequested) return;
                var (result, print) = Check(file);
                bool replay = result.Ok && File.Exists(Store.LastReplayPath(print));
                lock (gate)
                {
                    if (token.IsCancellationRequested) return;
                    int i = entries.FindIndex(e => e.FileName == file);
                    if (i >= 0) entries[i] = new MyLevelEntry(file, result, print, replay);
                    Version++;
                }
            }
        });
    }

    /// <summary>
    /// Reads what the player pasted or typed (<see cref="PlayerLevels.ImportInput"/>) off the caller's
    /// thread and adds a sound lot to the folder; the outcome comes from <see cref="TakeImported"/>.
    /// </summary>
    public void Import(string input)
    {
        Interlocked.Increment(ref importing);
        Task.Run(() =>
        {
            PlayerLevelResult result;
            try
            {
                result = PlayerLevels.ImportInput(input);
                if (result.Level is { } level) result = Store.AddImported(level);
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                result = PlayerLevelResult.Failed($"Import: the lot could not be read ({e.Message})");
            }
            lock (gate) imported = result;
            Interlocked.Decrement(ref importing);
        });
    }

    /// <summary>The outcome of the last import once it is in (given once), or null.</summary>
    public PlayerLevelResult? TakeImported()
    {
        lock (gate)
        {
            var r = imported;
            imported = null;
            return r;
        }
    }

    /// <summary>Blocks until every check and import asked for so far is done, for tools and tests.</summary>
    public void Wait(int timeoutMs = 60_000)
    {
        var until = DateTime.UtcNow.AddMilliseconds(timeoutMs);
        while ((Importing || !work.IsCompleted) && DateTime.UtcNow < until) Thread.Sleep(5);
    }

    public void Dispose() => cancel?.Cancel();

    private (PlayerLevelResult, ulong) Check(string file)
    {
        var (text, failed) = PlayerLevels.ReadText(Path.Combine(Store.Folder, file));
        if (failed != null) return (failed, 0);
        var key = (file, Engine.Storage.Fnv1a.Hash64(Encoding.UTF8.GetBytes(text!)));
        if (Verdicts.TryGetValue(key, out var known)) return known;
        PlayerLevelResult result;
        try { result = PlayerLevels.Import(text!, file); }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            result = PlayerLevelResult.Failed($"{file}: cannot be read ({e.Message})");
        }
        var verdict = (result, result.Level is { } level ? LotFingerprint.Of(level) : 0UL);
        if (Verdicts.Count < MaxRemembered) Verdicts[key] = verdict;
        return verdict;
    }
}
