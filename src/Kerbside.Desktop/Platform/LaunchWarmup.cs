using Kerbside.Content.Scenes;
using Kerbside.Desktop.CommandLine;
using Kerbside.Engine.Hosting;

namespace Kerbside.Desktop.Platform;

/// <summary>
/// Most of a cold start is the runtime compiling the game's code on first use. While the window opens
/// (native work that leaves the other cores idle), this builds a throw-away copy of the first scene in
/// a headless runtime of its own and runs its first frames, so the real build finds the code compiled.
/// Nothing is shared with the real game but the code; the game waits for it to finish before its first
/// frame, so the two never build at once. A failure here only costs the head start.
/// </summary>
internal sealed class LaunchWarmup
{
    private static readonly TimeSpan MaxWait = TimeSpan.FromSeconds(2);
    private readonly Task task;

    private LaunchWarmup(GameOptions options) => task = Environment.GetEnvironmentVariable("NOWARM") != null ? Task.CompletedTask : Task.Run(() => Run(options));

    public static LaunchWarmup Start(GameOptions options) => new(options);

    /// <summary>Waits (briefly at most) for the warm-up to finish.</summary>
    public void Wait()
    {
        try { task.Wait(MaxWait); }
        catch (AggregateException) { }
    }

    private static void Run(GameOptions options)
    {
        try
        {
            using var host = new HeadlessHost(saveDir: null, seed: options.Seed, scenes: GameScenes.CreateCatalog(), strict: false);
            host.Runtime.Launch = GameStart.ToLaunch(options) with { AdsEnabled = false };
            int first = GameScenes.FirstScene(host.Runtime.Launch, host.Scenes.Catalog);
            if (!host.Scenes.Catalog.Contains(first)) return;
            host.Scenes.Load(first);
            host.StepFrames(3);
        }
        catch (Exception)
        {
            // The real start reports whatever is wrong; a warm-up has nothing to say.
        }
        // Hand the throw-away scene's memory back before the real one is built in its place (the
        // window is still opening, in native code, which the collection does not stop).
        GC.Collect();
    }
}
