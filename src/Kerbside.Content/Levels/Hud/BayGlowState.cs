using Kerbside.Engine.Core;
using Kerbside.Engine.Mathematics;
using Kerbside.Engine.Rendering;
using Kerbside.Game.Levels;
using Kerbside.Game.Vehicle;

namespace Kerbside.Content.Levels.Hud;

/// <summary>
/// The target bay's glowing band tells how far the car is in, from the parking detector's four
/// wheel rays: blue with no wheel in, orange with one to three, green with all four. The state shows
/// in its beat too, for a player who cannot tell the colours apart: a slow pulse outside, a quick
/// one partly in, and a steady glow with all four in; and in a number, for a player who sees
/// neither well: the turning sign over the bay reads "P" with no wheel in, then "1/4" to "4/4".
/// The moment all four wheels are in, one log line says so.
/// </summary>
public sealed class BayGlowState : Component
{
    public static readonly Color Outside = new(0.25f, 0.55f, 1f), PartlyIn = new(1f, 0.55f, 0.1f), AllIn = new(0.3f, 1f, 0.45f);

    /// <summary>Seconds of one pulse with no wheel in, and with some in (all four in glows steady).</summary>
    public float PulseSeconds = 1.6f, PartlyInPulseSeconds = 0.5f;

    public Material? Material;

    /// <summary>The faces of the sign over the bay, which show the wheels in.</summary>
    public WorldText[] SignTexts = [];

    /// <summary>What the sign reads with 0 to 4 wheels in.</summary>
    public static readonly string[] SignReadings = ["P", "1/4", "2/4", "3/4", "4/4"];

    private RayScript? detector;
    /// <summary>The player's car, handed over by the scene's wiring.</summary>
    public PlayerCarSource? CarSource;
    private bool wasAllIn;

    /// <summary>Wheels in the bay as last seen, 0 to 4.</summary>
    public int WheelsIn { get; private set; }

    protected override void Update()
    {
        if (Material == null) return;
        if (detector is not { IsAlive: true }) detector = CarSource?.Detector;
        int n = 0;
        if (detector is { IsAlive: true })
            for (int i = 0; i < detector.WheelsInBay.Count; i++) if (detector.WheelsInBay[i]) n++;
        if (n != WheelsIn || SignTexts.Length > 0 && SignTexts[0].Text != SignReadings[n])
            foreach (var face in SignTexts) face.Text = SignReadings[n];
        WheelsIn = n;
        bool allIn = n == 4;
        if (allIn && !wasAllIn) Log.Write("All four wheels are in the bay");
        wasAllIn = allIn;

        var colour = allIn ? AllIn : n > 0 ? PartlyIn : Outside;
        float glow = 1f;
        if (!allIn)
        {
            float period = n > 0 ? PartlyInPulseSeconds : PulseSeconds;
            float phase = (float)(Clock.Time % period) / period;
            glow = 0.45f + 0.55f * (0.5f - 0.5f * MathF.Cos(phase * 2f * MathF.PI));
        }
        Material.Color = colour;
        Material.Emission = new Color(colour.R * glow, colour.G * glow, colour.B * glow);
    }
}
