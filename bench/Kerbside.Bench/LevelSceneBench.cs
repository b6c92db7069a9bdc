using System.Diagnostics;
using Kerbside.Content.Scenes;
using Kerbside.Engine.Hosting;

namespace Kerbside.Bench;

/// <summary>
/// Loading the level scene with its 100 level slots: the synchronous load (retry, next level) and
/// the asynchronous one behind the loading screen, each timed as build plus swap, after a warm-up
/// load so the first-use costs of the runtime are not counted.
/// </summary>
public static class LevelSceneBench
{
    public static int Run()
    {
        using var host = new HeadlessHost(scenes: GameScenes.CreateCatalog(), strict: false);
        host.Prefs.SetInt("LevelSelected", 1);
        host.LoadAndStart(GameScenes.Level); // warm-up
        var cold = host.Scenes.LastCompleted!;
        Console.WriteLine($"levelscene: first load {cold.WorkTime.TotalMilliseconds:0} ms, {host.Scene.AllObjects.Count} objects");

        var sync = new List<double>();
        for (int i = 0; i < 5; i++)
        {
            host.LoadAndStart(GameScenes.Level);
            sync.Add(host.Scenes.LastCompleted!.WorkTime.TotalMilliseconds);
        }
        var op = host.Scenes.LoadAsync(GameScenes.Level);
        var wall = Stopwatch.StartNew();
        while (!op.IsDone) host.StepFrame();
        wall.Stop();
        sync.Sort();
        Console.WriteLine($"levelscene: load (synchronous) median {sync[2]:0} ms, worst {sync[^1]:0} ms; goal at most 500 ms");
        Console.WriteLine($"levelscene: load (asynchronous) {op.WorkTime.TotalMilliseconds:0} ms of work over {op.Frames} frames, {wall.Elapsed.TotalMilliseconds:0} ms with its frames");
        // The shown level is dressed in the scene's first frame, after the load: its time on its own.
        var dressing = host.Log.Lines.Where(l => l.Contains(" dressed (", StringComparison.Ordinal)).ToList();
        if (dressing.Count > 0) Console.WriteLine($"levelscene: then, in the first frame: {dressing[^1]}");
        return 0;
    }
}
