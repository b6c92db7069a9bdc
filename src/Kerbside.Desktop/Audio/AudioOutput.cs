using System.Numerics;
using Kerbside.Engine.Hosting;
using Raylib_cs;

namespace Kerbside.Desktop.Audio;

/// <summary>
/// Plays the engine's audio sources through one raylib audio stream (44.1 kHz stereo float): each
/// frame, while raylib has played out a buffer, the <see cref="SoftwareMixer"/> fills the next one.
/// Without a device it does nothing.
/// </summary>
internal sealed unsafe class AudioOutput : IDisposable
{
    private const int SampleRate = 44100, Frames = 2048;
    private readonly AudioDevice device;
    private readonly AudioStream stream;
    private readonly float[] buffer = new float[Frames * 2];
    private readonly SoftwareMixer mixer = new(SampleRate);

    public AudioOutput(AudioDevice device)
    {
        this.device = device;
        if (!device.IsReady) return;
        Raylib.SetAudioStreamBufferSizeDefault(Frames);
        stream = Raylib.LoadAudioStream(SampleRate, 32, 2);
        Raylib.SetAudioStreamBufferSizeDefault(0);
        Raylib.PlayAudioStream(stream);
    }

    /// <summary>Sets where the sound is heard from (the drawing camera).</summary>
    public void SetListener(Vector3 position, Vector3 right) => mixer.SetListener(position, right);

    /// <summary>Refills the stream from the runtime's sources; call once a frame.</summary>
    public void Update(GameRuntime runtime)
    {
        if (!device.IsReady) return;
        // Both halves may be free after a long frame; never more than that.
        for (int i = 0; i < 2 && Raylib.IsAudioStreamProcessed(stream); i++)
        {
            mixer.Mix(runtime, buffer);
            fixed (float* p = buffer) Raylib.UpdateAudioStream(stream, p, Frames);
        }
    }

    public void Dispose()
    {
        if (device.IsReady) Raylib.UnloadAudioStream(stream);
    }
}
