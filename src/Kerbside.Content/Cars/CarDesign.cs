using Kerbside.Engine.Mathematics;

namespace Kerbside.Content.Cars;

/// <summary>The look of one car of the garage's list: its name and the colours it leaves the factory with.</summary>
/// <param name="Name">The template's name (the root object of every instance).</param>
/// <param name="Paint">Body paint until the player buys another.</param>
/// <param name="CabinLength">Length of the glasshouse in metres.</param>
/// <param name="CabinHeight">Height of the glasshouse above the body in metres.</param>
public sealed record CarDesign(string Name, Color Paint, float CabinLength, float CabinHeight)
{
    /// <summary>The cars the level scene can create, by car index.</summary>
    public static IReadOnlyList<CarDesign> All { get; } = new[]
    {
        new CarDesign("Hatchback", new Color(0.85f, 0.12f, 0.1f), 2.6f, 0.52f),
    };
}
