using Raylib_cs;

namespace Kerbside.Desktop.Graphics;

/// <summary>
/// The off-screen picture the 3D pass draws into when the quality level renders at another
/// resolution than the window's; reallocated only when its size changes.
/// </summary>
internal sealed class SceneTarget : IDisposable
{
    private RenderTexture2D texture;
    private bool loaded;

    public int Width { get; private set; }
    public int Height { get; private set; }
    public RenderTexture2D Texture => texture;

    /// <summary>Whether the target exists at exactly this size.</summary>
    public bool Holds(int width, int height) => loaded && width == Width && height == Height;

    /// <summary>Makes sure the target is <paramref name="width"/> by <paramref name="height"/>.</summary>
    public void Ensure(int width, int height)
    {
        if (loaded && width == Width && height == Height) return;
        Release();
        texture = Raylib.LoadRenderTexture(width, height);
        // Bilinear both ways: smooth when stretched up at low quality, a box filter when shrunk at high.
        Raylib.SetTextureFilter(texture.Texture, TextureFilter.Bilinear);
        Width = width;
        Height = height;
        loaded = true;
    }

    /// <summary>Draws the target over the whole window.</summary>
    public void Present(int windowWidth, int windowHeight)
    {
        var src = new Rectangle(0, 0, Width, -Height); // render textures are stored upside down
        var dst = new Rectangle(0, 0, windowWidth, windowHeight);
        Raylib.DrawTexturePro(texture.Texture, src, dst, System.Numerics.Vector2.Zero, 0f, Raylib_cs.Color.White);
    }

    private void Release()
    {
        if (loaded) Raylib.UnloadRenderTexture(texture);
        loaded = false;
    }

    public void Dispose() => Release();
}
