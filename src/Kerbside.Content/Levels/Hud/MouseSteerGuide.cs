using System.Numerics;
using Kerbside.Content.Menus;
using Kerbside.Engine.Core;
using Kerbside.Engine.Mathematics;
using Kerbside.Engine.UI;
using Kerbside.Packages.Vehicle;

namespace Kerbside.Content.Levels.Hud;

/// <summary>
/// The mouse scheme's guide ("MouseSteerGuide"): a thin track along the bottom of the screen over
/// the stretch the pointer steers across (full lock at each end), with a mark at the middle and a
/// marker ("MouseSteerMarker") where the steering is. Shown only while the pointer drives the
/// steering, so a player sees where straight ahead is. It catches no pointer.
/// </summary>
public sealed class MouseSteerGuide : Component
{
    public SceneObject? Track;
    public UiRect? Marker;

    private VehicleSettings? settings;

    public static MouseSteerGuide Build(SceneObject parent)
    {
        float half = MouseDrive.Span * 0.5f;
        var track = parent.Scene.CreateObject("MouseSteerGuide", parent);
        track.AddComponent(new UiRect
        {
            AnchorMin = new Vector2(0.5f - half, 0f), AnchorMax = new Vector2(0.5f + half, 0f), Pivot = new Vector2(0.5f, 0f),
            AnchoredPosition = new Vector2(0, 20), SizeDelta = new Vector2(0, 10),
        });
        track.AddComponent(new UiImage { Sprite = Sprite.RoundedRectangle("MouseSteerTrack", 0.5f), Color = new Color(1f, 1f, 1f, 0.3f), RaycastTarget = false });
        UiKit.Rect(track, "MouseSteerMiddle", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(4, 26))
            .AddComponent(new UiImage { Sprite = Sprite.Solid("MouseSteerMiddle"), Color = new Color(1f, 1f, 1f, 0.7f), RaycastTarget = false });
        var marker = UiKit.Rect(track, "MouseSteerMarker", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(22, 34));
        marker.AddComponent(new UiImage { Sprite = Sprite.RoundedRectangle("MouseSteerMarker", 0.5f), Color = UiKit.Accent, RaycastTarget = false });
        track.SetActive(false);
        var guide = parent.AddComponent(new MouseSteerGuide { Track = track, Marker = marker.GetComponent<UiRect>() });
        return guide;
    }

    protected override void Update()
    {
        settings ??= VehicleSettings.Get(Runtime);
        var input = settings.Input;
        bool shown = input.MouseDriving && input.SteeringBy == DriveDevice.Mouse;
        if (Track != null && Track.ActiveSelf != shown) Track.SetActive(shown);
        if (!shown || Marker == null) return;
        var at = new Vector2(0.5f + 0.5f * input.Steer, 0.5f);
        Marker.AnchorMin = Marker.AnchorMax = at;
        Marker.Pivot = new Vector2(0.5f, 0.5f);
    }
}
