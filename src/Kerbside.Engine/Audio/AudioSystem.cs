using System.Numerics;
using Kerbside.Engine.Core;

namespace Kerbside.Engine.Audio;

/// <summary>
/// The runtime's audio state: the mixer and the live sources, and the frames the game thread
/// publishes from them for the audio thread (<see cref="Frames"/>).
/// </summary>
public sealed class AudioSystem
{
    private readonly List<AudioSource> sources = new();
    private Vector3 listenerPosition, listenerRight = Vector3.UnitX;

    /// <summary>The game's mixer.</summary>
    public AudioMixer Mixer { get; } = new();

    /// <summary>Every live source (sounding or not); sources join on creation and leave on removal.</summary>
    public IReadOnlyList<AudioSource> Sources => sources;

    /// <summary>The frames handed to the audio thread; <see cref="Publish"/> adds one.</summary>
    public AudioFrameExchange Frames { get; } = new();

    /// <summary>The gain a source sounds at now: its volume times its mixer group's gain.</summary>
    public float GainOf(AudioSource source) => source.Volume * Mixer.GroupGain(source.MixerGroup);

    /// <summary>
    /// Publishes what plays now, heard from <paramref name="listener"/> (the drawing camera; null
    /// keeps the last one, as in the frame a scene swaps in): every playing source's main clip and one-shots. Called by the runtime at
    /// the end of each frame; allocates nothing.
    /// </summary>
    public void Publish(Transform? listener)
    {
        var frame = Frames.Back;
        frame.Clear();
        if (listener != null)
        {
            listenerPosition = listener.Position;
            listenerRight = listener.Right;
        }
        frame.ListenerPosition = listenerPosition;
        frame.ListenerRight = listenerRight;
        frame.MasterGain = Mixer.MasterGain;
        for (int i = 0; i < sources.Count; i++)
        {
            var s = sources[i];
            if (!s.IsPlaying && !s.IsPaused) continue;
            float gain = s.Volume * Mixer.GroupLevel(s.MixerGroup);
            var voice = new VoiceSnapshot
            {
                Source = s.Serial, Pitch = s.Pitch, Sounding = s.IsSounding,
                Spatial = s.Spatial, Position = s.Spatial ? s.Position : default, MinDistance = s.MinDistance, MaxDistance = s.MaxDistance,
            };
            if (s.Clip != null && s.MainStarted)
            {
                voice.Shot = 0;
                voice.PlayVersion = s.PlayVersion;
                voice.Clip = s.Clip!;
                voice.StartTime = s.PlayStartTime;
                voice.Time = s.Time;
                voice.Gain = gain;
                voice.Loop = s.Loop;
                frame.Add(voice);
            }
            var shots = s.OneShots;
            for (int k = 0; k < shots.Length; k++)
            {
                voice.Shot = shots[k].Id;
                voice.PlayVersion = 0;
                voice.Clip = shots[k].Clip;
                voice.StartTime = 0f;
                voice.Time = shots[k].Time;
                voice.Gain = gain * shots[k].VolumeScale;
                voice.Loop = false;
                frame.Add(voice);
            }
        }
        Frames.Publish();
    }

    internal void Register(AudioSource s)
    {
        if (!sources.Contains(s)) sources.Add(s);
    }

    internal void Unregister(AudioSource s) => sources.Remove(s);
}
