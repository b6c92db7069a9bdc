using System.Numerics;

namespace Kerbside.Engine.Audio;

/// <summary>
/// One sound as the game thread last saw it: a source's main clip or one of its one-shots. The audio
/// thread matches voices from frame to frame by <see cref="Source"/>, <see cref="Shot"/> and
/// <see cref="PlayVersion"/>; a key it has not seen before is a sound that has just started.
/// </summary>
public struct VoiceSnapshot
{
    /// <summary>The source's serial number.</summary>
    public int Source;

    /// <summary>0 for the main clip, else the one-shot's id on its source.</summary>
    public int Shot;

    /// <summary>The main clip's play version (a play, stop or seek starts a new voice); 0 for a one-shot.</summary>
    public int PlayVersion;

    public AudioClip Clip;

    /// <summary>Seconds into the clip where a voice heard for the first time begins.</summary>
    public float StartTime;

    /// <summary>Seconds into the clip on the game's own clock.</summary>
    public float Time;

    public float Pitch;

    /// <summary>Volume times the mixer group's level (the master level is applied after the limiter).</summary>
    public float Gain;

    public bool Loop;

    /// <summary>False while paused, inactive or on a stopped clock: the voice holds its place in silence.</summary>
    public bool Sounding;

    public bool Spatial;
    public Vector3 Position;
    public float MinDistance, MaxDistance;
}
