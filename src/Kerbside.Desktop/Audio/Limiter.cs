namespace Kerbside.Desktop.Audio;

/// <summary>
/// The master limiter: looks 1.5 ms ahead, so the gain is already down when a peak arrives, holds
/// stereo peaks at the ceiling and lets go over about 120 ms. Below the ceiling it changes nothing.
/// A last hard clamp catches whatever the glide leaves over. Fixed buffers; no allocation.
/// </summary>
internal sealed class Limiter
{
    private readonly float ceiling;
    private readonly float[] delayL, delayR, need;
    private readonly float attack, release;
    private int at;
    private float gain = 1f, lowest = 1f;

    public Limiter(int sampleRate, float ceiling)
    {
        this.ceiling = ceiling;
        int look = Math.Max(8, (int)(0.0015f * sampleRate));
        delayL = new float[look];
        delayR = new float[look];
        need = new float[look];
        Array.Fill(need, 1f);
        attack = 1f - MathF.Exp(-5f / look);                 // most of the way down within the look-ahead
        release = 1f - MathF.Exp(-1f / (0.12f * sampleRate));
    }

    /// <summary>The deepest gain reduction so far, in decibels (0 when it never acted).</summary>
    public float DeepestDb => 20f * MathF.Log10(lowest);

    /// <summary>How many frames late the output comes out.</summary>
    public int LatencyFrames => need.Length;

    /// <summary>Takes one stereo frame in and gives back the frame of 1.5 ms ago, limited.</summary>
    public void Process(ref float left, ref float right)
    {
        float peak = MathF.Max(MathF.Abs(left), MathF.Abs(right));
        need[at] = peak > ceiling ? ceiling / peak : 1f;
        float outL = delayL[at], outR = delayR[at];
        delayL[at] = left;
        delayR[at] = right;
        at = at + 1 == need.Length ? 0 : at + 1;

        float target = 1f;
        for (int i = 0; i < need.Length; i++) target = MathF.Min(target, need[i]);
        gain += (target - gain) * (target < gain ? attack : release);
        if (target < gain && gain - target < 1e-4f) gain = target;

        left = Math.Clamp(outL * gain, -ceiling, ceiling);
        right = Math.Clamp(outR * gain, -ceiling, ceiling);
        if (gain < lowest) lowest = gain;
    }
}
