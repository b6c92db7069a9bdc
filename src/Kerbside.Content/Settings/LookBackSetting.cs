using Kerbside.Engine.Core;
using Kerbside.Game.Progress;
using Kerbside.Packages.CameraRig;

namespace Kerbside.Content.Settings;

/// <summary>
/// Applies the player's look-back setting (<c>LookBackOn</c>, on when missing) to the views that turn
/// round while the car backs (chase and bonnet) when the level starts; off, they always look ahead.
/// </summary>
public sealed class LookBackSetting : Component
{
    public VirtualCamera[] Cameras = Array.Empty<VirtualCamera>();

    protected override void Start()
    {
        bool on = Prefs.GetInt(PrefKeys.LookBackOn, 1) != 0;
        foreach (var camera in Cameras) camera.LookBackWhenReversing = on;
    }
}
