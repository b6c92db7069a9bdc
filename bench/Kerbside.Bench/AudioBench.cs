using System.Diagnostics;
using Kerbside.Content.Scenes;
using Kerbside.Desktop.Audio;
using Kerbside.Engine.Hosting;
using Kerbside.Engine.Rendering;
using Kerbside.Packages.Vehicle;

namespace Kerbside.Bench;

/// <summary>
/// The sound's cost on each side, in a busy level (the rain, the hazards ticking, the engine pulling):
/// the game thread's publish per frame and the audio thread's mix per 10 ms of sound, each with the
/// bytes it allocated, and the mix as a share of the time it plays for. The game thread once mixed a
/// frame's sound itself; the ratio of publish to publish-and-mix is what moving the mix saved it.
/// </summary>
public static class AudioBench
{
    public static int Run()
    {
        using var host = new HeadlessHost(seed: 3, scenes: GameScenes.CreateCatalog(), strict: false);
        host.Runtime.Launch = host.Runtime.Launch with { ForceRain = true, AdsEnabled = false };
        host.Prefs.SetInt("LevelSelected", 1);
        host.LoadAndStart(GameScenes.Level);
        host.Step(1f);
        host.Ui.Click("HazardSignalButton");
        VehicleSettings.Get(host.Runtime).Input.Gas = 0.5f;
        host.Step(1f);

        var audio = host.Runtime.Audio;
        var ear = Camera.Main(host.Scene)!.Transform;
        const int rate = 44100, rounds = 3000;
        var mixer = new SoftwareMixer(rate, audio.Frames);
        var buffer = new float[rate / 100 * 2];   // 10 ms, a device's period
        var frameBuffer = new float[rate / 60 * 2]; // one 60 Hz frame's worth
        for (int i = 0; i < 300; i++) { audio.Publish(ear); mixer.Render(buffer); }

        long a0 = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < rounds; i++) audio.Publish(ear);
        double publishUs = sw.Elapsed.TotalMicroseconds / rounds;
        long publishBytes = GC.GetAllocatedBytesForCurrentThread() - a0;

        a0 = GC.GetAllocatedBytesForCurrentThread();
        sw.Restart();
        for (int i = 0; i < rounds; i++) mixer.Render(buffer);
        double renderUs = sw.Elapsed.TotalMicroseconds / rounds;
        long renderBytes = GC.GetAllocatedBytesForCurrentThread() - a0;

        sw.Restart();
        for (int i = 0; i < rounds; i++) { audio.Publish(ear); mixer.Render(frameBuffer); }
        double bothUs = sw.Elapsed.TotalMicroseconds / rounds;

        Console.WriteLine($"audio: {audio.Frames.Front.Count} voices published, {mixer.LastVoices} sounding");
        Console.WriteLine($"audio: game thread publish {publishUs:F1} µs per frame, {publishBytes / (double)rounds:F0} bytes allocated per frame");
        Console.WriteLine($"audio: audio thread mix {renderUs:F1} µs per 10 ms of sound ({renderUs / 10000.0:P2} of real time), {renderBytes / (double)rounds:F0} bytes allocated per mix");
        Console.WriteLine($"audio: publish and mix of a 60 Hz frame's sound on one thread {bothUs:F1} µs; publish alone is {publishUs / bothUs:P1} of it");
        return 0;
    }
}
