using Kerbside.Engine.Rendering;
using Kerbside.Game.Garage;

namespace Kerbside.Content.Cars;

/// <summary>
/// The 13 wheel sets, numbered 1 to 13, each a rim of its own design for a wheel of the reference
/// size (<see cref="ReferenceRadius"/>); a car's wheels are scaled to its own size, so one mesh fits
/// every car. Each set has a right-hand rim and its mirror image for the left-hand wheels. Each set is
/// built once, the first time it is asked for, and shared: a fitted set only swaps which mesh a wheel
/// shows, and a level, which shows one set, holds only that one.
/// </summary>
public static class WheelSets
{
    /// <summary>Tyre radius the rims are drawn for.</summary>
    public const float ReferenceRadius = 0.34f;

    /// <summary>Tyre width the rims are drawn for.</summary>
    public const float ReferenceWidth = 0.24f;

    /// <summary>The highest set number.</summary>
    public const int Count = 13;

    // The rim's outer lip, and the face the spokes stand on (just outside the tyre's side wall).
    private const float LipInner = 0.2f, LipOuter = 0.236f, FaceBack = 0.105f, FaceFront = 0.13f;
    private const float HalfWidth = ReferenceWidth * 0.5f;

    private static readonly Lazy<WheelSetMesh>[] sets = Enumerable.Range(0, Count + 1)
        .Select(n => new Lazy<WheelSetMesh>(() => Build(n))).ToArray();

    /// <summary>The names the wheel panel shows, by set number (entry 0 unused).</summary>
    public static readonly string[] Names =
    {
        "", "Five Spoke", "Ten Spoke", "Steel Dish", "Multi Spoke", "Y Spoke", "Cross Lattice", "Turbine",
        "Split Six", "Three Spoke", "Steelie", "Beadlock", "Star Seven", "Aero Disc",
    };

    /// <summary>The sets by number: entry N is set N, entry 0 is null (never fitted); each built when first read.</summary>
    public static IReadOnlyList<WheelSetMesh?> All { get; } = new OnDemand();

    /// <summary>Set <paramref name="number"/> (1 to 13), or null outside that range.</summary>
    public static WheelSetMesh? Get(int number) => number is >= 1 and <= Count ? sets[number].Value : null;

    /// <summary>The tyre every wheel shares: an open side wall round the rim and a dark brake disc inside.</summary>
    public static Mesh Tyre { get; } = new WheelGeometry()
        .Ring(0.214f, ReferenceRadius, -HalfWidth, HalfWidth, 36)
        .Disc(0.214f, -0.03f, 0.03f, 24)
        .Build("Tyre");

    /// <summary>
    /// A whole wheel of the reference size as one plain solid (tread and two flat sides, no rim), for a
    /// see-through copy of the car: spokes and the tyre's open inside would only tangle through it.
    /// </summary>
    public static Mesh PlainWheel { get; } = new WheelGeometry()
        .Disc(ReferenceRadius, -HalfWidth, HalfWidth, 16)
        .Build("PlainWheel");

    private static WheelSetMesh Build(int n)
    {
        var right = Design(n).Build($"Rim{n}");
        return new WheelSetMesh(Names[n], right, WheelGeometry.Mirror(right, $"Rim{n}Left"));
    }

    /// <summary>The list of sets a panel or a car indexes, each set built as it is first read.</summary>
    private sealed class OnDemand : IReadOnlyList<WheelSetMesh?>
    {
        public WheelSetMesh? this[int index] => index == 0 ? null : sets[index].Value;

        public int Count => WheelSets.Count + 1;

        public IEnumerator<WheelSetMesh?> GetEnumerator()
        {
            for (int n = 0; n < Count; n++) yield return this[n];
        }

        System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => GetEnumerator();
    }

