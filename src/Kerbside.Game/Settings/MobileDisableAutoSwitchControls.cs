using Kerbside.Engine.Core;
using Kerbside.Packages.Input;

namespace Kerbside.Game.Settings;

/// <summary>Keeps the input's control scheme where it is: a stray key must not throw on-screen controls over.</summary>
public sealed class MobileDisableAutoSwitchControls : Component
{
    /// <summary>The scene's player input.</summary>
    public PlayerInput? Input;

    protected override void Start()
    {
        if (Input != null) Input.NeverAutoSwitchControlSchemes = true;
    }
}
