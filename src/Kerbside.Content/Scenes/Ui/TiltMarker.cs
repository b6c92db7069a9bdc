using System.Numerics;
using Kerbside.Engine.Core;
using Kerbside.Engine.UI;
using Kerbside.Packages.Vehicle;

namespace Kerbside.Content.Scenes.Ui;

/// <summary>Slides the tilt indicator's marker to the side the tilt steers, so a player sees how far the mouse or stick turns the car.</summary>
public sealed class TiltMarker : Component
{
    public TiltSteering? tilt;
    public UiRect? marker;

    /// <summary>How far the marker travels either side of the centre, in reference units.</summary>
    public float travel = 170f;

    protected override void Update()
    {
        if (tilt == null || marker == null) return;
        marker.AnchoredPosition = new Vector2(tilt.Steer * travel, 0f);
    }
}
