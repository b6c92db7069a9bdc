using System.Diagnostics;
using System.Text.RegularExpressions;
using Kerbside.Content.Scenes;
using Kerbside.Desktop.Audio;
using Kerbside.Engine.Audio;
using Kerbside.Engine.Hosting;

namespace Kerbside.Bench;

/// <summary>
/// The garage: its load in this process the first time (cold: the runtime's first use of every
/// type it touches) and again (warm), timed as build plus swap; then, in a window (run under
/// xvfb-run), the time from starting the game to its first drawn garage frame, the first launch
/// and the median of the launches after it. Between the two, the sound output's level through the
/// settings panel: a tone's mixed RMS when the garage starts on a stored volume and for slider moves.
/// </summary>
public static partial class GarageSceneBench
{
    public static int Run()
    {
        using (var host = new HeadlessHost(scenes: GameScenes.CreateCatalog(), strict: false))
        {
            host.Prefs.SetInt("LevelReached", 12);
            host.LoadAndStart(GameScenes.Garage);
            double cold = host.Scenes.LastCompleted!.WorkTime.TotalMilliseconds;
            var warm = new List<double>();
            for (int i = 0; i < 7; i++)
            {
                host.LoadAndStart(GameScenes.Garage);
                warm.Add(host.Scenes.LastCompleted!.WorkTime.TotalMilliseconds);
            }
            warm.Sort();
            Console.WriteLine($"garagescene: load cold {cold:0} ms, warm median {warm[3]:0} ms (worst {warm[^1]:0} ms), {host.Scene.AllObjects.Count} objects; goal cold at most 300 ms");
        }
        MixerLevels();

        if (Environment.GetEnvironmentVariable("DISPLAY") is not { Length: > 0 })
        {
            Console.WriteLine("garagescene: no DISPLAY, so no window launches; run under xvfb-run -a -s \"-screen 0 1280x720x24\" for them");
            return 0;
        }
        string game = Path.Combine(AppContext.BaseDirectory, "Kerbside.dll");
        if (!File.Exists(game))
        {
            Console.Error.WriteLine($"garagescene: the game is not beside the benchmark ({game})");
            return 1;
        }
        var launches = new List<double>();
        for (int i = 0, tries = 0; i < 5; i++)
        {
            string save = Directory.CreateTempSubdirectory("kerbside-bench-").FullName;
            try
            {
                var psi = new ProcessStartInfo(Dotnet(), [game, "--frames", "4", "--bench", "--save-dir", save])
                {
                    RedirectStandardOutput = true, RedirectStandardError = true,
                };
                using var p = Process.Start(psi)!;
                string output = p.StandardOutput.ReadToEnd();
                p.StandardError.ReadToEnd();
                p.WaitForExit();
                var m = FirstDrawn().Match(output);
                if (!m.Success && ++tries <= 3)
                {
                    // A virtual display that is still coming up (or another one started beside it) refuses the window: try again.
                    Thread.Sleep(1000);
                    i--;
                    continue;
                }
                if (!m.Success)
                {
                    Console.Error.WriteLine($"garagescene: the game did not report its first garage frame (exit {p.ExitCode}): {output}");
                    return 1;
                }
                launches.Add(double.Parse(m.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture));
            }
            finally
            {
                Directory.Delete(save, recursive: true);
            }
        }
        var warmLaunches = launches.Skip(1).OrderBy(x => x).ToList();
        Console.WriteLine($"garagescene: launch to first drawn garage frame: first {launches[0]:0} ms, then median {warmLaunches[warmLaunches.Count / 2]:0} ms " +
                          $"(worst {warmLaunches[^1]:0} ms) over {warmLaunches.Count} launches; goal warm at most 1500 ms");
        return 0;
    }

    /// <summary>
    /// A steady tone at amplitude 0.5 (RMS 0.354 at full volume) mixed by the desktop's sound
    /// output: when the garage starts on a stored volume after a scene left the mixer at -35 dB,
    /// and after each move of the settings panel's volume slider.
    /// </summary>
    private static void MixerLevels()
    {
        var parts = new List<string>();
        foreach (float stored in new[] { 0f, -20f, -80f })
        {
            using var host = new HeadlessHost(scenes: GameScenes.CreateCatalog(), strict: false);
            host.Prefs.SetInt("LevelReached", 12);
            host.Prefs.SetFloat("MasterVolumeParameter", stored);
            host.Runtime.Audio.Mixer.SetFloat(AudioMixer.MasterVolumeParameter, -35f);
            host.LoadAndStart(GameScenes.Garage);
            host.Step(0.4f);
            parts.Add($"start on stored {stored:0} dB {Rms(host):0.000}");
            if (stored != 0f) continue;
            host.Ui.Click("SettingsButton");
            host.Step(0.6f);
            foreach (float slider in new[] { 0.75f, 0.5f, 0.25f, 0f, 1f })
            {
                host.Ui.SetSlider("VolumeSlider", slider);
                parts.Add($"slider at {slider:0%} {Rms(host):0.000}");
            }
        }
        Console.WriteLine("garagescene: mixer RMS of a 0.5 tone: " + string.Join(", ", parts));
    }

    private static float Rms(HeadlessHost host)
    {
        const int rate = 48000;
        var tone = AudioClip.FromSamples("Tone", Enumerable.Range(0, rate).Select(i => 0.5f * MathF.Sin(i * 2f * MathF.PI * 440f / rate)).ToArray(), rate);
        var speaker = host.Scene.CreateObject("BenchTone");
        var source = speaker.AddComponent(new AudioSource { Clip = tone });
        source.Play();
        var mixer = new SoftwareMixer(rate, host.Runtime.Audio.Frames);
        var others = host.Runtime.Audio.Sources.Where(s => s != source && s.IsPlaying).ToList();
        foreach (var s in others) s.Stop();
        var buffer = new float[4800 * 2];
        mixer.Mix(host.Runtime, buffer);
        double sum = 0;
        foreach (float v in buffer) sum += v * v;
        source.Stop();
        return (float)Math.Sqrt(sum / buffer.Length);
    }

    /// <summary>The dotnet host: this process's when it is one, else the one on the path.</summary>
    private static string Dotnet() =>
        Environment.ProcessPath is { } p && Path.GetFileNameWithoutExtension(p) == "dotnet" ? p : "dotnet";

    [GeneratedRegex(@"scene 1 first drawn (\d+) ms after launch")]
    private static partial Regex FirstDrawn();
}
