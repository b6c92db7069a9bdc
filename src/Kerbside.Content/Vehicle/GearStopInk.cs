using Kerbside.Engine.Core;
using Kerbside.Engine.Mathematics;
using Kerbside.Content.Menus;
using Kerbside.Engine.UI;

namespace Kerbside.Content.Vehicle;

/// <summary>
/// The gear lever's stop letters: the one under the yellow knob is dark, so it reads on the knob;
/// the others stay white on the grey track.
/// </summary>
public sealed class GearStopInk : Component
{
    public UiSlider? Slider;
    /// <summary>The letters from the bottom stop (R) to the top (D).</summary>
    public UiText[] Stops = [];
    public Color OnKnob = UiKit.DarkInk, OnTrack = Color.White;

    protected override void LateUpdate() => Paint();

    public void Paint()
    {
        if (Slider == null || Stops.Length < 2) return;
        int under = (int)MathF.Round(Slider.Normalized * (Stops.Length - 1));
        for (int i = 0; i < Stops.Length; i++) Stops[i].Color = i == under ? OnKnob : OnTrack;
    }
}
