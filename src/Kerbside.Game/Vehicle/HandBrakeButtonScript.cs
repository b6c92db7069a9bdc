using Kerbside.Engine.Audio;
using Kerbside.Engine.Core;
using Kerbside.Engine.Mathematics;
using Kerbside.Engine.UI;
using Kerbside.Packages.Vehicle;

namespace Kerbside.Game.Vehicle;

/// <summary>
/// Makes the on-screen handbrake button a latch: one press pulls the handbrake (the button turns red
/// and the ratchet sounds), the next releases it. The vehicle controller reads the touch input's
/// pressed flag, which stays set with no finger on the button.
/// </summary>
public sealed class HandBrakeButtonScript : Component
{
    private static readonly Color Pulled = new(1f, 0f, 0f, 1f);

    /// <summary>The handbrake button: an image and the controller's handbrake touch input; set in the scene.</summary>
    public SceneObject? HandbrakeButton;

    /// <summary>The button's latch: true from one press to the next.</summary>
    public bool Latched { get; private set; }

    /// <summary>The button image's colour at start.</summary>
    private Color initialColor;

    /// <summary>The ratchet, played when the handbrake is pulled; set in the scene.</summary>
    public AudioSource? HandbrakeSound;

    protected override void Start()
    {
        if (HandbrakeButton?.GetComponent<UiImage>() is { } image) initialColor = image.Color;
    }

    /// <summary>One press of the handbrake button.</summary>
    public void HandBrakeOn()
    {
        Latched = !Latched;
        var input = HandbrakeButton?.GetComponent<HandbrakeTouchInput>();
        if (input == null) return;
        var image = HandbrakeButton!.GetComponent<UiImage>();
        if (Latched)
        {
            input.Pressed = true;
            if (image == null) return;
            image.Color = Pulled;
            HandbrakeSound?.Play();
        }
        else
        {
            input.Pressed = false;
            if (image != null) image.Color = initialColor;
        }
    }
}
