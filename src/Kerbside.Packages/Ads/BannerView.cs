/*
 * Builds the banner's scene objects under the advertising service's object and lets the owner
 * place, show, hide and remove them. The constructor creates everything once and leaves it hidden.
 * Show and Hide then only switch the root, so the strip keeps its place between showings. The
 * constructor gives the strip no size or position, so Place has to run before the first Show.
 */
using System.Numerics;
using Kerbside.Engine.Core;
using Kerbside.Engine.Mathematics;
using Kerbside.Engine.UI;

namespace Kerbside.Packages.Ads;

/// <summary>The banner: a strip at the bottom (or top) centre of the window, above the game's own UI.</summary>
internal sealed class BannerView
{
    /// <summary>
    /// Shared by the strip and its label, so the text area matches the strip.
    /// </summary>
    private static readonly Vector2 size = new(640, 80);
    private readonly SceneObject root;
    private readonly UiRect strip;
    private readonly UiText label;

    internal BannerView(AdvertisingService service)
    {
        var scene = service.Scene;
        root = scene.CreateObject("AdvertBanner", service.Object);
        root.AddComponent(new Canvas { SortOrder = 900 });
        root.AddComponent(new UiRect()).Stretch();
        var stripObject = scene.CreateObject("AdvertBannerStrip", root);
        strip = stripObject.AddComponent(new UiRect());
        stripObject.AddComponent(new UiImage { Color = Color.FromBytes(250, 246, 236) });
        label = AdvertScreen.Label(scene, stripObject, "AdvertBannerText", new(0.5f, 0.5f), size, 26);
        label.Color = Color.FromBytes(30, 34, 40);
        root.SetActive(false);
    }

    /// <summary>
    /// Reads the root's own switch, not that of its parents.
    /// </summary>
    public bool IsShown => root.ActiveSelf && !root.IsRemoved;

    /// <summary>Where the strip stands on the screen (also while hidden).</summary>
    public UiRectangle ScreenRect => strip.GetScreenRect();

    public void Place(BannerPosition position)
    {
        bool bottom = position == BannerPosition.BottomCenter;
        // Gives (0.5, 0) for BottomCenter and (0.5, 1) for any other value, with no offset from
        // that edge.
        AdvertScreen.Place(strip, new(0.5f, bottom ? 0f : 1f), new(0.5f, bottom ? 0f : 1f), Vector2.Zero, size);
    }

    public void Show(bool testMode)
    {
        label.Text = testMode ? "Test banner · Glide Car Wash, open every day" : "Glide Car Wash, open every day";
        root.SetActive(true);
    }

    public void Hide() => root.SetActive(false);

    public void Destroy() => root.Remove();
}
