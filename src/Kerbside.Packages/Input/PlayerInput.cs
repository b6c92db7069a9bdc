using Kerbside.Engine.Core;

namespace Kerbside.Packages.Input;

/// <summary>
/// The player's input: which control scheme is in use ("Keyboard&amp;Mouse", "Gamepad", "Touch").
/// The host reports each device the player uses through <see cref="NotifyDeviceUsed"/>; the scheme
/// follows it unless <see cref="NeverAutoSwitchControlSchemes"/> is set, so a game running on-screen
/// controls is not thrown over to the keyboard by a stray key.
/// </summary>
public sealed class PlayerInput : Component
{
    /// <summary>Keyboard and mouse.</summary>
    public const string KeyboardMouse = "Keyboard&Mouse";
    /// <summary>A gamepad.</summary>
    public const string Gamepad = "Gamepad";
    /// <summary>The on-screen controls.</summary>
    public const string Touch = "Touch";

    private static readonly string[] schemes = { KeyboardMouse, Gamepad, Touch };

    /// <summary>When true, only <see cref="SwitchCurrentControlScheme"/> changes the scheme.</summary>
    public bool NeverAutoSwitchControlSchemes { get; set; }

    /// <summary>The scheme in use.</summary>
    public string CurrentControlScheme { get; private set; } = KeyboardMouse;

    /// <summary>The schemes there are.</summary>
    public static IReadOnlyList<string> ControlSchemes => schemes;

    /// <summary>Raised after the scheme changed.</summary>
    public event Action<PlayerInput>? ControlsChanged;

    /// <summary>Switches to a scheme by name; false (and no change) for a name that is not a scheme.</summary>
    public bool SwitchCurrentControlScheme(string scheme)
    {
        if (Array.IndexOf(schemes, scheme) < 0)
        {
            Log.Write($"PlayerInput: there is no control scheme '{scheme}'.");
            return false;
        }
        if (scheme == CurrentControlScheme) return true;
        CurrentControlScheme = scheme;
        ControlsChanged?.Invoke(this);
        return true;
    }

    /// <summary>The host saw the player use a device of <paramref name="scheme"/>; switches unless told never to.</summary>
    public void NotifyDeviceUsed(string scheme)
    {
        if (NeverAutoSwitchControlSchemes || scheme == CurrentControlScheme) return;
        SwitchCurrentControlScheme(scheme);
    }
}
