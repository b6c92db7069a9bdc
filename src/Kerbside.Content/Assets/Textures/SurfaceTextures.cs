using Kerbside.Engine.Rendering;

namespace Kerbside.Content.Assets.Textures;

/// <summary>
/// The game's surface pictures, painted by code on first use and kept for the life of the process,
/// so every level and every scene load shares one copy. Greys are near 1 on average, so a material's
/// colour still sets the surface's colour and the texture adds its grain.
/// </summary>
public static class SurfaceTextures
{
    private static float Mix(float a, float b, float t) => a + (b - a) * t;
    private static float Smooth(float e0, float e1, float x)
    {
        float t = Math.Clamp((x - e0) / (e1 - e0), 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    /// <summary>Distance from u to the nearest multiple of 1/n, in units of one cell (0 on the line, 0.5 mid-cell).</summary>
    private static float Joint(float u, int n)
    {
        float f = u * n;
        return MathF.Abs(f - MathF.Round(f));
    }

    private static (float, float, float, float) Grey(float g, float a = 1f) => (g, g, g, a);

    /// <summary>Asphalt: fine aggregate, pale and dark stones, broad darker wear.</summary>
    public static Texture Asphalt { get; } = new("Asphalt", 512, size =>
    {
        var n = new Noise(11);
        return new PixelCanvas(size).Fill((u, v) =>
        {
            float broad = n.Fractal(u, v, 4, 3);
            float grain = n.Value(u, v, 256);
            float stone = n.Hash((int)(u * 180), (int)(v * 180) + 9000);
            float coarse = n.Value(u, v, 96);
            // Grain at two sizes, so the surface reads as aggregate from the chase camera's distance too.
            float g = 0.84f + (grain - 0.5f) * 0.4f + (coarse - 0.5f) * 0.22f + (broad - 0.5f) * 0.22f;
            if (stone > 0.92f) g += 0.3f;
            else if (stone < 0.06f) g -= 0.26f;
            return Grey(g);
        });
    });

    /// <summary>Road paint: bright with a little wear, a few chips through to the asphalt.</summary>
    public static Texture Paint { get; } = new("Paint", 256, size =>
    {
        var n = new Noise(23);
        return new PixelCanvas(size).Fill((u, v) =>
        {
            float wear = n.Fractal(u, v, 8, 3);
            float chip = n.Value(u, v, 64);
            float g = 0.97f - Smooth(0.55f, 0.8f, wear) * 0.22f;
            if (chip > 0.82f) g *= 0.55f;
            return Grey(g);
        });
    });

    /// <summary>Cast concrete: pale grain, pores and a form-work joint at the tile's edge.</summary>
    public static Texture Concrete { get; } = new("Concrete", 256, size =>
    {
        var n = new Noise(37);
        return new PixelCanvas(size).Fill((u, v) =>
        {
            float g = 0.9f + (n.Fractal(u, v, 6, 4) - 0.5f) * 0.22f + (n.Value(u, v, 128) - 0.5f) * 0.08f;
            if (n.Hash((int)(u * 150), (int)(v * 150)) > 0.97f) g -= 0.18f;
            if (Joint(v, 1) < 0.006f) g -= 0.25f;
            return Grey(g);
        });
    });

    /// <summary>Kerb stones: granite speckle, a joint every half tile.</summary>
    public static Texture Kerb { get; } = new("Kerb", 256, size =>
    {
        var n = new Noise(41);
        return new PixelCanvas(size).Fill((u, v) =>
        {
            float g = 0.9f + (n.Value(u, v, 96) - 0.5f) * 0.2f + (n.Fractal(u, v, 4, 2) - 0.5f) * 0.1f;
            if (n.Hash((int)(u * 200), (int)(v * 200)) > 0.92f) g -= 0.22f;
            if (Joint(u, 2) < 0.008f || Joint(v, 2) < 0.008f) g -= 0.35f;
            return Grey(g);
        });
    });

    /// <summary>Grass: blades, clumps and dry patches, in colour.</summary>
    public static Texture Grass { get; } = new("Grass", 512, size =>
    {
        var n = new Noise(53);
        return new PixelCanvas(size).Fill((u, v) =>
        {
            float clump = n.Fractal(u, v, 6, 3);
            float blade = n.Value(u, v, 192);
            float dry = Smooth(0.58f, 0.8f, n.Fractal(u, v, 3, 2));
            float light = 0.78f + (blade - 0.5f) * 0.35f + (clump - 0.5f) * 0.4f;
            float r = Mix(0.9f, 1.35f, dry), g = Mix(1.1f, 1.05f, dry), b = Mix(0.8f, 0.6f, dry);
            return (r * light, g * light, b * light, 1f);
        });
    });

    /// <summary>Brick in running bond: four courses a tile, each brick its own shade, pale mortar.</summary>
    public static Texture Brick { get; } = new("Brick", 256, size =>
    {
        var n = new Noise(67);
        return new PixelCanvas(size).Fill((u, v) =>
        {
            int course = (int)(v * 4);
            float shifted = u + (course % 2) * 0.25f;
            int brick = (int)(shifted * 2) % 2; // the shifted courses wrap onto the first brick
            bool mortar = Joint(v, 4) < 0.05f || Joint(shifted, 2) < 0.025f;
            float grain = (n.Value(u, v, 64) - 0.5f) * 0.12f;
            if (mortar) return (0.78f + grain, 0.75f + grain, 0.7f + grain, 1f);
            float shade = 0.8f + n.Hash(brick, course) * 0.3f + grain;
            return (0.72f * shade, 0.33f * shade, 0.24f * shade, 1f);
        });
    });

    /// <summary>Painted render: a soft, mottled off-white.</summary>
    public static Texture Render { get; } = new("Render", 256, size =>
    {
        var n = new Noise(71);
        return new PixelCanvas(size).Fill((u, v) => Grey(0.9f + (n.Fractal(u, v, 8, 4) - 0.5f) * 0.16f + (n.Value(u, v, 128) - 0.5f) * 0.06f));
    });

    /// <summary>
    /// One storey and one bay of an office or shop front: a window with its frame and sill over a
    /// band of wall; the glass catches a gradient of sky. Coloured, for a white material.
    /// </summary>
    public static Texture Facade { get; } = new("Facade", 256, size =>
    {
        var n = new Noise(79);
        return new PixelCanvas(size).Fill((u, v) =>
        {
            // v runs up the storey (0 at the floor), u across the bay.
            float wall = 0.82f + (n.Value(u, v, 64) - 0.5f) * 0.08f;
            bool inWindow = u > 0.14f && u < 0.86f && v > 0.3f && v < 0.88f;
            bool frame = u > 0.11f && u < 0.89f && v > 0.27f && v < 0.91f && !inWindow;
            bool mullion = inWindow && MathF.Abs(u - 0.5f) < 0.012f;
            if (frame || mullion) return (0.22f, 0.23f, 0.25f, 1f);
            if (inWindow)
            {
                float sky = (v - 0.3f) / 0.58f;
                float lit = n.Hash((int)(u * 3), 5) > 0.8f ? 0.25f : 0f;
                return (0.25f + 0.3f * sky + lit, 0.32f + 0.32f * sky + lit * 0.9f, 0.4f + 0.35f * sky + lit * 0.6f, 1f);
            }
            if (v < 0.27f && v > 0.22f) wall *= 0.85f; // the sill's shadow
            return Grey(wall);
        });
    });

    /// <summary>Paving slabs, two by two a tile, with dark joints.</summary>
    public static Texture Paving { get; } = new("Paving", 256, size =>
    {
        var n = new Noise(83);
        return new PixelCanvas(size).Fill((u, v) =>
        {
            int sx = (int)(u * 2), sy = (int)(v * 2);
            float grain = (n.Value(u, v, 96) - 0.5f) * 0.12f;
            // The joints take one shade whichever slab they border, so the tile's edges meet.
            if (Joint(u, 2) < 0.012f || Joint(v, 2) < 0.012f) return Grey(0.56f + grain);
            return Grey(0.86f + (n.Hash(sx, sy) - 0.5f) * 0.1f + grain);
        });
    });

    /// <summary>Leaves: clumps of light and shade for tree crowns and hedges, in colour.</summary>
    public static Texture Leaves { get; } = new("Leaves", 256, size =>
    {
        var n = new Noise(89);
        return new PixelCanvas(size).Fill((u, v) =>
        {
            float clump = n.Fractal(u, v, 8, 3);
            float leaf = n.Value(u, v, 64);
            float g = 0.55f + clump * 0.6f + (leaf - 0.5f) * 0.3f;
            return (0.85f * g, 1.05f * g, 0.7f * g, 1f);
        });
    });

    /// <summary>Corrugated steel: ridges across the tile (containers, sheds).</summary>
    public static Texture Corrugated { get; } = new("Corrugated", 256, size =>
    {
        var n = new Noise(97);
        return new PixelCanvas(size).Fill((u, v) =>
        {
            float ridge = 0.5f + 0.5f * MathF.Cos(u * MathF.Tau * 8f);
            float g = 0.78f + ridge * 0.22f + (n.Fractal(u, v, 8, 3) - 0.5f) * 0.12f;
            return Grey(g);
        });
    });

    /// <summary>Water: soft ripples in blue-grey, in colour.</summary>
    public static Texture Water { get; } = new("Water", 256, size =>
    {
        var n = new Noise(101);
        return new PixelCanvas(size).Fill((u, v) =>
        {
            float r = n.Fractal(u, v * 2f % 1f, 8, 3);
            float g = 0.75f + r * 0.4f;
            return (0.55f * g, 0.75f * g, 0.85f * g, 1f);
        });
    });

    /// <summary>Cloud density in every channel: billows with clear gaps, tiling over the sky.</summary>
    public static Texture Clouds { get; } = new("Clouds", 256, size =>
    {
        var n = new Noise(107);
        return new PixelCanvas(size).Fill((u, v) => Grey(Smooth(0.2f, 0.85f, n.Fractal(u, v, 4, 5))));
    });

    /// <summary>A painted lane arrow pointing up the texture (+V), on clear ground.</summary>
    public static Texture Arrow { get; } = new("Arrow", 128, size =>
    {
        var n = new Noise(113);
        return new PixelCanvas(size).Fill((u, v) =>
        {
            float x = MathF.Abs(u - 0.5f);
            bool shaft = x < 0.09f && v > 0.06f && v < 0.6f;
            bool head = v >= 0.56f && v < 0.95f && x < (0.95f - v) * 0.85f;
            float wear = n.Value(u, v, 32) > 0.8f ? 0.6f : 1f;
            return Grey(0.97f, shaft || head ? wear : 0f);
        });
    });

    /// <summary>Diagonal hatching for a no-parking box (the frame is painted separately), on clear ground.</summary>
    public static Texture Hatching { get; } = new("Hatching", 128, size =>
    {
        var n = new Noise(127);
        return new PixelCanvas(size).Fill((u, v) =>
        {
            float stripe = (u + v) * 2f;
            bool paint = stripe - MathF.Floor(stripe) < 0.28f;
            float wear = n.Value(u, v, 16) > 0.82f ? 0.55f : 1f;
            return Grey(0.97f, paint ? wear : 0f);
        });
    });

    /// <summary>A soft round shadow, darkest in the middle, for what stands on the ground.</summary>
    public static Texture SoftShadow { get; } = new("SoftShadow", 64, size => new PixelCanvas(size).Fill((u, v) =>
    {
        // A rounded rectangle's distance, so a car-shaped quad gets a car-shaped shadow.
        float dx = MathF.Max(MathF.Abs(u - 0.5f) * 2f - 0.45f, 0f) / 0.55f;
        float dy = MathF.Max(MathF.Abs(v - 0.5f) * 2f - 0.45f, 0f) / 0.55f;
        float d = MathF.Sqrt(dx * dx + dy * dy);
        float a = 1f - Smooth(0f, 1f, d);
        return Grey(0f, a * a);
    }));

    /// <summary>Shade fading away from an edge (V = 0 at the foot of a wall or kerb).</summary>
    public static Texture EdgeShade { get; } = new("EdgeShade", 64, size => new PixelCanvas(size).Fill((u, v) =>
    {
        float a = 1f - v;
        return Grey(0f, a * a);
    }));

    /// <summary>Every texture, for painting them all ahead of the first frame.</summary>
    public static IReadOnlyList<Texture> All { get; } = new[]
    {
        Asphalt, Paint, Concrete, Kerb, Grass, Brick, Render, Facade, Paving, Leaves, Corrugated, Water, Clouds, Arrow, Hatching,
        SoftShadow, EdgeShade,
    };

    /// <summary>Paints every texture not yet painted (nor already handed to the renderer) on a worker thread, so the first frame rarely waits for one.</summary>
    public static void PaintAhead()
    {
        foreach (var t in All)
            if (!t.IsPainted && !t.PixelsReleased) ThreadPool.QueueUserWorkItem(static s => _ = ((Texture)s!).Pixels, t);
    }
}
