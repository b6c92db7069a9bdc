using System.Numerics;
using Kerbside.Engine.Mathematics;

namespace Kerbside.Engine.Rendering;

/// <summary>
/// Lamps hung in rows over an area, each lighting a pool below it: the light of a covered car park.
/// The renderer lights every surface from the lamps nearest it, so any number of lamps costs the same.
/// </summary>
/// <param name="Origin">Plan position (X, Z) of one lamp.</param>
/// <param name="Spacing">Distance between lamps along X and along Z, in metres (at least 1).</param>
/// <param name="Height">Height of the lamps above the ground.</param>
/// <param name="Color">Colour of the lamps' light.</param>
/// <param name="Intensity">Brightness of one lamp at its foot.</param>
/// <param name="Range">Distance at which a lamp's light has faded out.</param>
/// <param name="Min">Plan corner of the area with lamps.</param>
/// <param name="Max">Opposite plan corner.</param>
public readonly record struct LampGrid(Vector2 Origin, Vector2 Spacing, float Height, Color Color, float Intensity, float Range, Vector2 Min, Vector2 Max)
{
    /// <summary>The lamp positions inside the area, row by row (for the lamp fittings).</summary>
    public IEnumerable<Vector3> Positions()
    {
        var step = Vector2.Max(Spacing, Vector2.One);
        float x0 = Origin.X + MathF.Ceiling((Min.X - Origin.X) / step.X) * step.X;
        float z0 = Origin.Y + MathF.Ceiling((Min.Y - Origin.Y) / step.Y) * step.Y;
        for (float z = z0; z <= Max.Y + 1e-3f; z += step.Y)
            for (float x = x0; x <= Max.X + 1e-3f; x += step.X)
                yield return new Vector3(x, Height, z);
    }
}