    /// <summary>A rim: the lip every set has, a hub, and the face that tells the sets apart.</summary>
    private static WheelGeometry Design(int n)
    {
        var g = new WheelGeometry().Ring(LipInner, LipOuter, -HalfWidth - 0.005f, FaceFront + 0.005f, 36);
        const float hub = 0.05f;
        switch (n)
        {
            case 1: // five broad spokes
                Spokes(g, 5, hub, 0.06f, 0.045f);
                break;
            case 2: // ten slim spokes
                Spokes(g, 10, hub, 0.026f, 0.022f);
                break;
            case 3: // a plain dish with a ring of vent ribs
                g.Disc(LipInner + 0.002f, FaceBack - 0.01f, FaceBack + 0.008f);
                for (int i = 0; i < 8; i++) g.Stud(MathF.Tau * i / 8, 0.15f, 0.04f, FaceBack, FaceFront);
                break;
            case 4: // twenty thin spokes
                Spokes(g, 20, hub, 0.012f, 0.012f);
                break;
            case 5: // five Y-shaped spokes
                for (int i = 0; i < 5; i++)
                {
                    float a = MathF.Tau * i / 5;
                    g.Spoke(a, hub, 0.12f, 0.05f, 0.04f, FaceBack, FaceFront);
                    g.Spoke(a - 0.06f, 0.11f, LipInner + 0.005f, 0.03f, 0.03f, FaceBack, FaceFront, -0.28f);
                    g.Spoke(a + 0.06f, 0.11f, LipInner + 0.005f, 0.03f, 0.03f, FaceBack, FaceFront, 0.28f);
                }
                break;
            case 6: // a lattice of spokes crossing each other
                for (int i = 0; i < 10; i++)
                {
                    float a = MathF.Tau * i / 10;
                    g.Spoke(a, hub, LipInner + 0.005f, 0.014f, 0.014f, FaceBack, FaceFront - 0.008f, 0.6f);
                    g.Spoke(a, hub, LipInner + 0.005f, 0.014f, 0.014f, FaceBack + 0.008f, FaceFront, -0.6f);
                }
                break;
            case 7: // swept turbine blades, mirrored on the left so both sides turn the same way
                for (int i = 0; i < 12; i++)
                    g.Spoke(MathF.Tau * i / 12, hub, LipInner + 0.005f, 0.03f, 0.018f, FaceBack, FaceFront, 0.9f);
                break;
            case 8: // six pairs of twin spokes
                for (int i = 0; i < 6; i++)
                {
                    float a = MathF.Tau * i / 6;
                    g.Spoke(a - 0.09f, hub, LipInner + 0.005f, 0.02f, 0.018f, FaceBack, FaceFront, -0.05f);
                    g.Spoke(a + 0.09f, hub, LipInner + 0.005f, 0.02f, 0.018f, FaceBack, FaceFront, 0.05f);
                }
                break;
            case 9: // three wide spokes in a deep dish
                g.Ring(LipInner - 0.02f, LipInner + 0.002f, FaceBack - 0.04f, FaceFront);
                Spokes(g, 3, hub, 0.08f, 0.05f);
                break;
            case 10: // a steel wheel: a dish with four holes' worth of bosses and a hub cap
                g.Disc(LipInner + 0.002f, FaceBack - 0.01f, FaceBack + 0.004f);
                g.Ring(0.12f, 0.14f, FaceBack, FaceFront - 0.004f);
                for (int i = 0; i < 4; i++) g.Stud(MathF.Tau * i / 4 + 0.4f, 0.1f, 0.035f, FaceBack, FaceFront - 0.002f);
                g.Disc(0.075f, FaceBack, FaceFront + 0.01f);
                break;
            case 11: // six chunky spokes and a bolted ring round the lip
                Spokes(g, 6, hub, 0.05f, 0.05f);
                g.Ring(LipInner - 0.015f, LipOuter, FaceFront, FaceFront + 0.012f);
                for (int i = 0; i < 16; i++) g.Stud(MathF.Tau * i / 16, LipInner + 0.01f, 0.012f, FaceFront + 0.01f, FaceFront + 0.02f);
                break;
            case 12: // seven tapered star spokes
                Spokes(g, 7, hub, 0.07f, 0.012f);
                break;
            default: // 13: a smooth aero cover with five small slots' ribs
                g.Disc(LipInner + 0.003f, FaceBack - 0.01f, FaceFront - 0.004f);
                for (int i = 0; i < 5; i++) g.Spoke(MathF.Tau * i / 5, 0.13f, 0.18f, 0.02f, 0.02f, FaceFront - 0.004f, FaceFront + 0.004f, 0.3f);
                break;
        }
        // Every set has a hub with a centre cap standing a little proud.
        g.Disc(hub + 0.012f, FaceBack - 0.02f, FaceFront + 0.004f, 20);
        g.Disc(0.03f, FaceFront, FaceFront + 0.012f, 16);
        return g;
    }

    private static void Spokes(WheelGeometry g, int count, float hub, float rootWidth, float tipWidth)
    {
        for (int i = 0; i < count; i++)
            g.Spoke(MathF.Tau * i / count, hub, LipInner + 0.005f, rootWidth, tipWidth, FaceBack, FaceFront);
    }
}
