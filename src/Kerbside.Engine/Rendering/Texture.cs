namespace Kerbside.Engine.Rendering;

/// <summary>
/// A square RGBA picture made by the game's own code: the pixels are painted on first use by the
/// generator and kept until a renderer with its own copy lets them go; every material using it shares
/// the one copy. The renderer uploads it
/// with mipmaps and repeats it across a surface.
/// </summary>
public sealed class Texture
{
    private static int nextId;
    private readonly Func<int, byte[]> paint;
    private readonly object gate = new();
    private byte[]? pixels;

    /// <param name="name">A name for logs.</param>
    /// <param name="size">Width and height in pixels (a power of two from 4 to 2048).</param>
    /// <param name="paint">Paints <paramref name="size"/>² pixels, four bytes each (R, G, B, A), row by row.</param>
    public Texture(string name, int size, Func<int, byte[]> paint)
    {
        ArgumentNullException.ThrowIfNull(paint);
        if (size < 4 || size > 2048 || (size & (size - 1)) != 0)
            throw new ArgumentOutOfRangeException(nameof(size), size, "a texture's side is a power of two from 4 to 2048");
        Name = name;
        Size = size;
        this.paint = paint;
    }

    /// <summary>A number unique to this texture, for grouping draws.</summary>
    public int Id { get; } = Interlocked.Increment(ref nextId);

    public string Name { get; }

    /// <summary>Width and height in pixels.</summary>
    public int Size { get; }

    /// <summary>True once the pixels have been painted.</summary>
    public bool IsPainted => Volatile.Read(ref pixels) != null;

    /// <summary>The pixels, painted on the first call (from any thread, once).</summary>
    public byte[] Pixels
    {
        get
        {
            var p = Volatile.Read(ref pixels);
            if (p != null) return p;
            lock (gate)
            {
                if (pixels != null) return pixels;
                var painted = paint(Size);
                if (painted.Length != Size * Size * 4)
                    throw new InvalidOperationException($"Texture '{Name}': painted {painted.Length} bytes for {Size}x{Size} pixels.");
                Volatile.Write(ref pixels, painted);
                return painted;
            }
        }
    }

    /// <summary>
    /// Lets the painted pixels go (a renderer that has its own copy calls this); the next read of
    /// <see cref="Pixels"/> paints them again.
    /// </summary>
    public void ReleasePixels()
    {
        lock (gate)
        {
            Volatile.Write(ref pixels, null);
            PixelsReleased = true;
        }
    }

    /// <summary>True once a renderer has let the pixels go: it holds the picture, so nothing need paint it ahead.</summary>
    public bool PixelsReleased { get; private set; }

    public override string ToString() => $"Texture '{Name}' ({Size}x{Size})";
}
