using Kerbside.Content.Cars;
using Kerbside.Engine.Core;
using Kerbside.Packages.Vehicle;

namespace Kerbside.Content.Scenes.Ui;

/// <summary>
/// Finds the player car's controller for the interface's read-outs: the car is made at run time,
/// so a missing car is looked for again only every half second rather than every frame.
/// </summary>
internal struct PlayerCarFinder
{
    private CarController? car;
    private long searchedFrame;

    /// <summary>The found car's measurements (its design's), or the default car's before one is found.</summary>
    public CarMeasurements Measurements { get; private set; }

    public CarController? Find(Component from)
    {
        if (car is { IsAlive: true } && car.Object.ActiveInHierarchy) return car;
        long frame = from.Clock.FrameCount;
        if (car == null && searchedFrame != 0 && frame - searchedFrame < 30) return null;
        searchedFrame = Math.Max(1, frame);
        car = from.FindWithTag(CarParts.PlayerControllerTag)?.GetComponent<CarController>();
        Measurements = car?.GetComponent<CarIdentity>()?.Measurements ?? CarMeasurements.Parked;
        return car;
    }
}
