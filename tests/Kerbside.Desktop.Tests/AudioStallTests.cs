using Kerbside.Content.Scenes;
using Kerbside.Desktop.Audio;
using Kerbside.Engine.Hosting;
using Kerbside.Packages.Vehicle;
using Xunit.Abstractions;

namespace Kerbside.Desktop.Tests;

/// <summary>
/// The sound of a level while the game thread stalls: the mix runs on a thread of its own at a
/// device's pace (no device needed), and the game thread freezes for 250 ms every second, loads
/// the level again and pauses. What the mixer put out is searched for gaps.
/// </summary>
public sealed class AudioStallTests(ITestOutputHelper output)
{
    private const int Rate = 44100;

    [Fact]
    public void Stalled_frames_and_a_scene_load_leave_no_gap_in_the_mixed_sound()
    {
        using var host = new HeadlessHost(scenes: GameScenes.CreateCatalog());
        host.Prefs.SetInt("LevelSelected", 1);
        host.LoadAndStart(GameScenes.Level);
        host.Step(0.5f);
        var mixer = new SoftwareMixer(Rate, host.Runtime.Audio.Frames);
        var heard = new float[Rate * 2 * 8];
        int at = 0;
        using (var pump = new AudioPump(mixer, stereo =>
               {
                   int n = Math.Min(stereo.Length, heard.Length - at);
                   stereo[..n].CopyTo(heard.AsSpan(at));
                   at += n;
               }))
        {
            var clock = System.Diagnostics.Stopwatch.StartNew();
            double last = 0;
            bool reloaded = false;
            while (clock.Elapsed.TotalSeconds < 3.2)
            {
                double now = clock.Elapsed.TotalSeconds;
                // Frames as the window host makes them: the measured time, capped at 0.1 s.
                host.Runtime.RunFrame((float)Math.Min(0.1, now - last), now);
                last = now;
                if ((int)now != (int)(now - 0.02)) Thread.Sleep(250); // a 250 ms stall each second
                if (!reloaded && now > 1.5)
                {
                    reloaded = true;
                    host.Runtime.Scenes.Load(GameScenes.Level); // a scene load, built in one long frame
                }
                Thread.Sleep(15); // the rest of a 60 Hz frame, as the window's loop waits out its frame
            }
        }
        int frames = Volatile.Read(ref at) / 2;
        Assert.True(frames > Rate * 2.8, $"the mixer kept pace: {frames} frames in 3.2 s");

        // A gap is digital silence: 5 ms and more of both channels at zero.
        int run = 0, longest = 0;
        for (int f = 0; f < frames; f++)
        {
            bool silent = heard[f * 2] == 0f && heard[f * 2 + 1] == 0f;
            run = silent ? run + 1 : 0;
            longest = Math.Max(longest, run);
        }
        output.WriteLine($"{frames} frames mixed; longest silence {longest * 1000.0 / Rate:0.0} ms");
        Assert.True(longest < Rate / 200, $"longest silence {longest * 1000.0 / Rate:0.0} ms");
    }

    [Fact]
    public void Publishing_and_mixing_a_level_allocate_nothing()
    {
        using var host = new HeadlessHost(scenes: GameScenes.CreateCatalog());
        host.Prefs.SetInt("LevelSelected", 57);
        host.LoadAndStart(GameScenes.Level);
        VehicleSettings.Get(host.Runtime).Input.Gas = 0.6f;
        host.Step(1f);
        var audio = host.Runtime.Audio;
        var mixer = new SoftwareMixer(Rate, audio.Frames);
        var buffer = new float[441 * 2];
        var ear = Engine.Rendering.Camera.Main(host.Scene)!.Transform;
        for (int i = 0; i < 50; i++)
        {
            audio.Publish(ear);
            mixer.Render(buffer);
        }
        Assert.True(mixer.LastVoices > 3, $"{mixer.LastVoices} voices");

        // Up to three windows: the runtime's one-off work (a method moved to faster code) can land in
        // any one of them on a busy machine; an allocation of the publish or the mix shows in every one.
        var windows = new List<long>();
        for (int w = 0; w < 3 && !windows.Contains(0); w++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 500; i++)
            {
                audio.Publish(ear);  // the game thread's part
                mixer.Render(buffer); // the audio thread's
            }
            windows.Add(GC.GetAllocatedBytesForCurrentThread() - before);
        }
        Assert.True(windows.Contains(0), $"bytes allocated in each window of 500 publishes and mixes: {string.Join(", ", windows)}");
    }
}
