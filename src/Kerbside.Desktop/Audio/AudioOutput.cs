using Kerbside.Engine.Audio;
using Raylib_cs;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Kerbside.Desktop.Audio;

/// <summary>
/// Plays the game's sound through one raylib audio stream (44.1 kHz stereo float) whose callback
/// runs on the audio thread: it asks the <see cref="SoftwareMixer"/> for exactly the frames the
/// device wants, from the newest frame the game thread published, so a slow game frame is never
/// heard. Without a device, and when recording, <see cref="AudioPump"/> plays the device's part.
/// </summary>
internal sealed unsafe class AudioOutput : IDisposable
{
    public const int SampleRate = 44100;
    private readonly AudioDevice device;
    private readonly AudioStream stream;
    private readonly AudioPump? pump;

    // The one stream's callback has no user pointer: it finds its mixer and tap here.
    private static SoftwareMixer? live;
    private static AudioTap? liveTap;

    public AudioOutput(AudioDevice device, AudioFrameExchange frames, AudioTap? tap)
    {
        this.device = device;
        Mixer = new SoftwareMixer(SampleRate, frames);
        if (!device.IsReady)
        {
            // No device: our own thread keeps the mix going at the device's pace for the recording.
            if (tap != null) pump = new AudioPump(Mixer, tap.Write);
            return;
        }
        live = Mixer;
        liveTap = tap;
        Raylib.SetAudioStreamBufferSizeDefault(1024);
        stream = Raylib.LoadAudioStream(SampleRate, 32, 2);
        Raylib.SetAudioStreamBufferSizeDefault(0);
        Raylib.SetAudioStreamCallback(stream, &Fill);
        Raylib.PlayAudioStream(stream);
    }

    public SoftwareMixer Mixer { get; }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void Fill(void* buffer, uint frames)
    {
        var stereo = new Span<float>(buffer, (int)frames * 2);
        var mixer = live;
        if (mixer == null)
        {
            stereo.Clear();
            return;
        }
        try
        {
            mixer.Render(stereo);
            liveTap?.Write(stereo);
        }
        catch (Exception)
        {
            // An exception must not cross into the audio thread's native caller; silence this stretch.
            stereo.Clear();
        }
    }

    public void Dispose()
    {
        pump?.Dispose();
        if (!device.IsReady) return;
        Raylib.StopAudioStream(stream);
        Raylib.UnloadAudioStream(stream);
        live = null;
        liveTap = null;
    }
}
