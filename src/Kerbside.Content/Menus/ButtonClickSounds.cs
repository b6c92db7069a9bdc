using Kerbside.Engine.Audio;
using Kerbside.Engine.Core;
using Kerbside.Engine.UI;

namespace Kerbside.Content.Menus;

/// <summary>
/// A short click whenever a button of the scene is pressed, menus included: it runs on unscaled
/// time so the pause menu clicks too. Held controls (pedals, steering) stay silent.
/// </summary>
public sealed class ButtonClickSounds : Component
{
    private static readonly Lazy<AudioClip> clickClip = new(ToneSynth.Click);
    private static readonly HashSet<string> silent = new(StringComparer.Ordinal)
    {
        "GasButton", "BrakeButton", "SteerLeftButton", "SteerRightButton",
        // These make their own sounds: the stalk clicks, the horn.
        "LeftBlinkerButton", "RightBlinkerButton", "HazardButton", "FlashButton", "HornButton",
    };

    private AudioSource? source;
    private readonly List<UiButton> buttons = new();

    protected override void OnCreate()
    {
        source = Object.AddComponent(new AudioSource { Volume = 0.6f, UseUnscaledTime = true });
        // Every button the scene was built with, shown or not: panels open later.
        foreach (var obj in Scene.AllObjects)
        {
            if (silent.Contains(obj.Name)) continue;
            var button = obj.GetComponent<UiButton>();
            if (button == null) continue;
            button.Clicked += Click;
            buttons.Add(button);
        }
    }

    protected override void OnRemove()
    {
        foreach (var b in buttons) b.Clicked -= Click;
        buttons.Clear();
    }

    private void Click() => source?.PlayOneShot(clickClip.Value);
}
