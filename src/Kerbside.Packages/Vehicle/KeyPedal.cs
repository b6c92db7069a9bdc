namespace Kerbside.Packages.Vehicle;

/// <summary>
/// A pedal worked by a key or an on-screen button, which can only be up or down. As a drive pedal it
/// aims for walking pace first: pressed from a standstill it goes down firmly until the car rolls at
/// the aimed pace (<see cref="NudgeKmh"/> rising to <see cref="WalkKmh"/> in the first moments), then
/// eases to hold it, so a parking player can keep the key down and creep.
/// After <see cref="WalkSeconds"/> of holding it goes fully down over <see cref="BuildSeconds"/>, so a
/// long approach still gets the whole engine. A tap shorter than <see cref="NudgeSeconds"/> still
/// presses for that long (unless the other pedal key goes down), so every tap is a visible nudge.
/// As a brake pedal it is firm at once and fully down soon after. The car asks with its speed along
/// the way the pedal drives, since the pedal's role changes with brake-reverse.
/// </summary>
public struct KeyPedal
{
    /// <summary>The speed a held drive key aims for in its first seconds, km/h.</summary>
    public const float WalkKmh = 6f;

    /// <summary>The speed a fresh press aims for, km/h, for <see cref="NudgeSeconds"/> (then rising to <see cref="WalkKmh"/> over <see cref="AimRiseSeconds"/>): a tap nudges at the same pace whatever the car.</summary>
    public const float NudgeKmh = 2.5f;

    /// <summary>Seconds of holding, after the nudge, over which the aimed speed rises from <see cref="NudgeKmh"/> to <see cref="WalkKmh"/>.</summary>
    public const float AimRiseSeconds = 0.7f;

    /// <summary>Seconds a held drive key keeps to walking pace before it presses on.</summary>
    public const float WalkSeconds = 2.1f;

    /// <summary>Seconds, after <see cref="WalkSeconds"/>, until the drive pedal is fully down.</summary>
    public const float BuildSeconds = 1f;

    /// <summary>Seconds the drive pedal stays pressed however short the tap.</summary>
    public const float NudgeSeconds = 0.4f;

    /// <summary>Below this share of walking pace the drive pedal is fully down; above, it eases.</summary>
    private const float FullBelowShare = 0.5f;

    /// <summary>Drive travel left at walking pace itself: enough to roll on against the drag.</summary>
    private const float HoldTravel = 0.08f;

    /// <summary>Brake pedal travel the moment the key goes down: enough to slow a parking car at once.</summary>
    public const float BrakeStart = 0.4f;

    /// <summary>Seconds of holding until the brake pedal is fully down.</summary>
    public const float BrakeFullSeconds = 0.4f;

    private float nudgeLeft;

    /// <summary>True while the key is down.</summary>
    public bool Held { get; private set; }

    /// <summary>Seconds the key has been down (kept through a tap's nudge, 0 once it is over).</summary>
    public float HeldSeconds { get; private set; }

    /// <summary>The drive pedal is pressed: the key is down, or a tap's nudge is still running.</summary>
    public readonly bool Pressing => Held || nudgeLeft > 0f;

    /// <summary>
    /// Advances one step with the key's state. <paramref name="otherHeld"/>: the other pedal's key is
    /// down, which ends a tap's nudge at once (the player wants the other way or to stop).
    /// </summary>
    public void Advance(bool held, float dt, bool otherHeld = false)
    {
        if (held)
        {
            HeldSeconds = Held ? HeldSeconds + dt : 0f;
            nudgeLeft = MathF.Max(0f, NudgeSeconds - HeldSeconds);
        }
        else
        {
            nudgeLeft = otherHeld ? 0f : MathF.Max(0f, nudgeLeft - dt);
            if (nudgeLeft <= 0f) HeldSeconds = 0f;
        }
        Held = held;
    }

    /// <summary>Starts the travel over, as if the key had just gone down (the pedal changed role).</summary>
    public void Restart()
    {
        HeldSeconds = 0f;
        nudgeLeft = Held ? NudgeSeconds : 0f;
    }

    /// <summary>
    /// Travel as a drive pedal for the car's speed along the way it drives, metres per second: fully
    /// down below half the aimed pace, easing to a light hold at the aimed pace and off above it; from
    /// <see cref="WalkSeconds"/> of holding on, rising to fully down.
    /// </summary>
    public readonly float DriveTravel(float speedAlong)
    {
        if (!Pressing) return 0f;
        float walk = (NudgeKmh + (WalkKmh - NudgeKmh) * Math.Clamp((HeldSeconds - NudgeSeconds) / AimRiseSeconds, 0f, 1f)) / 3.6f;
        float shortOf = (walk - speedAlong) / (walk * (1f - FullBelowShare));
        float aim = Math.Clamp(HoldTravel + (1f - HoldTravel) * shortOf, 0f, 1f);
        if (HeldSeconds <= WalkSeconds) return aim;
        float build = MathF.Min(1f, (HeldSeconds - WalkSeconds) / BuildSeconds);
        return aim + (1f - aim) * build;
    }

    /// <summary>Travel of the pedal as a brake pedal: firm at once, fully down in <see cref="BrakeFullSeconds"/>.</summary>
    public readonly float BrakeTravel()
    {
        if (!Held) return 0f;
        return MathF.Min(1f, BrakeStart + (1f - BrakeStart) * HeldSeconds / BrakeFullSeconds);
    }
}
