using System.Numerics;
using Kerbside.Content.Assets;
using Kerbside.Engine.Rendering;

namespace Kerbside.Content.Cars;

/// <summary>
/// The glasshouse of a car in the car's own space: a glass solid narrower than the body that leans
/// in towards the roof, a raked windscreen and a steeper hatch, and the pillars along its edges.
/// </summary>
public sealed class CarGreenhouse
{
    private const float SideInset = 0.11f, TopInset = 0.15f, Sink = 0.02f;

    /// <summary>Works out the glasshouse of <paramref name="design"/> standing on a body <paramref name="bodyWidth"/> wide whose top is at <paramref name="bodyTop"/>.</summary>
    public CarGreenhouse(CarDesign design, float bodyTop, float bodyWidth)
    {
        Bottom = bodyTop - Sink;
        Top = bodyTop + design.CabinHeight;
        float bottomHalf = bodyWidth * 0.5f - SideInset, topHalf = bottomHalf - TopInset;
        // The windscreen's foot stays put; a longer glasshouse reaches further back (a hatch rather than a boot).
        BottomFrontZ = design.WindscreenFoot;
        float rear = BottomFrontZ - design.CabinLength;
        float topFront = BottomFrontZ - design.CabinHeight * design.WindscreenRake, topRear = rear + design.CabinHeight * design.HatchRake;
        TopWidth = 2f * topHalf;
        TopLength = topFront - topRear;
        TopMiddleZ = (topFront + topRear) * 0.5f;
        Glass = MeshTools.Hexahedron("Windows", Frame(bottomHalf, rear, BottomFrontZ, topHalf, topRear, topFront));
        // A dark cabin just inside the glass, so the tint shows against it rather than the paint below.
        const float inset = 0.04f;
        var cabin = Frame(bottomHalf - inset, rear + inset, BottomFrontZ - inset, topHalf - inset, topRear + inset, topFront - inset);
        for (int i = 4; i < 8; i++) cabin[i].Y -= inset;
        Cabin = MeshTools.Hexahedron("Cabin", cabin);
        for (int s = 0; s < 2; s++)
        {
            float x = s == 0 ? -1f : 1f;
            FrontPillars[s] = Pillar("PillarFront", new Vector3(x * bottomHalf, Bottom, BottomFrontZ), new Vector3(x * topHalf, Top, topFront), 0.09f);
            float middle = BottomFrontZ - design.CabinLength * 0.45f;
            float middleTop = MathF.Min(middle, topFront - 0.1f);
            MiddlePillars[s] = Pillar("PillarMiddle", new Vector3(x * bottomHalf, Bottom, middle), new Vector3(x * topHalf, Top, middleTop), 0.08f);
            RearPillars[s] = Pillar("PillarRear", new Vector3(x * bottomHalf, Bottom, rear + 0.12f), new Vector3(x * topHalf, Top, topRear + 0.12f), 0.26f);
        }
    }

    /// <summary>Height of the glass's foot (just inside the body's top).</summary>
    public float Bottom { get; }

    /// <summary>Height of the glass's top, where the roof sits.</summary>
    public float Top { get; }

    /// <summary>Width of the glass's top.</summary>
    public float TopWidth { get; }

    /// <summary>Length of the glass's top along the car.</summary>
    public float TopLength { get; }

    /// <summary>Where along the car the middle of the glass's top is.</summary>
    public float TopMiddleZ { get; }

    /// <summary>Where along the car the windscreen meets the bonnet.</summary>
    public float BottomFrontZ { get; }

    /// <summary>The glass solid.</summary>
    public Mesh Glass { get; }

    /// <summary>The dark inside of the cabin, seen through the glass.</summary>
    public Mesh Cabin { get; }

    /// <summary>Windscreen pillars, left then right.</summary>
    public Mesh[] FrontPillars { get; } = new Mesh[2];

    /// <summary>Door pillars, left then right.</summary>
    public Mesh[] MiddlePillars { get; } = new Mesh[2];

    /// <summary>Pillars beside the hatch, left then right.</summary>
    public Mesh[] RearPillars { get; } = new Mesh[2];

    private Vector3[] Frame(float bottomHalf, float rear, float front, float topHalf, float topRear, float topFront) => new[]
    {
        new Vector3(-bottomHalf, Bottom, rear), new Vector3(bottomHalf, Bottom, rear), new Vector3(bottomHalf, Bottom, front), new Vector3(-bottomHalf, Bottom, front),
        new Vector3(-topHalf, Top, topRear), new Vector3(topHalf, Top, topRear), new Vector3(topHalf, Top, topFront), new Vector3(-topHalf, Top, topFront),
    };

    /// <summary>A strip of paint along a glass edge from <paramref name="foot"/> to <paramref name="head"/>, standing a little proud of the glass.</summary>
    private static Mesh Pillar(string name, Vector3 foot, Vector3 head, float length)
    {
        const float across = 0.07f;
        var outward = new Vector3(MathF.Sign(foot.X) * 0.012f, 0, 0);
        foot += outward;
        head += outward;
        float hx = across * 0.5f, hz = length * 0.5f;
        return MeshTools.Hexahedron(name, new[]
        {
            foot + new Vector3(-hx, 0, -hz), foot + new Vector3(hx, 0, -hz), foot + new Vector3(hx, 0, hz), foot + new Vector3(-hx, 0, hz),
            head + new Vector3(-hx, 0, -hz), head + new Vector3(hx, 0, -hz), head + new Vector3(hx, 0, hz), head + new Vector3(-hx, 0, hz),
        });
    }
}
