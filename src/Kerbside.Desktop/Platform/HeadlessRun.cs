/*
 * Runs the game without a window, either stepping frames until a limit or a quit request, or
 * checking the kept replays. Both entry points build their own host, work inside a using block and
 * ask GameStart for the exit code only once that host is closed. RunFrames begins the game and
 * then steps it, timing the steps for a benchmark and letting an optional recorder render the
 * matching sound. The recorder reads the host's clock, so it has to be called once after each
 * step.
 */
using System.Diagnostics;
using Kerbside.Content.Scenes;
using Kerbside.Desktop.Audio;
using Kerbside.Desktop.CommandLine;
using Kerbside.Desktop.Diagnostics;
using Kerbside.Engine.Hosting;

namespace Kerbside.Desktop.Platform;

/// <summary>--headless: the engine's headless host, fixed frames of 1/60 s (or 1/N s with --fps N) as fast as the machine allows.</summary>
internal static class HeadlessRun
{
    public static int Run(GameOptions options)
    {
        var host = new HeadlessHost(options.SaveDir, options.Seed, GameScenes.CreateCatalog(), strict: false);
        // Set before RunFrames, which divides by it to turn seconds into frames.
        if (options.Fps is { } fps) host.FrameTime = 1f / fps;
        int code;
        using (host) code = RunFrames(host, options); // closing writes the store a last time
        return GameStart.ExitCode(host, code);
    }

    /// <summary>--verify-records: each kept run driven again from its replay; 1 when one is refused.</summary>
    public static int VerifyRecords(GameOptions options)
    {
        var host = new HeadlessHost(options.SaveDir, options.Seed, GameScenes.CreateCatalog(), strict: false);
        bool all;
        using (host)
        {
            GameStart.EchoLog(host);
            all = Content.Replays.RecordVerifier.VerifyAll(host, Content.Levels.LevelLibrary.BuiltIn(host.Log), Console.Out);
        }
        return GameStart.ExitCode(host, all ? 0 : 1);
    }

    private static int RunFrames(HeadlessHost host, GameOptions options)
    {
        GameStart.EchoLog(host);
        GameStart.Begin(host, options);
        var stats = new FrameStats();
        var clock = Stopwatch.StartNew();
        long frameLimit = options.Frames ?? long.MaxValue;
        // Rounded up so the run covers at least the time asked: 1.3 s at --fps 8 is 10.4 steps,
        // hence 11 frames. With neither limit given, the loop ends only on a quit request.
        long timeLimit = options.Seconds is { } s ? (long)Math.Ceiling(s / host.FrameTime) : long.MaxValue;
        long limit = Math.Min(frameLimit, timeLimit);
        using var recording = options.RecordAudio is { } file ? new SimulatedRecording(host, file) : null;
        for (long frame = 0; frame < limit && !host.Runtime.QuitRequested; frame++)
        {
            long t0 = clock.ElapsedTicks;
            host.StepFrame();
            // Sound is rendered after this, so its cost stays out of the timings.
            if (options.Bench) stats.Add((clock.ElapsedTicks - t0) * 1000.0 / Stopwatch.Frequency);
            recording?.AfterFrame();
        }
        if (recording != null) host.Log.Write($"Recorded {recording.Seconds:0.0} s of sound to {options.RecordAudio} (peak {recording.PeakDb:0.0} dBFS, RMS {recording.RmsDb:0.0} dBFS).");
        if (options.Bench) Console.WriteLine(stats.Summary("headless") + Program.SceneLoads(host));
        return host.Runtime.ExitCode;
    }

    /// <summary>
    /// The sound of a headless run: after each simulated frame the mixer renders that frame's length
    /// of sound, so the file plays the run at its simulated pace however fast it ran.
    /// </summary>
    private sealed class SimulatedRecording : IDisposable
    {
        private readonly HeadlessHost host;
        private readonly SoftwareMixer mixer;
        private readonly WavWriter writer;
        private readonly float[] buffer = new float[AudioOutput.SampleRate * 2 / 10];
        /// <summary>
        /// Sample frames due but not yet rendered; the fraction below one carries over, so rounding
        /// does not build up into drift.
        /// </summary>
        private double owed;
        private double sum;
        private long samples;
        private float peak;

        public SimulatedRecording(HeadlessHost host, string file)
        {
            this.host = host;
            mixer = new SoftwareMixer(AudioOutput.SampleRate, host.Runtime.Audio.Frames);
            writer = new WavWriter(file, AudioOutput.SampleRate);
        }

        public double Seconds => writer.Seconds;
        public double PeakDb => 20 * Math.Log10(Math.Max(1e-9, peak));
        /// <summary>
        /// The sum holds squares, hence 10 here and 20 for the peak; both floors turn silence into
        /// -180 dB instead of minus infinity.
        /// </summary>
        public double RmsDb => 10 * Math.Log10(Math.Max(1e-18, sum / Math.Max(1, samples)));

        public void AfterFrame()
        {
            owed += host.Runtime.Clock.UnscaledDeltaTime * AudioOutput.SampleRate;
            // A long step is drained in pieces the buffer can hold: at 48000 Hz, 1/7 s owes about
            // 6857.14, rendered as 4800 then 2057, leaving 0.14.
            while (owed >= 1)
            {
                int frames = (int)Math.Min(owed, buffer.Length / 2);
                var span = buffer.AsSpan(0, frames * 2);
                mixer.Render(span);
                foreach (float v in span)
                {
                    sum += v * v;
                    peak = Math.Max(peak, Math.Abs(v));
                }
                samples += span.Length;
                writer.Write(span);
                owed -= frames;
            }
        }

        public void Dispose() => writer.Dispose();
    }
}
