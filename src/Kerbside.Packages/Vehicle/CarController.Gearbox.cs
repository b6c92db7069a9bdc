namespace Kerbside.Packages.Vehicle;

/// <summary>Gearbox: the selector, brake-reverse, the semi-automatic's hand shifts and the automatic's shift points.</summary>
public sealed partial class CarController
{
    /// <summary>Speed under which the car counts as standing for changes of direction and for reverse by hand, m/s.</summary>
    private const float StandstillSpeed = 0.15f;

    /// <summary>Speed under which the semi-automatic takes reverse by hand, m/s.</summary>
    private const float HandReverseSpeed = 0.4f;

    /// <summary>Pedal travel that counts as pressed for brake-reverse (and as released under it).</summary>
    private const float PedalPressed = 0.1f;

    /// <summary>Time the gearbox drives nothing while shifting up, and down, seconds.</summary>
    private const float UpshiftSeconds = 0.25f, DownshiftSeconds = 0.2f;

    /// <summary>The automatic shifts down only if the engine then stays this share under the up-shift point.</summary>
    private const float DownshiftMargin = 0.85f;

    /// <summary>Ground speed above which the car counts as rolling for an up-shift, m/s.</summary>
    private const float RollingSpeed = 2f;

    /// <summary>The semi-automatic shifts down for the driver once the engine falls this near idle.</summary>
    private const float SemiAutoDownshiftIdleShare = 1.15f;

    /// <summary>
    /// Queued gear presses, then brake-reverse: the moment the car stands (or already rolls backwards)
    /// with the brake held and no gas it selects reverse, and the moment it stands (or rolls forwards)
    /// with the gas held and no brake it selects drive again, so the pedal the player holds on drives
    /// the new way at once.
    /// </summary>
    private void UpdateDirection()
    {
        if (gearUpQueued || gearDownQueued)
        {
            GearShiftsTaken++;
            LastGearShift = gearUpQueued ? 1 : -1;
            if (SemiAutomatic) ManualShift(gearUpQueued ? 1 : -1, MathF.Abs(ForwardSpeed) < HandReverseSpeed);
            else MoveSelector(gearUpQueued ? 1 : -1);
            gearUpQueued = gearDownQueued = false;
        }

        if (!AutoReverse || Selector != DriveSelector.Drive) return;
        if (!InBrakeReverse)
        {
            if (ForwardSpeed < StandstillSpeed && brakeInput > PedalPressed && gasInput < PedalPressed && Gear >= 0)
            {
                InBrakeReverse = true;
                Gear = -1;
                RestartKeyPedals();
            }
        }
        else if (ForwardSpeed > -StandstillSpeed && gasInput > PedalPressed && brakeInput < PedalPressed)
        {
            InBrakeReverse = false;
            Gear = 1;
            RestartKeyPedals();
        }
    }

    private void MoveSelector(int step)
    {
        var next = Selector switch
        {
            DriveSelector.Reverse => step > 0 ? DriveSelector.Neutral : DriveSelector.Reverse,
            DriveSelector.Neutral => step > 0 ? DriveSelector.Drive : DriveSelector.Reverse,
            _ => step > 0 ? DriveSelector.Drive : DriveSelector.Neutral,
        };
        if (next != Selector || InBrakeReverse) PlaceSelector(next);
    }

    private void ManualShift(int step, bool stopped)
    {
        InBrakeReverse = false;
        int next = Gear + step;
        if (next < 0 && !stopped) return; // into reverse only at a standstill
        next = Math.Clamp(next, -1, GearRatios.Length);
        if (next == Gear) return;
        Gear = next;
        Selector = Gear < 0 ? DriveSelector.Reverse : Gear == 0 ? DriveSelector.Neutral : DriveSelector.Drive;
        shiftTimer = DownshiftSeconds;
    }

    private void AutomaticShift()
    {
        if (Selector != DriveSelector.Drive || InBrakeReverse || Gear < 1 || shiftTimer > 0f) return;
        // Shift on engine speed, but not while standing on the brake (a brake-stand revs the engine on the spot).
        if (EngineRpm >= ShiftUpRpm && Gear < GearRatios.Length && Rolling)
        {
            Gear++;
            shiftTimer = UpshiftSeconds;
        }
        else if (Gear > 1 && EngineRpm < ShiftDownRpm)
        {
            float lowerRatio = GearRatios[Gear - 2] / GearRatios[Gear - 1];
            if (EngineRpm * lowerRatio < ShiftUpRpm * DownshiftMargin) { Gear--; shiftTimer = DownshiftSeconds; }
        }
    }

    private bool Rolling => MathF.Abs(ForwardSpeed) > RollingSpeed && footBrake < PedalPressed;

    private void SemiAutomaticGuard()
    {
        if (Gear < 1 || shiftTimer > 0f) return;
        if (EngineRpm >= ShiftUpRpm && Gear < GearRatios.Length && Rolling) { Gear++; shiftTimer = UpshiftSeconds; }
        else if (Gear > 1 && EngineRpm < IdleRpm * SemiAutoDownshiftIdleShare) { Gear--; shiftTimer = DownshiftSeconds; }
    }
}
