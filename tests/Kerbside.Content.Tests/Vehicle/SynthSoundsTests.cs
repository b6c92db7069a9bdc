using Kerbside.Content.Cars;
using Kerbside.Engine.Audio;
using Xunit.Abstractions;

namespace Kerbside.Content.Tests.Vehicle;

/// <summary>
/// The car's and the weather's sounds, written to WAV files and measured from the files: length,
/// loudness (peak and RMS in dB below full scale), where the clicks fall, and whether the loops join.
/// </summary>
public sealed class SynthSoundsTests : IDisposable
{
    private readonly ITestOutputHelper output;
    private readonly string dir = Directory.CreateTempSubdirectory("kerbside-sounds-").FullName;

    public SynthSoundsTests(ITestOutputHelper output) => this.output = output;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    private (float[] s, int rate) RoundTrip(AudioClip clip)
    {
        string path = Path.Combine(dir, clip.Name + ".wav");
        WavFile.Write(path, clip);
        var read = WavFile.Read(path);
        float peak = read.samples.Max(MathF.Abs);
        double rms = Math.Sqrt(read.samples.Average(x => (double)x * x));
        output.WriteLine($"{clip.Name,-12} {read.samples.Length / (double)read.rate,6:0.000} s  peak {Db(peak),6:0.0} dBFS  rms {Db(rms),6:0.0} dBFS  ({new FileInfo(path).Length} bytes)");
        return read;
    }

    private static double Db(double level) => 20 * Math.Log10(Math.Max(level, 1e-9));

    /// <summary>Seconds at which a click starts: the level jumps after at least 20 ms without a loud sample.</summary>
    private static List<double> Onsets(float[] s, int rate)
    {
        var onsets = new List<double>();
        int lastLoud = -rate, gap = rate / 50;
        for (int i = 0; i < s.Length; i++)
        {
            if (MathF.Abs(s[i]) <= 0.08f) continue;
            if (i - lastLoud > gap) onsets.Add((double)i / rate);
            lastLoud = i;
        }
        return onsets;
    }

    [Fact]
    public void The_blinker_relay_ticks_as_the_lamps_light_and_go_dark_once_a_flash()
    {
        var clip = ToneSynth.BlinkerLoop(CarParts.BlinkerPeriod, CarParts.BlinkerOnAt, CarParts.BlinkerOffAt);
        var (s, rate) = RoundTrip(clip);
        Assert.Equal(CarParts.BlinkerPeriod, s.Length / (double)rate, 3);

        // Three loops back to back, as the looping source plays them: the tick period is the lamps' flash.
        var looped = s.Concat(s).Concat(s).ToArray();
        var onsets = Onsets(looped, rate);
        output.WriteLine("onsets: " + string.Join(", ", onsets.Select(o => o.ToString("0.000"))));
        Assert.Equal(6, onsets.Count);
        for (int k = 0; k < 3; k++)
        {
            Assert.Equal(k * CarParts.BlinkerPeriod + CarParts.BlinkerOnAt, onsets[2 * k], 2);
            Assert.Equal(k * CarParts.BlinkerPeriod + CarParts.BlinkerOffAt, onsets[2 * k + 1], 2);
        }
        for (int k = 2; k < onsets.Count; k++) Assert.Equal(CarParts.BlinkerPeriod, onsets[k] - onsets[k - 2], 2);
        Assert.True(s.Max(MathF.Abs) > 0.3f);
    }

    [Theory]
    [InlineData("SwitchOn", 0.02, 0.05, -10.0)]
    [InlineData("SwitchOff", 0.02, 0.05, -12.0)]
    [InlineData("HornLoop", 0.49, 0.51, -8.0)]
    [InlineData("RainLoop", 2.9, 3.1, -24.0)]
    [InlineData("Ratchet", 0.2, 0.3, -10.0)]
    [InlineData("Pop", 0.1, 0.15, -3.0)]
    public void Each_sound_has_its_length_and_can_be_heard(string name, double minSeconds, double maxSeconds, double minPeakDb)
    {
        var clip = name switch
        {
            "SwitchOn" => ToneSynth.SwitchOn(),
            "SwitchOff" => ToneSynth.SwitchOff(),
            "HornLoop" => ToneSynth.HornLoop(),
            "RainLoop" => ToneSynth.RainLoop(),
            "Ratchet" => ToneSynth.Ratchet(),
            _ => ToneSynth.Pop(2),
        };
        var (s, rate) = RoundTrip(clip);
        Assert.InRange(s.Length / (double)rate, minSeconds, maxSeconds);
        Assert.True(Db(s.Max(MathF.Abs)) >= minPeakDb, "loud enough to hear");
        Assert.True(s.Max(MathF.Abs) < 0.999f, "not clipped");
    }

    [Fact]
    public void The_rain_loops_without_a_seam()
    {
        var (s, _) = RoundTrip(ToneSynth.RainLoop());
        // The step from the last sample back to the first is no bigger than the clip's own steps.
        float seam = MathF.Abs(s[0] - s[^1]);
        var steps = s.Zip(s.Skip(1), (a, b) => MathF.Abs(b - a)).OrderBy(x => x).ToArray();
        float usual = steps[(int)(steps.Length * 0.99)];
        Assert.True(seam <= usual + 1e-3f, $"seam {seam} against the clip's 99th-percentile step {usual}");
    }

    [Fact]
    public void The_ratchet_clicks_five_times_and_the_rain_is_a_steady_hiss()
    {
        var (ratchet, rate) = RoundTrip(ToneSynth.Ratchet());
        Assert.Equal(5, Onsets(ratchet, rate).Count);

        var (rain, rainRate) = RoundTrip(ToneSynth.RainLoop());
        // Loudness in each half second stays within a few dB: rain, not gusts or silence.
        var halves = Enumerable.Range(0, 6).Select(k => Db(Math.Sqrt(rain.Skip(k * rainRate / 2).Take(rainRate / 2).Average(x => (double)x * x)))).ToArray();
        output.WriteLine("rain by half second: " + string.Join(", ", halves.Select(h => h.ToString("0.0"))));
        Assert.True(halves.Max() - halves.Min() < 4.0);
        Assert.InRange(halves.Average(), -40.0, -12.0);
    }
}
