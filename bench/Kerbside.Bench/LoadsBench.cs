using System.Diagnostics;
using Kerbside.Content.Scenes;
using Kerbside.Desktop.Platform;
using Kerbside.Engine.Hosting;
using Kerbside.Game.Levels;
using Kerbside.Game.Progress;

namespace Kerbside.Bench;

/// <summary>
/// Scene loads one after another, a level and then the garage, each drawn for a few frames: the
/// process's resident memory after 10 loads and after the last shows what a load leaves behind
/// (textures, meshes, fonts, render targets, sounds) that the managed heap does not see.
/// <code>loads [--window] [N]   (N loads, 100 by default)</code>
/// Prints <c>loads rss after 10: X MB, after N: Y MB</c>; the goal is Y − X ≤ 10.
/// </summary>
public static class LoadsBench
{
    private const int FramesPerLoad = 20;

    public static int Run(string[] args)
    {
        bool window = false;
        int loads = 100;
        foreach (string a in args)
        {
            if (a == "--window") window = true;
            else if (int.TryParse(a, out int n) && n >= 10) loads = n;
            else
            {
                Console.Error.WriteLine($"loads: unknown option '{a}'; options: --window, and a number of loads (10 or more)");
                return 2;
            }
        }
        string save = Path.Combine(Path.GetTempPath(), "kerbside-loads-" + Environment.ProcessId);
        try
        {
            GameHost host = window
                ? new DesktopHost(save, 1, GameScenes.CreateCatalog(), new DesktopHostSettings { Width = 1280, Height = 720, VSync = false, FrameCap = 0, Audio = true })
                : new HeadlessHost(save, 1, GameScenes.CreateCatalog(), strict: false);
            using (host)
            {
                GameLaunch.Prepare(host.Runtime);
                host.Runtime.Launch = host.Runtime.Launch with { AdsEnabled = false };
                double after10 = 0;
                var clock = Stopwatch.StartNew();
                for (int i = 1; i <= loads; i++)
                {
                    // Levels in turn over the whole range, so each load builds another lot.
                    host.Prefs.SetInt(PrefKeys.LevelSelected, 1 + (i * 37) % LevelNumber.Last);
                    host.Scenes.Load(i % 2 == 1 ? SceneIndex.Level : SceneIndex.Garage);
                    for (int f = 0; f < FramesPerLoad; f++) Step(host);
                    if (i == 10) after10 = RssMb();
                    if (i % 50 == 0 && i < loads) Console.WriteLine($"  after {i}: {RssMb():0.0} MB{Detail(host)}");
                    if (i == 10) Console.WriteLine($"  after 10: {after10:0.0} MB{Detail(host)}");
                }
                double last = RssMb();
                Console.WriteLine($"loads rss after 10: {after10:0.0} MB, after {loads}: {last:0.0} MB ({(window ? "window" : "headless")}, {clock.Elapsed.TotalSeconds:0} s)");
                Console.WriteLine($"growth {last - after10:0.0} MB: {(last - after10 <= 10 ? "within" : "over")} the 10 MB goal");
                return 0;
            }
        }
        finally
        {
            if (Directory.Exists(save)) Directory.Delete(save, true);
        }
    }

    /// <summary>The managed heap and, in a window, the meshes on the GPU: what a growth is made of.</summary>
    private static string Detail(GameHost host) =>
        $" (managed {GC.GetTotalMemory(false) / (1024.0 * 1024.0):0.0} MB{(host is DesktopHost d ? $", {d.GpuMeshes} GPU meshes" : "")})";

    private static void Step(GameHost host)
    {
        if (host is DesktopHost desktop) desktop.RunFrame();
        else ((HeadlessHost)host).StepFrame();
    }

    /// <summary>Resident memory after a full collection, so managed garbage does not count as growth.</summary>
    private static double RssMb()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        using var self = Process.GetCurrentProcess();
        self.Refresh();
        return self.WorkingSet64 / (1024.0 * 1024.0);
    }
}
