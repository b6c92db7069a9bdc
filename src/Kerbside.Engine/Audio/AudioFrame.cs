using System.Numerics;

namespace Kerbside.Engine.Audio;

/// <summary>
/// What the game thread publishes for the audio thread once a frame: every playing voice, the
/// listener and the master level. Made once with room for <see cref="Capacity"/> voices and reused.
/// </summary>
public sealed class AudioFrame
{
    /// <summary>Voices one frame can carry; a frame with more drops the rest (counted in <see cref="Dropped"/>).</summary>
    public const int Capacity = 256;

    private readonly VoiceSnapshot[] voices = new VoiceSnapshot[Capacity];

    /// <summary>The voices in use.</summary>
    public int Count { get; private set; }

    /// <summary>Voices left out of this frame for want of room.</summary>
    public int Dropped { get; private set; }

    /// <summary>Counts up with every frame published, so the audio side can tell a new one.</summary>
    public long Sequence { get; internal set; }

    public Vector3 ListenerPosition { get; set; }

    /// <summary>The listener's right, a unit vector.</summary>
    public Vector3 ListenerRight { get; set; } = Vector3.UnitX;

    /// <summary>The player's master level as a linear gain.</summary>
    public float MasterGain { get; set; } = 1f;

    public ReadOnlySpan<VoiceSnapshot> Voices => new(voices, 0, Count);

    public void Clear()
    {
        for (int i = 0; i < Count; i++) voices[i].Clip = null!; // let a removed clip go
        Count = 0;
        Dropped = 0;
    }

    public void Add(in VoiceSnapshot voice)
    {
        if (Count == Capacity)
        {
            Dropped++;
            return;
        }
        voices[Count++] = voice;
    }
}
