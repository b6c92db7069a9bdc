namespace Kerbside.Packages.Vehicle;

/// <summary>
/// A pedal worked by a key or an on-screen button, which can only be up or down. Held, it presses the
/// pedal progressively: a small travel at once, so a short tap moves the car a little, then more the
/// longer it is held, so speed builds from walking pace instead of jumping to full throttle. The curve
/// depends on what the pedal does at the moment (drive or brake), so the car asks with the hold time.
/// </summary>
public struct KeyPedal
{
    /// <summary>Drive pedal travel the moment the key goes down.</summary>
    public const float DriveStart = 0.16f;

    /// <summary>Seconds of holding until the drive pedal is fully down.</summary>
    public const float DriveFullSeconds = 3.2f;

    /// <summary>Extra drive travel of a fresh press, gone after <see cref="TipInSeconds"/>: it gets a standing car rolling, so a tap moves it.</summary>
    public const float TipIn = 0.3f;

    /// <summary>Seconds over which the tip-in fades.</summary>
    public const float TipInSeconds = 0.35f;

    /// <summary>Brake pedal travel the moment the key goes down: enough to slow a parking car at once.</summary>
    public const float BrakeStart = 0.4f;

    /// <summary>Seconds of holding until the brake pedal is fully down.</summary>
    public const float BrakeFullSeconds = 0.4f;

    /// <summary>True while the key is down.</summary>
    public bool Held { get; private set; }

    /// <summary>Seconds the key has been down (0 when up).</summary>
    public float HeldSeconds { get; private set; }

    /// <summary>Advances one step with the key's state.</summary>
    public void Advance(bool held, float dt)
    {
        HeldSeconds = held && Held ? HeldSeconds + dt : 0f;
        Held = held;
    }

    /// <summary>Starts the travel over, as if the key had just gone down (the pedal changed role).</summary>
    public void Restart() => HeldSeconds = 0f;

    /// <summary>
    /// Travel of the pedal as a drive pedal: a small start with a short tip-in, then rising with the
    /// square of the hold time.
    /// </summary>
    public readonly float DriveTravel()
    {
        if (!Held) return 0f;
        float t = HeldSeconds / DriveFullSeconds;
        float tipIn = TipIn * MathF.Max(0f, 1f - HeldSeconds / TipInSeconds);
        return MathF.Min(1f, DriveStart + (1f - DriveStart) * t * t + tipIn);
    }

    /// <summary>Travel of the pedal as a brake pedal: firm at once, fully down in <see cref="BrakeFullSeconds"/>.</summary>
    public readonly float BrakeTravel()
    {
        if (!Held) return 0f;
        return MathF.Min(1f, BrakeStart + (1f - BrakeStart) * HeldSeconds / BrakeFullSeconds);
    }
}
