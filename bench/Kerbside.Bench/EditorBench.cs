using System.Diagnostics;
using Kerbside.Content.Editor;
using Kerbside.Content.Levels;
using Kerbside.Content.Scenes;
using Kerbside.Engine.Hosting;

namespace Kerbside.Bench;

/// <summary>
/// "editor": loads each of the ten shipped levels with the most pieces into the editor scene (a
/// headless host, the scene's own components), presses "Check" and runs the editor's frames (the
/// keys, the panels, the plan drawn again) every 16 ms until the verdict is in, three rounds each.
/// Times Check to verdict and the slowest frame meanwhile, and prints
/// <c>editor check: median &lt;ms&gt; ms, worst &lt;ms&gt; ms, slowest frame &lt;ms&gt; ms</c>.
/// </summary>
public static class EditorBench
{
    private const int Rounds = 3;

    public static int Run()
    {
        var levels = LevelLibrary.BuiltIn().Designs
            .OrderByDescending(l => LotPieces.All(l).Count()).ThenBy(l => l.Level).Take(10).ToList();
        string save = Directory.CreateTempSubdirectory("kerbside-bench-editor-").FullName;
        try
        {
            using var host = new HeadlessHost(save, seed: 1, scenes: GameScenes.CreateCatalog());
            var session = EditorSession.Get(host.Runtime);
            host.Scenes.Load(GameScenes.Editor);
            host.StepFrames(2);
            Check(host, out _); // warm-up: the JIT is no part of a check

            var times = new List<double>();
            double slowestFrame = 0;
            int refused = 0;
            foreach (var level in levels)
            {
                var rounds = new List<double>();
                for (int r = 0; r < Rounds; r++)
                {
                    session.Document = new LotDocument(level);
                    host.Scenes.Load(GameScenes.Editor);
                    host.StepFrames(3);
                    rounds.Add(Check(host, out double slowest));
                    slowestFrame = Math.Max(slowestFrame, slowest);
                    var verdict = host.Scene.FindComponent<LotEditor>()!.Verdict;
                    if (r == 0 && verdict is not { Proved: true })
                    {
                        refused++;
                        Console.WriteLine($"level {level.Level}: {verdict?.Reason ?? "no verdict"}");
                    }
                }
                rounds.Sort();
                times.Add(rounds[Rounds / 2]);
            }
            times.Sort();
            double median = (times[4] + times[5]) / 2;
            Console.WriteLine($"editor check: median {median:0} ms, worst {times[^1]:0} ms, slowest frame {slowestFrame:0.0} ms ({levels.Count} levels, {refused} refused)");
            return refused == 0 ? 0 : 1;
        }
        finally
        {
            try { Directory.Delete(save, recursive: true); } catch (IOException) { }
        }
    }

    /// <summary>Presses "Check" and runs the editor's frames until the verdict; the time to it, and the slowest frame.</summary>
    private static double Check(HeadlessHost host, out double slowestFrame)
    {
        var editor = host.Scene.FindComponent<LotEditor>()!;
        slowestFrame = 0;
        var clock = Stopwatch.StartNew();
        if (!host.Ui.Click("CheckButton")) throw new InvalidOperationException("the editor's Check button cannot be pressed");
        while (true)
        {
            var frame = Stopwatch.StartNew();
            host.StepFrame();
            slowestFrame = Math.Max(slowestFrame, frame.Elapsed.TotalMilliseconds);
            if (!editor.Checking) return clock.Elapsed.TotalMilliseconds;
            Thread.Sleep(16);
        }
    }
}
