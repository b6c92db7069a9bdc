using Kerbside.Engine.Core;
using Kerbside.Game.Menus;
using Kerbside.Packages.CameraRig;

namespace Kerbside.Content.Garage;

/// <summary>
/// Keeps the car the same size and in the same place on the screen while the menu camera's orbit
/// swings between 15 and 25 m from it: the lens narrows with the distance so about
/// <see cref="FrameHeight"/> metres show top to bottom at the car, and the aim's offset to the side is
/// held at <see cref="SideMetres"/>, which keeps the car right of the menu's panels.
/// </summary>
public sealed class ShowroomLens : Component
{
    /// <summary>Metres from the bottom to the top of the picture at the car.</summary>
    public const float FrameHeight = 6.2f;

    /// <summary>How far to the camera's left of the car the orbit aims, in metres.</summary>
    public const float SideMetres = 1.9f;

    public CameraMovement? Movement;
    public VirtualCamera? View;

    protected override void Update()
    {
        if (Movement?.Target == null || View == null) return;
        float d = (Movement.Target.Transform.Position - Transform.Position).Length();
        if (!(d > 1f)) return;
        View.FieldOfView = 2f * MathF.Atan(FrameHeight * 0.5f / d) * 180f / MathF.PI;
        Movement.SideOffset = SideMetres / d;
    }
}
