using Kerbside.Engine.Diagnostics;
using Raylib_cs;

namespace Kerbside.Desktop.Audio;

/// <summary>The sound card through raylib. Without one the game runs silent and says so once.</summary>
internal sealed class AudioDevice : IDisposable
{
    public AudioDevice(Log log, bool enabled)
    {
        if (!enabled) return;
        // raylib reports a missing device in several lines of its own; the game says it in one.
        Raylib.SetTraceLogLevel(TraceLogLevel.None);
        AlsaQuiet.Apply();
        Raylib.InitAudioDevice();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        IsReady = Raylib.IsAudioDeviceReady();
        if (!IsReady) log.Write("No audio device could be opened; the game runs without sound.");
    }

    /// <summary>True when sound can be played.</summary>
    public bool IsReady { get; }

    public void Dispose()
    {
        if (IsReady) Raylib.CloseAudioDevice();
    }
}
