using System.Numerics;
using Kerbside.Content.Cars;
using Kerbside.Content.Menus;
using Kerbside.Engine.Audio;
using Kerbside.Engine.Core;
using Kerbside.Engine.Mathematics;
using Kerbside.Engine.Physics;
using Kerbside.Engine.UI;
using Kerbside.Game.Progress;
using Kerbside.Packages.Vehicle;
using Kerbside.Game.Vehicle;

namespace Kerbside.Content.Vehicle;

/// <summary>
/// Parking sensors: the distance from the car's own front and rear corners to the nearest solid
/// thing ahead and behind (rays level with the bumpers from each corner, straight and angled
/// out, and from the middle), shown as bars that light nearer the car and turn from green through
/// yellow to red, and heard as beeps that quicken as the gap closes, a steady tone under
/// <see cref="ToneBelow"/>. At parking speeds only, and off when the player turns them off
/// (the save key <c>ParkingSensorsOn</c>, on when missing).
/// </summary>
public sealed class ParkingSensors : Component
{
    /// <summary>Farthest gap the sensors report, metres.</summary>
    public const float Range = 2.5f;

    /// <summary>Under this gap the beeps run together into one tone, metres.</summary>
    public const float ToneBelow = 0.3f;

    /// <summary>The gap at which each bar lights, outermost first (bar 3 at the range, bar 1 nearest the car).</summary>
    public static readonly float[] BarLightsBelow = { 2.5f, 1.2f, 0.6f };

    /// <summary>Above this speed the sensors rest, km/h.</summary>
    private float activeBelowKmh = 20f;

    /// <summary>Height of the rays above the car's origin (on the ground), metres: bumper height.</summary>
    private float rayHeight = 0.4f;

    private float halfWidth = CarMeasurements.Parked.Footprint.X * 0.5f, halfLength = CarMeasurements.Parked.Footprint.Y * 0.5f;
    private CarMeasurements? measured;

    public SceneObject? Panel;
    public UiImage[] FrontBars = Array.Empty<UiImage>(), RearBars = Array.Empty<UiImage>();
    public UiText? FrontText, RearText;

    private static readonly Lazy<AudioClip> beepClip = new(() =>
        ToneSynth.Tone("SensorBeep", Waveform.Sine, 1470f, 0.07f, 0.45f, new Envelope(0.004f, 0.02f, 0.8f, 0.02f)));
    // Whole cycles (1470 Hz over 0.5 s at 22,050 samples a second), so the loop has no seam.
    private static readonly Lazy<AudioClip> toneClip = new(() =>
        ToneSynth.Tone("SensorTone", Waveform.Sine, 1470f, 0.5f, 0.4f, new Envelope(0f, 0f, 1f, 0f)));
    private static readonly string[] DistanceTexts = MakeDistanceTexts();
    private static readonly Color Dim = new(1f, 1f, 1f, 0.18f);

    /// <summary>The player's car, handed over by the scene's wiring.</summary>
    public PlayerCarSource? CarSource;
    private AudioSource? beeps, tone;
    private double nextBeep;
    private bool enabledByPlayer = true;

    /// <summary>Gap ahead of the front bumper, metres; infinity when nothing is in range.</summary>
    public float Front { get; private set; } = float.PositiveInfinity;

    /// <summary>Gap behind the rear bumper, metres; infinity when nothing is in range.</summary>
    public float Rear { get; private set; } = float.PositiveInfinity;

    /// <summary>True while the sensors watch (switched on, a car at parking speed, playing).</summary>
    public bool IsActive { get; private set; }

    /// <summary>Seconds between beeps for a gap; 0 for the steady tone; infinity for silence.</summary>
    public static float BeepInterval(float gap) =>
        !(gap < Range) ? float.PositiveInfinity : gap < ToneBelow ? 0f : 0.08f + 0.62f * (gap - ToneBelow) / (Range - ToneBelow);

    /// <summary>The colour of the lit bars for a gap: red close, yellow, green farther.</summary>
    public static Color ZoneColor(float gap) => gap < 0.6f ? UiKit.Bad : gap < 1.2f ? UiKit.Accent : UiKit.Good;

    protected override void OnCreate()
    {
        _ = beepClip.Value; // made now, not at the first beep of a drive
        beeps = Object.AddComponent(new AudioSource { Volume = 0.7f });
        tone = Object.AddComponent(new AudioSource { Clip = toneClip.Value, Loop = true, Volume = 0.6f });
    }

