namespace Kerbside.Engine.Audio;

/// <summary>The basic wave shapes of <see cref="ToneSynth"/>.</summary>
public enum Waveform
{
    Sine,
    Square,
    Triangle,
    Sawtooth,
    /// <summary>White noise (crashes, rain, hiss).</summary>
    Noise,
}
