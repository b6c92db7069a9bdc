using Kerbside.Engine.Rendering;

namespace Kerbside.Packages.Vehicle;

/// <summary>What the car shows of itself: the wheel visuals, tyre smoke and the global particle switch.</summary>
public sealed partial class CarController
{
    /// <summary>Tyre slide speed, m/s, above which a wheel smokes.</summary>
    private const float SmokeSlideSpeed = 2.5f;

    /// <summary>Smoke particles per second for each m/s of slide above <see cref="SmokeSlideSpeed"/>.</summary>
    private const float SmokeRatePerSlide = 12f;

    private const float SmokeMinRate = 5f, SmokeMaxRate = 80f;

    /// <summary>Frames between fresh lists of the car's particle systems (effects added later are found).</summary>
    private const int ParticleListFrames = 60;

    private List<ParticleSystem>? particleSystems;

    private void PlaceVisuals()
    {
        for (int i = 0; i < wheels.Count; i++)
            if (wheels[i].IsAlive) wheels[i].PlaceVisual(wheelLocal[i].X < 0f);
    }

    private void UpdateSmoke()
    {
        settings ??= VehicleSettings.Get(Runtime);
        foreach (var wheel in wheels)
        {
            var smoke = wheel.Smoke;
            if (smoke == null || !smoke.IsAlive) continue;
            bool on = !settings.DisableParticles && wheel.IsGrounded && wheel.SlideSpeed > SmokeSlideSpeed;
            smoke.RatePerSecond = on ? Math.Clamp((wheel.SlideSpeed - SmokeSlideSpeed) * SmokeRatePerSlide, SmokeMinRate, SmokeMaxRate) : 0f;
            if (on && !smoke.IsPlaying) smoke.Play();
            else if (!on && smoke.IsPlaying) smoke.Stop();
        }
    }

    /// <summary>With particles turned off globally, nothing on the car may emit (effects of other components included).</summary>
    private void SilenceParticlesIfOff()
    {
        settings ??= VehicleSettings.Get(Runtime);
        if (!settings.DisableParticles) return;
        if (particleSystems == null || Clock.FrameCount % ParticleListFrames == 0)
            particleSystems = Object.GetComponentsInChildren<ParticleSystem>(includeInactive: true);
        foreach (var ps in particleSystems)
            if (ps.IsAlive && (ps.IsPlaying || ps.ParticleCount > 0)) { ps.Stop(); ps.Clear(); }
    }
}
