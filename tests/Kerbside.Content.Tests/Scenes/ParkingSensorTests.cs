/*
 * Backs the level 1 car up to the lot's rear wall in a headless game and checks what the parking
 * sensors measure, show and sound. StartLevel loads the level and BackTo places the car at a
 * chosen gap, then lets the game run briefly so the sensors catch up. Lit then reads the panel's
 * bars, while Beeps plays further frames and counts new one-shot sounds. The checks run from far
 * to near on one host, so each placement replaces the one before.
 */
using System.Numerics;
using Kerbside.Content.Cars;
using Kerbside.Content.Scenes;
using Kerbside.Content.Vehicle;
using Kerbside.Engine.Audio;
using Kerbside.Engine.Hosting;
using Kerbside.Engine.Physics;
using Kerbside.Game.Progress;

namespace Kerbside.Content.Tests.Scenes;

/// <summary>The parking sensors against level 1's back wall, a known layout: gaps, bars and sound.</summary>
public class ParkingSensorTests
{
    /// <summary>
    /// The callback runs after the level is chosen but before the scene loads, so preferences it
    /// writes are already in place when the sensors start.
    /// </summary>
    private static HeadlessHost StartLevel(Action<HeadlessHost>? before = null)
    {
        var host = new HeadlessHost(scenes: GameScenes.CreateCatalog());
        host.Prefs.SetInt("LevelSelected", 1);
        before?.Invoke(host);
        host.LoadAndStart(GameScenes.Level);
        host.Step(1f);
        return host;
    }

    /// <summary>Stands the car facing the bay with its rear bumper <paramref name="gap"/> metres from the lot's back wall.</summary>
    private static void BackTo(HeadlessHost host, float gap)
    {
        var wall = host.Scene.Find("Level1")!.FindDescendant("Wall0")!;
        // The wall's box counts its X size as thickness along world Z, so half of it is added to
        // the wall's centre to reach the face on the lot's side.
        float face = wall.Transform.Position.Z + wall.GetComponent<BoxCollider>()!.Size.X * 0.5f;
        var car = host.Scene.FindWithTag(CarParts.PlayerControllerTag)!;
        var p = car.Transform.Position;
        // The car is placed by its centre, so half the footprint length is added to the gap: a car
        // 4 m long with a 2 m gap stands 4 m from the face. The identity rotation keeps its tail
        // towards the wall, and the height is left as it was.
        car.Transform.SetPositionAndRotation(new Vector3(0f, p.Y, face + gap + (car.GetComponent<CarIdentity>()?.Measurements ?? CarMeasurements.Parked).Footprint.Y * 0.5f), Quaternion.Identity);
        host.Step(0.3f);
    }

    [Fact]
    public void The_rear_gap_is_measured_from_the_bumper_and_bars_and_sound_follow_it()
    {
        using var host = StartLevel();
        var sensors = host.Scene.FindComponent<ParkingSensors>()!;
        var sources = sensors.Object.GetComponents<AudioSource>().ToArray();
        Assert.False(host.Ui.IsShown("ParkingSensorPanel"), "nothing near at the start");

        BackTo(host, 2.0f);
        Assert.InRange(sensors.Rear, 1.95f, 2.05f);
        Assert.True(float.IsPositiveInfinity(sensors.Front));
        Assert.True(host.Ui.IsShown("ParkingSensorPanel"));
        Assert.Equal("2.0 m", host.Ui.TextOf("RearSensorText"));
        Assert.Equal("", host.Ui.TextOf("FrontSensorText"));
        Lit(host, "RearSensorBar", true, false, false);
        int farBeeps = Beeps(host, sources, 2f);

        BackTo(host, 0.9f);
        Assert.InRange(sensors.Rear, 0.85f, 0.95f);
        Lit(host, "RearSensorBar", true, true, false);
        int nearBeeps = Beeps(host, sources, 2f);
        // Requiring two beeps at the far gap keeps the comparison from passing on a sensor that is
        // silent there.
        Assert.True(farBeeps >= 2 && nearBeeps > farBeeps, $"{farBeeps} beeps in 2 s at 2 m, {nearBeeps} at 0.9 m");

        BackTo(host, 0.2f);
        Assert.InRange(sensors.Rear, 0.15f, 0.25f);
        Lit(host, "RearSensorBar", true, true, true);
        Assert.Contains(sources, s => s.Loop && s.IsClipPlaying); // the steady tone

        // At contact the reading must stay at zero or just above, not turn negative or infinite.
        BackTo(host, 0f); // touching the wall
        Assert.InRange(sensors.Rear, 0f, 0.05f);
    }

    [Fact]
    public void Beeps_quicken_as_the_gap_closes_and_run_into_a_tone_under_30_cm()
    {
        // An infinite interval means no beep at all, which covers both a gap out of range and no
        // obstacle found.
        Assert.True(float.IsPositiveInfinity(ParkingSensors.BeepInterval(2.6f)));
        Assert.True(float.IsPositiveInfinity(ParkingSensors.BeepInterval(float.PositiveInfinity)));
        float far = ParkingSensors.BeepInterval(2.2f), mid = ParkingSensors.BeepInterval(1.2f), near = ParkingSensors.BeepInterval(0.4f);
        Assert.True(far > mid && mid > near && near > 0f, $"{far} {mid} {near}");
        // Zero is the mark for a steady tone, so 0.29 m must give exactly zero while 0.4 m still
        // gives a positive interval.
        Assert.Equal(0f, ParkingSensors.BeepInterval(0.29f));
    }

    [Fact]
    public void Turned_off_in_the_save_the_sensors_show_and_sound_nothing()
    {
        using var host = StartLevel(h => h.Prefs.SetInt(PrefKeys.ParkingSensorsOn, 0));
        var sensors = host.Scene.FindComponent<ParkingSensors>()!;
        BackTo(host, 0.2f);
        Assert.False(sensors.IsActive);
        Assert.False(host.Ui.IsShown("ParkingSensorPanel"));
        Assert.DoesNotContain(sensors.Object.GetComponents<AudioSource>(), s => s.IsPlaying);
    }

    /// <summary>Beeps started over some seconds of play.</summary>
    private static int Beeps(HeadlessHost host, AudioSource[] sources, float seconds)
    {
        // Starting from the current total leaves out beeps from earlier placements; two seconds at
        // 60 frames a second makes 120 steps.
        int count = 0, last = sources.Sum(s => s.OneShots.Length);
        for (int frame = 0; frame < seconds * 60f; frame++)
        {
            host.StepFrame();
            int now = sources.Sum(s => s.OneShots.Length);
            // A frame adds at most one beep however many sources started, and a falling total only
            // resets the baseline.
            if (now > last) count++;
            last = now;
        }
        return count;
    }

    /// <summary>
    /// Bars are numbered from 1, so the first flag checks the bar ending in 1. Unlit bars are
    /// checked as well as lit ones, with an alpha above 0.5 taken as lit.
    /// </summary>
    private static void Lit(HeadlessHost host, string prefix, params bool[] lit)
    {
        for (int i = 0; i < lit.Length; i++)
        {
            var image = host.Scene.Find("ParkingSensorPanel")!.FindDescendant(prefix + (i + 1))!.GetComponent<Kerbside.Engine.UI.UiImage>()!;
            Assert.True(lit[i] == image.Color.A > 0.5f, $"{prefix}{i + 1} lit {image.Color.A > 0.5f}, expected {lit[i]}");
        }
    }
}
