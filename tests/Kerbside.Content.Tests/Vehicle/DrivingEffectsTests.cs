using System.Numerics;
using Kerbside.Content.Cars;
using Kerbside.Engine.Hosting;
using Kerbside.Engine.Input;
using Kerbside.Engine.Mathematics;
using Kerbside.Engine.UI;
using Kerbside.Game.Vehicle;
using Kerbside.Packages.Vehicle;

namespace Kerbside.Content.Tests.Vehicle;

/// <summary>Pops and flames, the burnout, the handbrake latch, the horn and the calipers in a level.</summary>
public class DrivingEffectsTests
{
    private static PopsAndBangsScript Pops(HeadlessHost host) => host.Scene.Find("PopsAndBangsManager")!.GetComponent<PopsAndBangsScript>()!;

    private static (int pops, int flames) Count(PopsAndBangsScript p, float rpm, int activations)
    {
        int pops = 0, flames = 0;
        var sounds = new[] { p.PopsAndBangs1!, p.PopsAndBangs2!, p.PopsAndBangs3!, p.PopsAndBangs4!, p.PopsAndBangs5! };
        for (int i = 0; i < activations; i++)
        {
            int before = sounds.Sum(s => s.PlayVersion);
            int flameBefore = p.PS6!.IsPlaying ? 1 : 0;
            p.PS1!.Stop(); p.PS6.Stop();
            p.PopsAndBangsAt(rpm);
            if (sounds.Sum(s => s.PlayVersion) > before) pops++;
            if (p.PS1.IsPlaying && p.PS6.IsPlaying) flames++;
        }
        return (pops, flames);
    }

    [Theory]
    [InlineData(2999f, 0, 0, 0, 0)]          // below the bands: nothing
    [InlineData(3000f, 600, 600, 240, 360)]  // every activation pops, half flame
    [InlineData(5000f, 600, 600, 280, 420)]  // both bands run
    [InlineData(8000f, 240, 360, 60, 150)]   // half pop, one in six flames
    public void Pops_and_flames_follow_the_engine_speed(float rpm, int popsMin, int popsMax, int flamesMin, int flamesMax)
    {
        using var host = LevelHost.Start();
        var (pops, flames) = Count(Pops(host), rpm, 600);
        Assert.InRange(pops, popsMin, popsMax);
        Assert.InRange(flames, flamesMin, flamesMax);
    }

    [Fact]
    public void Lifting_off_the_gas_at_high_revs_pops_and_the_pops_draw_on_their_own_random_stream()
    {
        int Revving(bool rev)
        {
            using var host = LevelHost.Start(seed: 7);
            var car = LevelHost.Car(host);
            var pops = Pops(host);
            int sounds = 0;
            if (rev)
            {
                host.Ui.Click("HandbrakeButton"); // clutch open: the engine revs on the spot
                for (int i = 0; i < 10; i++)
                {
                    LevelHost.Keys(host).Gas = 1f;
                    host.Step(0.6f);
                    Assert.True(car.EngineRpm > 5000f, $"revs {car.EngineRpm}");
                    int before = pops.PopsAndBangs1!.PlayVersion + pops.PopsAndBangs2!.PlayVersion + pops.PopsAndBangs3!.PlayVersion
                        + pops.PopsAndBangs4!.PlayVersion + pops.PopsAndBangs5!.PlayVersion;
                    LevelHost.Keys(host).Gas = 0f;
                    host.Step(0.4f);
                    sounds += pops.PopsAndBangs1.PlayVersion + pops.PopsAndBangs2.PlayVersion + pops.PopsAndBangs3.PlayVersion
                        + pops.PopsAndBangs4.PlayVersion + pops.PopsAndBangs5.PlayVersion - before;
                }
                Assert.True(sounds >= 5, $"{sounds} pops over ten lifts");
            }
            return host.Runtime.Random.Range(1, 1_000_000);
        }
        Assert.Equal(Revving(false), Revving(true));
    }

