namespace Kerbside.Packages.Vehicle;

/// <summary>
/// The car's gearbox with its own state: the gear, the automatic's selector lever, brake-reverse,
/// the shift in progress and the gear presses waiting for the next step; its rules are the
/// selector's moves, the semi-automatic's hand shifts and the automatic's shift points. The ratios
/// and shift points are the car's tuning (<see cref="CarController.GearRatios"/> and the rest).
/// </summary>
internal sealed class Gearbox
{
    private readonly CarController car;
    private bool upQueued, downQueued;

    public Gearbox(CarController car) => this.car = car;

    /// <summary>Gear: −1 reverse, 0 neutral, 1 and up forward.</summary>
    public int Gear { get; private set; } = 1;

    /// <summary>The automatic's selector lever.</summary>
    public DriveSelector Selector { get; private set; } = DriveSelector.Drive;

    /// <summary>True while reverse was selected by holding the brake (pedal roles swapped).</summary>
    public bool InBrakeReverse { get; private set; }

    /// <summary>Time left of the shift under way, seconds; the gearbox drives nothing meanwhile.</summary>
    public float ShiftTimer { get; private set; }

    /// <summary>Gear presses acted on so far, and the direction of the last (+1 up, −1 down).</summary>
    public int ShiftsTaken { get; private set; }

    public int LastShift { get; private set; }

    /// <summary>The gearbox's ratio times the final drive in the gear engaged (0 in neutral).</summary>
    public float TotalRatio => Gear > 0 ? car.GearRatios[Math.Min(Gear, car.GearRatios.Length) - 1] * car.FinalDrive
        : Gear < 0 ? car.ReverseRatio * car.FinalDrive : 0f;

    /// <summary>A gear press up or down, acted on at the next step.</summary>
    public void QueueUp() => upQueued = true;

    public void QueueDown() => downQueued = true;

    /// <summary>Puts the selector lever at drive, neutral or reverse (leaving brake-reverse).</summary>
    public void Place(DriveSelector selector)
    {
        Selector = selector;
        InBrakeReverse = false;
        Gear = selector switch { DriveSelector.Reverse => -1, DriveSelector.Neutral => 0, _ => Math.Max(1, Gear) };
    }

    /// <summary>Counts down the shift under way.</summary>
    public void Tick(float dt)
    {
        if (ShiftTimer > 0f) ShiftTimer -= dt;
    }

    /// <summary>Speed under which the car counts as standing for changes of direction and for reverse by hand, m/s.</summary>
    private const float StandstillSpeed = 0.15f;

    /// <summary>Speed under which the semi-automatic takes reverse by hand, m/s.</summary>
    private const float HandReverseSpeed = 0.4f;

    /// <summary>Pedal travel that counts as pressed for brake-reverse (and as released under it).</summary>
    public const float PedalPressed = 0.1f;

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
    /// <returns>True when brake-reverse went in or out, so the pedals changed roles.</returns>
    public bool UpdateDirection(float forwardSpeed, float gasInput, float brakeInput)
    {
        if (upQueued || downQueued)
        {
            ShiftsTaken++;
            LastShift = upQueued ? 1 : -1;
            if (car.SemiAutomatic) ManualShift(upQueued ? 1 : -1, MathF.Abs(forwardSpeed) < HandReverseSpeed);
            else MoveSelector(upQueued ? 1 : -1);
            upQueued = downQueued = false;
        }

        if (!car.AutoReverse || Selector != DriveSelector.Drive) return false;
        if (!InBrakeReverse)
        {
            if (forwardSpeed < StandstillSpeed && brakeInput > PedalPressed && gasInput < PedalPressed && Gear >= 0)
            {
                InBrakeReverse = true;
                Gear = -1;
                return true;
            }
        }
        else if (forwardSpeed > -StandstillSpeed && gasInput > PedalPressed && brakeInput < PedalPressed)
        {
            InBrakeReverse = false;
            Gear = 1;
            return true;
        }
        return false;
    }

    private void MoveSelector(int step)
    {
        var next = Selector switch
        {
            DriveSelector.Reverse => step > 0 ? DriveSelector.Neutral : DriveSelector.Reverse,
            DriveSelector.Neutral => step > 0 ? DriveSelector.Drive : DriveSelector.Reverse,
            _ => step > 0 ? DriveSelector.Drive : DriveSelector.Neutral,
        };
        if (next != Selector || InBrakeReverse) Place(next);
    }

    private void ManualShift(int step, bool stopped)
    {
        InBrakeReverse = false;
        int next = Gear + step;
        if (next < 0 && !stopped) return; // into reverse only at a standstill
        next = Math.Clamp(next, -1, car.GearRatios.Length);
        if (next == Gear) return;
        Gear = next;
        Selector = Gear < 0 ? DriveSelector.Reverse : Gear == 0 ? DriveSelector.Neutral : DriveSelector.Drive;
        ShiftTimer = DownshiftSeconds;
    }

    /// <summary>The shift the engine speed asks for this step: the automatic's shift points, or the semi-automatic's guard.</summary>
    public void Shift(float engineRpm, float forwardSpeed, float footBrake)
    {
        bool rolling = MathF.Abs(forwardSpeed) > RollingSpeed && footBrake < PedalPressed;
        if (!car.SemiAutomatic) AutomaticShift(engineRpm, rolling);
        else SemiAutomaticGuard(engineRpm, rolling);
    }

    private void AutomaticShift(float engineRpm, bool rolling)
    {
        var ratios = car.GearRatios;
        if (Selector != DriveSelector.Drive || InBrakeReverse || Gear < 1 || ShiftTimer > 0f) return;
        // Shift on engine speed, but not while standing on the brake (a brake-stand revs the engine on the spot).
        if (engineRpm >= car.ShiftUpRpm && Gear < ratios.Length && rolling)
        {
            Gear++;
            ShiftTimer = UpshiftSeconds;
        }
        else if (Gear > 1 && engineRpm < car.ShiftDownRpm)
        {
            float lowerRatio = ratios[Gear - 2] / ratios[Gear - 1];
            if (engineRpm * lowerRatio < car.ShiftUpRpm * DownshiftMargin) { Gear--; ShiftTimer = DownshiftSeconds; }
        }
    }

    private void SemiAutomaticGuard(float engineRpm, bool rolling)
    {
        if (Gear < 1 || ShiftTimer > 0f) return;
        if (engineRpm >= car.ShiftUpRpm && Gear < car.GearRatios.Length && rolling) { Gear++; ShiftTimer = UpshiftSeconds; }
        else if (Gear > 1 && engineRpm < car.IdleRpm * SemiAutoDownshiftIdleShare) { Gear--; ShiftTimer = DownshiftSeconds; }
    }
}
