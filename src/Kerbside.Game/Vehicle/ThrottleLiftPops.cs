using Kerbside.Engine.Core;
using Kerbside.Packages.Vehicle;

namespace Kerbside.Game.Vehicle;

/// <summary>
/// What makes the exhaust pop: lifting off the gas, from any device (keys, pad, pedals, sliders),
/// fires the pops a few times over the next moments while the revs fall, as an engine on the
/// overrun crackles. The pops themselves decide by engine speed whether anything sounds.
/// </summary>
public sealed class ThrottleLiftPops : Component
{
    /// <summary>Pedal travel, 0 to 1, above which the gas counts as held (a held key or pedal button always does).</summary>
    public const float GasHeld = 0.5f;

    /// <summary>Pedal travel under which the gas counts as released.</summary>
    public const float GasReleased = 0.1f;

    /// <summary>Activations after one lift, the first in the frame of the lift.</summary>
    public const int PopsPerLift = 3;

    /// <summary>Seconds between the activations of one lift.</summary>
    public const float PopInterval = 0.08f;

    /// <summary>The pops to fire; set in the scene (they are handed the car as it is created).</summary>
    public PopsAndBangsScript? Pops;

    private bool gasHeld;
    private int due;
    private double nextAt;

    protected override void Update()
    {
        var car = Pops?.Player;
        if (Pops == null || car == null || !car.IsAlive) return;
        float gas = car.GasKeyHeld ? 1f : car.GasInput;
        if (gasHeld && gas < GasReleased)
        {
            gasHeld = false;
            due = PopsPerLift;
            nextAt = Clock.Time;
        }
        else if (gas > GasHeld)
        {
            gasHeld = true;
            due = 0;
        }
        if (due > 0 && Clock.Time >= nextAt)
        {
            due--;
            nextAt = Clock.Time + PopInterval;
            Pops.ActivatePopsAndBangs();
        }
    }
}
