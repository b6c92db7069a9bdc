using Kerbside.Engine.Audio;
using Kerbside.Engine.Core;

namespace Kerbside.Game.Vehicle;

/// <summary>The horn: it sounds while its button is held.</summary>
public sealed class HornManagerScript : Component
{
    /// <summary>The horn, a loop; set in the scene.</summary>
    public AudioSource? HornSound;

    /// <summary>Horn button pressed down.</summary>
    public void OnPointerDown() => HornSound?.Play();

    /// <summary>Horn button released.</summary>
    public void OnPointerUp() => HornSound?.Stop();
}
