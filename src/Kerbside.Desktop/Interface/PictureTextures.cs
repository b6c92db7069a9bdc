using Kerbside.Engine.UI;
using Raylib_cs;

namespace Kerbside.Desktop.Interface;

/// <summary>
/// The GPU copies of the game's painted pictures: uploaded on first draw, again when the
/// picture's version changes, and freed after a few hundred frames unused, or once a new scene has
/// drawn a few frames without them (the pictures of a scene that was left).
/// </summary>
internal sealed class PictureTextures : IDisposable
{
    private const int KeepFrames = 600, SettleFrames = 30;

    private sealed class Entry
    {
        public Texture2D Texture;
        public int Version;
        public long LastUsed;
    }

    private readonly Dictionary<PixelImage, Entry> entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<PixelImage> stale = new();
    private long frame, sceneChangedAt = -1;

    /// <summary>A new scene is on screen: what it does not draw soon belonged to the one left.</summary>
    public void SceneChanged()
    {
        // Loads in quick succession: the first change settles, a later one is caught by the next.
        if (sceneChangedAt < 0) sceneChangedAt = frame;
    }

    /// <summary>The texture for <paramref name="image"/>, uploaded or refreshed as needed.</summary>
    public Texture2D Get(PixelImage image)
    {
        if (!entries.TryGetValue(image, out var e))
        {
            var blank = Raylib.GenImageColor(image.Width, image.Height, Color.Blank);
            e = new Entry { Texture = Raylib.LoadTextureFromImage(blank), Version = -1 };
            Raylib.UnloadImage(blank);
            Raylib.SetTextureFilter(e.Texture, TextureFilter.Bilinear);
            entries[image] = e;
        }
        if (e.Version != image.Version)
        {
            Raylib.UpdateTexture(e.Texture, image.Pixels);
            e.Version = image.Version;
        }
        e.LastUsed = frame;
        return e.Texture;
    }

    /// <summary>Ends a frame: frees what has gone unused for long.</summary>
    public void EndFrame()
    {
        frame++;
        bool settled = sceneChangedAt >= 0 && frame - sceneChangedAt == SettleFrames;
        if ((frame % 120 != 0 && !settled) || entries.Count == 0) return;
        long before = settled ? sceneChangedAt : frame - KeepFrames;
        if (settled) sceneChangedAt = -1;
        stale.Clear();
        foreach (var (image, e) in entries)
            if (e.LastUsed < before) stale.Add(image);
        foreach (var image in stale)
        {
            Raylib.UnloadTexture(entries[image].Texture);
            entries.Remove(image);
        }
    }

    public void Dispose()
    {
        foreach (var e in entries.Values) Raylib.UnloadTexture(e.Texture);
        entries.Clear();
    }
}
