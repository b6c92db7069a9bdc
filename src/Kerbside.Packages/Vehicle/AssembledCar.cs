using Kerbside.Engine.Physics;

namespace Kerbside.Packages.Vehicle;

/// <summary>What <see cref="CarAssembly.Assemble"/> made: the controller, the chassis collider and the four wheels (front-left, front-right, rear-left, rear-right), each with its visual.</summary>
public readonly record struct AssembledCar(CarController Controller, BoxCollider Chassis, IReadOnlyList<CarWheel> Wheels);
