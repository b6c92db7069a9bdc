namespace Kerbside.Packages.Vehicle;

/// <summary>The measurements <see cref="CarAssembly"/> builds a car from; the defaults are a small hatchback.</summary>
public sealed class CarDimensions
{
    public float Mass { get; init; } = 1200f;
    public float Wheelbase { get; init; } = 2.6f;
    public float Track { get; init; } = 1.55f;
    public float Width { get; init; } = 1.75f;
    public float Length { get; init; } = 4.1f;
    public float BodyBottom { get; init; } = 0.35f;
    public float BodyHeight { get; init; } = 0.75f;
    public float CenterOfMassHeight { get; init; } = 0.45f;
    public float CenterOfMassForward { get; init; } = 0.1f;
    public float MountHeight { get; init; } = 0.52f;
    public float WheelRadius { get; init; } = 0.33f;
    public float WheelMass { get; init; } = 20f;
    public float SuspensionDistance { get; init; } = 0.2f;
    public float Spring { get; init; } = 35000f;
    public float Damper { get; init; } = 4000f;
}
