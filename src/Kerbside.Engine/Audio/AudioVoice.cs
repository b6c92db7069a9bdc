namespace Kerbside.Engine.Audio;

/// <summary>A one-shot sound playing on a source beside its main clip.</summary>
public struct AudioVoice
{
    public AudioClip Clip;
    /// <summary>Seconds into the clip.</summary>
    public float Time;
    /// <summary>Volume relative to the source's.</summary>
    public float VolumeScale;
    /// <summary>Unique per one-shot on its source, so the output can tell a new shot from a running one.</summary>
    public int Id;
}
