namespace Kerbside.Packages.CameraRig;

/// <summary>How a virtual camera places itself.</summary>
public enum CameraStyle
{
    /// <summary>Where its own object is, turned to <see cref="VirtualCamera.LookAt"/> when set.</summary>
    Fixed,
    /// <summary>Behind and above <see cref="VirtualCamera.Follow"/>, easing after it, pulled in before walls.</summary>
    Chase,
    /// <summary>High above <see cref="VirtualCamera.Follow"/>, looking straight down with its heading up the screen.</summary>
    TopDown,
    /// <summary>Fixed on <see cref="VirtualCamera.Follow"/>'s bonnet, looking ahead.</summary>
    Bonnet,
}
