/*
 * Holds gas and brake down together on a settled car and checks which particle systems play,
 * before and after DisableParticles is set.
 */
using Kerbside.Engine.Rendering;
using Kerbside.Packages.Vehicle;

namespace Kerbside.Packages.Tests.Vehicle;

public class ParticleOptionTests
{
    [Fact]
    public void A_burnout_smokes_the_rear_tyres_and_the_global_option_stops_every_car_particle()
    {
        using var rig = new DriveRig();
        rig.Settle();
        var flames = rig.Host.Scene.CreateObject("PS1", rig.CarObject).AddComponent(new ParticleSystem());
        foreach (var w in rig.Car.Wheels)
        {
            // Created stopped, so a playing smoke system later shows that the car started it.
            w.Smoke = rig.Host.Scene.CreateObject("Smoke", w.Object).AddComponent(new ParticleSystem { PlayOnCreate = false });
            // The uneven masses set the axles apart, which the IsFront check below relies on.
            w.Mass = w.IsFront ? 8000f : 1f;
        }
        rig.Car.GasInput = rig.Car.BrakeInput = 1f;
        rig.Host.Step(1f);
        Assert.All(rig.Car.Wheels, w => Assert.Equal(!w.IsFront, w.Smoke!.IsPlaying));
        Assert.True(flames.IsPlaying);

        VehicleSettings.Get(rig.Host.Runtime).DisableParticles = true;
        rig.Host.StepFrame();
        Assert.All(rig.Car.Wheels, w => Assert.False(w.Smoke!.IsPlaying));
        flames.Play(); // a game script asking for flames anyway
        // The option acts as a frame runs, so Play is only undone after this step.
        rig.Host.StepFrame();
        Assert.False(flames.IsPlaying);
        Assert.Equal(0, flames.ParticleCount);
    }
}