    [Fact]
    public void Letting_go_of_a_held_gas_key_or_pedal_button_at_high_revs_pops()
    {
        using var host = LevelHost.Start(seed: 7);
        var car = LevelHost.Car(host);
        var pops = Pops(host);
        host.Ui.Click("HandbrakeButton"); // clutch open: the engine revs on the spot
        int Sounds() => pops.PopsAndBangs1!.PlayVersion + pops.PopsAndBangs2!.PlayVersion + pops.PopsAndBangs3!.PlayVersion
                         + pops.PopsAndBangs4!.PlayVersion + pops.PopsAndBangs5!.PlayVersion;
        int sounds = 0;
        for (int i = 0; i < 6; i++)
        {
            bool key = i % 2 == 0;
            if (key) LevelHost.Keys(host).GasKey = true;
            else host.Ui.PointerDown("GasButton");
            host.Step(1.8f); // the revs are up while the held key's travel is still under half
            Assert.True(car.EngineRpm > PopsAndBangsScript.MiddleBandRpm, $"revs {car.EngineRpm}");
            int before = Sounds();
            if (key) LevelHost.Keys(host).GasKey = false;
            else host.Ui.PointerUp("GasButton");
            host.Step(0.4f);
            sounds += Sounds() - before;
        }
        Assert.True(sounds >= 3, $"{sounds} pops over six lifts");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Gas_and_brake_from_the_keys_make_a_burnout_with_smoke_and_letting_go_gives_every_wheel_the_normal_mass(bool heldKeys)
    {
        // The brake-stand burnout spins driven rear wheels: a rear-driven car.
        int rearDriven = CarDesigns.All.ToList().FindIndex(d => d.Drive == DriveLayout.RearWheelDrive);
        using var host = LevelHost.Start(car: rearDriven);
        var car = LevelHost.Car(host);
        var keys = LevelHost.Keys(host);
        // Analog pedals (a pad's triggers), or the keys, whose pedal travel only builds up while held.
        void Pedals(bool gas, bool brake)
        {
            if (heldKeys) (keys.GasKey, keys.BrakeKey) = (gas, brake);
            else (keys.Gas, keys.Brake) = (gas ? 1f : 0f, brake ? 1f : 0f);
        }
        Pedals(true, false);
        host.Step(0.1f);
        Pedals(true, true);
        host.Step(0.15f); // at once, not once the key's travel has built up
        Assert.All(car.Wheels, w => Assert.Equal(w.IsFront ? BurnoutScript.HeavyFrontMass : BurnoutScript.LightRearMass, w.Mass));
        // The rear wheels break loose once the gas is far enough down: a held key takes its few seconds.
        host.Step(heldKeys ? KeyPedal.WalkSeconds + KeyPedal.BuildSeconds : 1f);
        // The light rear wheels spin at the rev limit: they smoke on every frame, no flicker. Gas that
        // comes in slowly (a key) breaks one rear wheel loose first, and with the drive shared like an
        // open differential the other keeps its grip.
        for (int frame = 0; frame < 30; frame++)
        {
            host.StepFrame();
            Assert.All(car.Wheels.Where(w => w.IsFront), w => Assert.False(w.Smoke!.IsPlaying));
            int smoking = car.Wheels.Count(w => !w.IsFront && w.Smoke!.IsPlaying);
            Assert.InRange(smoking, heldKeys ? 1 : 2, 2);
        }
        Assert.True(car.SpeedKmh < 5f);
        Pedals(true, false);
        host.StepFrames(2);
        Assert.All(car.Wheels, w => Assert.Equal(BurnoutScript.NormalWheelMass, w.Mass));
    }

    [Fact]
    public void The_handbrake_button_latches_red_with_the_ratchet_and_releases_with_its_first_colour_and_no_sound()
    {
        using var host = LevelHost.Start();
        var script = host.Scene.Find("HandBrakeManager")!.GetComponent<HandBrakeButtonScript>()!;
        var image = host.Scene.Find("HandbrakeButton")!.GetComponent<UiImage>()!;
        var input = host.Scene.Find("HandbrakeButton")!.GetComponent<HandbrakeTouchInput>()!;
        var first = image.Color;
        host.Ui.Click("HandbrakeButton");
        Assert.Equal((true, true, new Color(1, 0, 0, 1), true), (script.Latched, input.Pressed, image.Color, script.HandbrakeSound!.IsClipPlaying));
        host.Step(0.5f);
        Assert.Equal(1f, LevelHost.Car(host).HandbrakeInEffect); // held with no finger on the button
        host.Ui.Click("HandbrakeButton");
        Assert.Equal((false, false, first, false), (script.Latched, input.Pressed, image.Color, script.HandbrakeSound.IsClipPlaying));
    }

    [Fact]
    public void The_horn_sounds_while_its_button_or_key_is_held()
    {
        using var host = LevelHost.Start();
        var horn = host.Scene.Find("HornManager")!.GetComponent<HornManagerScript>()!.HornSound!;
        Assert.True(host.Ui.PointerDown("HornButton"));
        host.Step(1.5f); // longer than the clip: it loops
        Assert.True(horn.IsClipPlaying);
        host.Ui.PointerUp("HornButton");
        Assert.False(horn.IsClipPlaying);
        host.Runtime.Keys.BeginFrame();
        host.Runtime.Keys.Set(Key.H, true);
        host.StepFrame();
        Assert.True(horn.IsClipPlaying);
        host.Runtime.Keys.BeginFrame();
        host.Runtime.Keys.Set(Key.H, false);
        host.StepFrame();
        Assert.False(horn.IsClipPlaying);
    }

    [Fact]
    public void A_caliper_stays_put_while_its_wheel_spins_and_follows_the_heading_and_the_steering()
    {
        using var host = LevelHost.Start();
        var car = LevelHost.Car(host);
        var wheel = car.Wheels.First(w => w.Object.Name == "WheelFL");
        var caliper = host.Scene.Find("BrakeCaliperFL")!;
        var visual = wheel.Visual!;
        Vector3 InCar(Vector3 p) => car.Transform.InverseTransformPoint(p);
        var restOffset = InCar(caliper.Transform.Position) - InCar(visual.Transform.Position);

        // Turn hard right through well over 90 degrees, then check with the wheels still steered.
        var keys = LevelHost.Keys(host);
        keys.Gas = 0.5f;
        keys.Steer = 1f;
        Assert.True(host.StepUntil(() => Vector3.Dot(car.Transform.Forward, Vector3.UnitZ) < -0.2f, 20f), "the car turned round");
        Assert.True(wheel.SteerAngle > 20f && MathF.Abs(wheel.Rpm) > 20f, $"steer {wheel.SteerAngle}, rpm {wheel.Rpm}");

        var steered = car.Transform.Rotation * MathX.FromEuler(new Vector3(0f, wheel.SteerAngle, 0f));
        var expectedForward = Vector3.Transform(Vector3.UnitZ, steered);
        Assert.True(Vector3.Dot(caliper.Transform.Forward, expectedForward) > 0.99f, "the caliper lies along the steered wheel");
        Assert.True(Vector3.Dot(caliper.Transform.Up, car.Transform.Up) > 0.98f, "the caliper does not turn with the spin");
        var offset = Vector3.Transform(InCar(caliper.Transform.Position) - InCar(visual.Transform.Position),
            Quaternion.Inverse(MathX.FromEuler(new Vector3(0f, wheel.SteerAngle, 0f))));
        Assert.True(Vector3.Distance(restOffset, offset) < 0.02f, $"caliper moved on the wheel: {restOffset} -> {offset}");
    }
}
