using System.Diagnostics;
using System.Numerics;
using Kerbside.Content.Editor;
using Kerbside.Content.Levels;
using Kerbside.Content.Levels.Selection;
using Kerbside.Content.Scenes;
using Kerbside.Engine.Hosting;

namespace Kerbside.Bench;

/// <summary>
/// "imports": the hostile lots a player may be sent, each read and checked as "Import" does it
/// (the planner's proof bounded by <see cref="LevelValidator.PlanBudgetMs"/>), then a save folder
/// holding them all listed in the garage's "My levels", whose frames run every 16 ms while the
/// folder is checked in the background. Prints
/// <c>lot import: worst &lt;ms&gt; ms (&lt;which&gt;), bound &lt;ms&gt; ms; my levels: &lt;n&gt; files checked in &lt;ms&gt; ms, slowest frame &lt;ms&gt; ms</c>.
/// </summary>
public static class ImportBench
{
    public static int Run()
    {
        var hostile = Hostile();
        PlayerLevels.Import(hostile[0].Text, "warm-up"); // the JIT is no part of a check
        string worstName = "";
        double worst = 0;
        foreach (var (name, text) in hostile)
        {
            var clock = Stopwatch.StartNew();
            var result = PlayerLevels.Import(text, name);
            double ms = clock.Elapsed.TotalMilliseconds;
            Console.WriteLine($"  {name}: {ms:0} ms: {(result.Ok ? "accepted" : result.Message)}");
            if (ms > worst) (worst, worstName) = (ms, name);
        }

        string save = Directory.CreateTempSubdirectory("kerbside-bench-imports-").FullName;
        try
        {
            string folder = Path.Combine(save, PlayerLevels.FolderName);
            Directory.CreateDirectory(folder);
            for (int i = 0; i < hostile.Count; i++) File.WriteAllText(Path.Combine(folder, $"hostile {i:00}.json"), hostile[i].Text);
            using var host = new HeadlessHost(save, seed: 1, scenes: GameScenes.CreateCatalog());
            host.Prefs.SetInt("LevelReached", 2);
            host.LoadAndStart(GameScenes.Garage);
            host.Step(0.5f);
            host.Ui.Click("PlayButton");
            host.Step(0.5f);
            var clock = Stopwatch.StartNew();
            host.Ui.Click("MyLevelsButton");
            var menu = host.Scene.FindComponent<MyLevelsMenu>()!;
            double slowest = 0;
            do
            {
                var frame = Stopwatch.StartNew();
                host.StepFrame();
                slowest = Math.Max(slowest, frame.Elapsed.TotalMilliseconds);
                Thread.Sleep(16);
            } while (menu.Catalog is not { Checking: false });
            Console.WriteLine($"lot import: worst {worst:0} ms ({worstName}), bound {LevelValidator.PlanBudgetMs} ms; " +
                $"my levels: {hostile.Count} files checked in {clock.Elapsed.TotalMilliseconds:0} ms, slowest frame {slowest:0.0} ms");
            return worst <= LevelValidator.PlanBudgetMs * 1.5 ? 0 : 1;
        }
        finally
        {
            try { Directory.Delete(save, recursive: true); } catch (IOException) { }
        }
    }

    /// <summary>Lots built to cost the reader and the planner the most: the largest ground with the bay walled off, mazes of walls and outlines, and files the reader must refuse early.</summary>
    private static List<(string Name, string Text)> Hostile()
    {
        var plain = LotDocument.Empty().Level;
        var big = plain with
        {
            Ground = new PlanRect(new Vector2(-200, -200), new Vector2(200, 200)),
            Spawn = new Vector2(0, -180), Spot = plain.Spot with { At = new Vector2(0, 180) },
            Walls = [new WallData(new Vector2(-200, 150), new Vector2(200, 150), 1.2f, 0.3f)],
        };
        // A comb of 64 walls the car may wind through but whose last gap is shut.
        var comb = new List<WallData>();
        for (int i = 0; i < 63; i++)
        {
            float y = -190 + i * 5.5f;
            bool left = i % 2 == 0;
            comb.Add(new WallData(new Vector2(left ? -200 : -190, y), new Vector2(left ? 190 : 200, y), 1.2f, 0.3f));
        }
        comb.Add(new WallData(new Vector2(-200, 160), new Vector2(200, 160), 1.2f, 0.3f));
        var maze = big with { Walls = comb, Spawn = new Vector2(0, -195) };
        // Islands of 64 corners each, 64 of them, scattered over the largest ground.
        var islands = new List<ShapeData>();
        for (int k = 0; k < 64; k++)
        {
            var centre = new Vector2(-160 + k % 8 * 45, -150 + k / 8 * 38);
            var points = Enumerable.Range(0, 64).Select(j => centre + 6f * new Vector2(MathF.Cos(j * MathF.Tau / 64), MathF.Sin(j * MathF.Tau / 64))).ToList();
            islands.Add(new ShapeData(ShapeKind.Island, points, 0.15f));
        }
        var scattered = big with { Shapes = islands };
        // The bay boxed in but for a gap at one corner of its long side, too short to turn in through:
        // the car fits the gap, so the whole ground is open to the search, and only its budget ends it.
        var sideways = big with
        {
            Walls =
            [
                new WallData(new Vector2(1.7f, 176.5f), new Vector2(1.7f, 183.5f), 1.2f, 0.3f),
                new WallData(new Vector2(-1.7f, 183.5f), new Vector2(1.7f, 183.5f), 1.2f, 0.3f),
                new WallData(new Vector2(-1.7f, 176.5f), new Vector2(1.7f, 176.5f), 1.2f, 0.3f),
                new WallData(new Vector2(-1.7f, 176.5f), new Vector2(-1.7f, 181f), 1.2f, 0.3f),
            ],
        };
        return
        [
            ("walled-off bay on the largest ground", LevelFileWriter.Write(big)),
            ("a comb of 64 walls with its last gap shut", LevelFileWriter.Write(maze)),
            ("64 islands of 64 corners, bay walled off", LevelFileWriter.Write(scattered)),
            ("a bay behind a gap too short to turn in through", LevelFileWriter.Write(sideways)),
            ("a megabyte of spaces", new string(' ', (int)LevelFile.MaxFileBytes - 10) + "{}"),
            ("deep nesting", new string('[', 100_000) + new string(']', 100_000)),
            ("a line past the limit", LotShareText.Prefix + new string('A', LotShareText.MaxChars)),
        ];
    }
}
