using Kerbside.Engine.Core;
using Kerbside.Engine.UI;
using Kerbside.Packages.Ads;

namespace Kerbside.Game.Ads;

/// <summary>
/// Keeps the banner off the scene's controls: after each frame's changes it shows the banner while
/// no button, slider or text field under <see cref="ControlsRoot"/> lies beneath it, and hides it
/// while one does (a panel opened over the screen's bottom edge). Leaving the scene hides it, so
/// it never stands over a level's controls.
/// </summary>
public sealed class BannerClearance : Component
{
    /// <summary>The interface whose controls the banner must not cover.</summary>
    public SceneObject? ControlsRoot;

    /// <summary>Screens the banner makes way for whole while they show (the loading screen, whose figures sit at the bottom).</summary>
    public readonly List<SceneObject> HideWhileShown = new();

    /// <summary>Placement of the banner.</summary>
    public string BannerAd = AdPlacement.Banner;

    /// <summary>False once the player asked the banner away (the advert test panel); it stays away in this scene.</summary>
    public bool Wanted = true;

    private AdvertisingService? service;

    /// <summary>True when the last check found a control where the banner stands.</summary>
    public bool ControlUnderBanner { get; private set; }

    protected override void Start() => service = AdvertisingService.For(Runtime);

    /// <summary>Shows the banner again (where it covers nothing).</summary>
    public void ShowBanner() => Wanted = true;

    /// <summary>Hides the banner for the rest of this scene.</summary>
    public void HideBanner()
    {
        Wanted = false;
        service?.HideBanner(destroy: false);
    }

    protected override void LateUpdate()
    {
        if (service == null || !service.IsInitialized || ControlsRoot == null) return;
        ControlUnderBanner = CoversControl(ControlsRoot, service.BannerScreenRect);
        bool show = Wanted && !ControlUnderBanner && !HideWhileShown.Exists(static o => o.ActiveInHierarchy);
        if (show && !service.IsBannerShown) service.ShowBanner(BannerAd);
        else if (!show && service.IsBannerShown) service.HideBanner(destroy: false);
    }

    protected override void OnRemove() => service?.HideBanner(destroy: false);

    /// <summary>True when an active control under <paramref name="root"/> overlaps the rectangle.</summary>
    public static bool CoversControl(SceneObject root, UiRectangle area)
    {
        if (!root.ActiveInHierarchy) return false;
        foreach (var c in root.Components)
        {
            if (c is not (UiButton or UiSlider or UiInputField)) continue;
            var rect = root.GetComponent<UiRect>();
            if (rect != null && Overlaps(rect.GetScreenRect(), area)) return true;
        }
        foreach (var child in root.Children)
            if (CoversControl(child, area)) return true;
        return false;
    }

    private static bool Overlaps(UiRectangle a, UiRectangle b) =>
        a.X < b.Right && b.X < a.Right && a.Y < b.Bottom && b.Y < a.Bottom && a.Width > 0 && a.Height > 0;
}