    protected override void Update()
    {
        if (Clock.FrameCount % 30 == 0 || Clock.FrameCount < 2) enabledByPlayer = Prefs.GetInt(PrefKeys.ParkingSensorsOn, 1) != 0;
        var car = CarSource?.Controller;
        var design = car?.GetComponent<CarIdentity>()?.Measurements ?? CarMeasurements.Parked;
        if (car != null && !ReferenceEquals(measured, design))
        {
            // The sensors sit on the driven car's own corners.
            measured = design;
            halfWidth = measured.Footprint.X * 0.5f;
            halfLength = measured.Footprint.Y * 0.5f;
        }
        IsActive = enabledByPlayer && car != null && MathF.Abs(car.ForwardSpeed * 3.6f) < activeBelowKmh;
        if (!IsActive)
        {
            Front = Rear = float.PositiveInfinity;
            Quiet();
            Panel?.SetActive(false);
            return;
        }
        Measure(car!);
        ShowBars(FrontBars, FrontText, Front);
        ShowBars(RearBars, RearText, Rear);
        Panel?.SetActive(Front < Range || Rear < Range);
        Sound(MathF.Min(Front, Rear));
    }

    private void Measure(CarController car)
    {
        var t = car.Transform;
        var body = car.Body;
        var forward = t.Forward;
        var right = t.Right;
        var up = Vector3.UnitY * rayHeight;
        var pos = t.Position;
        Front = Nearest(pos + forward * halfLength + up, forward, right, body);
        Rear = Nearest(pos - forward * halfLength + up, -forward, right, body);
    }

    /// <summary>The nearest hit along the bumper at <paramref name="bumperMiddle"/>: from its middle and both corners, straight out and, from the corners, angled outwards.</summary>
    private float Nearest(Vector3 bumperMiddle, Vector3 outwards, Vector3 right, RigidBody? own)
    {
        float best = float.PositiveInfinity;
        Cast(bumperMiddle, outwards, own, ref best);
        for (int side = -1; side <= 1; side += 2)
        {
            var corner = bumperMiddle + right * (side * halfWidth);
            Cast(corner, outwards, own, ref best);
            Cast(corner, Vector3.Normalize(outwards + right * (side * 0.6f)), own, ref best);
        }
        return best;
    }

    /// <summary>
    /// Rays start this far back inside the car, so a bumper pressed against a wall still sees it
    /// (a ray ignores what it starts inside); the figure is taken off the distance.
    /// </summary>
    private const float Inset = 0.3f;

    private void Cast(Vector3 from, Vector3 dir, RigidBody? own, ref float best)
    {
        if (Scene.Physics.Raycast(from - dir * Inset, dir, Range + Inset, out var hit, Layers.DefaultRaycastMask, QueryTriggers.Ignore, own))
            best = MathF.Min(best, MathF.Max(0f, hit.Distance - Inset));
    }

    private static void ShowBars(UiImage[] bars, UiText? text, float gap)
    {
        var lit = ZoneColor(gap);
        for (int i = 0; i < bars.Length && i < BarLightsBelow.Length; i++)
            if (bars[i] != null) bars[i].Color = gap < BarLightsBelow[i] ? lit : Dim;
        if (text != null)
        {
            string value = gap < Range ? DistanceTexts[Math.Clamp((int)MathF.Floor(gap * 10f), 0, DistanceTexts.Length - 1)] : "";
            if (!ReferenceEquals(text.Text, value)) text.Text = value;
        }
    }

    private void Sound(float gap)
    {
        float interval = BeepInterval(gap);
        if (interval == 0f)
        {
            if (tone != null && !tone.IsPlaying) tone.Play();
            return;
        }
        if (tone is { IsPlaying: true }) tone.Stop();
        if (float.IsInfinity(interval) || beeps == null) { nextBeep = 0; return; }
        double now = Clock.Time;
        if (now < nextBeep && nextBeep - now <= interval) return;
        beeps.PlayOneShot(beepClip.Value);
        nextBeep = now + interval;
    }

    private void Quiet()
    {
        if (tone is { IsPlaying: true }) tone.Stop();
        nextBeep = 0;
    }

    private static string[] MakeDistanceTexts()
    {
        var texts = new string[(int)(Range * 10f) + 1];
        for (int i = 0; i < texts.Length; i++) texts[i] = (i / 10f).ToString("0.0", System.Globalization.CultureInfo.InvariantCulture) + " m";
        return texts;
    }
}
