namespace Kerbside.Packages.Vehicle;

/// <summary>The measurements <see cref="CarAssembly"/> builds a car from; the defaults are a small hatchback.</summary>
public sealed class CarDimensions
{
    /// <summary>Chassis mass, kilograms.</summary>
    public float Mass { get; init; } = 1200f;
    /// <summary>Front to rear axle, metres.</summary>
    public float Wheelbase { get; init; } = 2.6f;
    /// <summary>Left to right wheel centres, metres.</summary>
    public float Track { get; init; } = 1.55f;
    /// <summary>Body width, metres.</summary>
    public float Width { get; init; } = 1.75f;
    /// <summary>Body length, metres.</summary>
    public float Length { get; init; } = 4.1f;
    /// <summary>Height of the body collider's underside above the car's origin, metres.</summary>
    public float BodyBottom { get; init; } = 0.35f;
    /// <summary>Height of the body collider, metres.</summary>
    public float BodyHeight { get; init; } = 0.75f;
    /// <summary>Centre of mass above the origin, metres.</summary>
    public float CenterOfMassHeight { get; init; } = 0.45f;
    /// <summary>Centre of mass ahead of the mid-point between the axles, metres.</summary>
    public float CenterOfMassForward { get; init; } = 0.1f;
    /// <summary>Height of the wheel mounts (top of the suspension travel), metres.</summary>
    public float MountHeight { get; init; } = 0.52f;
    /// <summary>Tyre radius, metres.</summary>
    public float WheelRadius { get; init; } = 0.33f;
    /// <summary>Mass of each wheel, kilograms.</summary>
    public float WheelMass { get; init; } = 20f;
    /// <summary>Suspension travel, metres.</summary>
    public float SuspensionDistance { get; init; } = 0.2f;
    /// <summary>Spring rate, newtons per metre.</summary>
    public float Spring { get; init; } = 35000f;
    /// <summary>Damping, newton-seconds per metre.</summary>
    public float Damper { get; init; } = 4000f;
}
