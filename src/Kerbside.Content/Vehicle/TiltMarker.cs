using System.Numerics;
using Kerbside.Engine.Core;
using Kerbside.Engine.UI;
using Kerbside.Packages.Vehicle;

namespace Kerbside.Content.Vehicle;

/// <summary>Slides the tilt indicator's marker to the side the tilt steers, so a player sees how far the mouse or stick turns the car.</summary>
public sealed class TiltMarker : Component
{
    public TiltSteering? Tilt;
    public UiRect? Marker;

    /// <summary>How far the marker travels either side of the centre, in reference units.</summary>
    private float travel = 170f;

    protected override void Update()
    {
        if (Tilt == null || Marker == null) return;
        Marker.AnchoredPosition = new Vector2(Tilt.Steer * travel, 0f);
    }
}
