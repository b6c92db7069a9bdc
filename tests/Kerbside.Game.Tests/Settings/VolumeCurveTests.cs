using Kerbside.Game.Settings;

namespace Kerbside.Game.Tests.Settings;

public class VolumeCurveTests
{
    /// <summary>The slider's travel against what is heard: amplitude the square of the handle's place.</summary>
    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(0.8f, -3.88f)]
    [InlineData(0.5f, -12.04f)]   // the middle: a quarter of the amplitude, clearly heard
    [InlineData(0.4f, -15.92f)]   // (a line in decibels put this at -38.4 dB)
    [InlineData(0.2f, -27.96f)]
    [InlineData(0.1f, -40f)]
    [InlineData(0.03f, -60.92f)]
    [InlineData(0.025f, -80f)]    // under -64 dB: silence
    [InlineData(0f, -80f)]
    [InlineData(-1f, -80f)]
    [InlineData(2f, 0f)]
    [InlineData(float.NaN, -80f)]
    public void Slider_place_maps_to_decibels_and_back(float position, float db)
    {
        Assert.Equal(db, VolumeCurve.Decibels(position), 2);
        if (position is >= 0.03f and <= 1f) Assert.Equal(position, VolumeCurve.Position(db), 3);
    }

    [Theory]
    [InlineData(-64f, 0f)]
    [InlineData(-80f, 0f)]
    [InlineData(12f, 1f)]          // louder than the slider goes: its right end
    [InlineData(float.NaN, 0f)]
    public void Stored_levels_off_the_slider_show_at_its_ends(float db, float position) =>
        Assert.Equal(position, VolumeCurve.Position(db), 3);
}
