using System.Diagnostics;
using Kerbside.Content.Cars;
using Kerbside.Content.Editor;
using Kerbside.Content.Levels;

namespace Kerbside.Bench;

/// <summary>
/// "editor": loads the ten shipped levels with the most pieces into the lot editor's document, runs
/// its "Check" (<see cref="LotCheck"/>: both cars, 1 s budget each) and times Check to verdict; the
/// thread that waits meanwhile does what an editor's frame does with the document (the live checks
/// and the poll) every 16 ms, and the slowest of those is the frame's share of the document.
/// Prints <c>editor check: median &lt;ms&gt; ms, worst &lt;ms&gt; ms, slowest document frame &lt;ms&gt; ms</c>.
/// </summary>
public static class EditorBench
{
    private const int Rounds = 3;
    private const int BudgetMs = 1000;

    public static int Run()
    {
        var car = CarMeasurements.Of(CarDesigns.All[0]);
        var levels = LevelLibrary.BuiltIn().Designs
            .OrderByDescending(l => LotPieces.All(l).Count()).ThenBy(l => l.Level).Take(10).ToList();
        LotCheck.Start(levels[0], car, BudgetMs).Wait(); // warm-up: the JIT is no part of a check

        var times = new List<double>();
        double slowestFrame = 0;
        int refused = 0;
        foreach (var level in levels)
        {
            var doc = new LotDocument(level);
            var rounds = new List<double>();
            for (int r = 0; r < Rounds; r++)
            {
                var clock = Stopwatch.StartNew();
                using var check = LotCheck.Start(doc.Level, car, BudgetMs);
                while (true)
                {
                    var frame = Stopwatch.StartNew();
                    LotChecks.Of(doc.Level);
                    bool done = check.IsDone;
                    slowestFrame = Math.Max(slowestFrame, frame.Elapsed.TotalMilliseconds);
                    if (done) break;
                    Thread.Sleep(16);
                }
                rounds.Add(clock.Elapsed.TotalMilliseconds);
                if (r == 0 && !check.Verdict!.Proved)
                {
                    refused++;
                    Console.WriteLine($"level {level.Level}: {check.Verdict.Reason}");
                }
            }
            rounds.Sort();
            times.Add(rounds[Rounds / 2]);
        }
        times.Sort();
        double median = (times[4] + times[5]) / 2;
        Console.WriteLine($"editor check: median {median:0} ms, worst {times[^1]:0} ms, slowest document frame {slowestFrame:0.0} ms ({levels.Count} levels, {refused} refused)");
        return refused == 0 ? 0 : 1;
    }
}
