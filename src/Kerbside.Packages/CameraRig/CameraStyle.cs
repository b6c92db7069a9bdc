namespace Kerbside.Packages.CameraRig;

/// <summary>How a virtual camera places itself.</summary>
public enum CameraStyle
{
    /// <summary>Where its own object is, turned to <see cref="VirtualCamera.LookAt"/> when set.</summary>
    Fixed,
    /// <summary>Behind and above <see cref="VirtualCamera.Follow"/> (in front, looking back, while it reverses), rising over what is in the way.</summary>
    Chase,
    /// <summary>High above <see cref="VirtualCamera.Follow"/> and its goal, looking straight down with a heading that does not turn with the car.</summary>
    TopDown,
    /// <summary>Fixed on <see cref="VirtualCamera.Follow"/>'s bonnet, looking ahead (or off its tail, looking back, while it reverses).</summary>
    Bonnet,
    /// <summary>Round <see cref="VirtualCamera.Follow"/> at a distance, turned by the player: a mouse drag on the open view or the pad's right stick.</summary>
    Orbit,
}
