using Kerbside.Engine.Core;
using Kerbside.Engine.Mathematics;
using Kerbside.Engine.Rendering;
using Kerbside.Engine.Timing;
using Kerbside.Engine.UI;

namespace Kerbside.Game.Vehicle;

/// <summary>
/// The player car's lamps in a level: headlights cycling off, low beam, high beam; the flasher that
/// shows the high beam while held; brake and reverse lamps; and the daytime running lights with the
/// rear LED strip, lit one second after the start button. Lamps are found on the car by name 0.2 s
/// after the level starts; each state is shown by swapping a lamp's material or showing a mesh (and
/// the beam of light that mesh carries).
/// </summary>
public sealed class LightManagerScript : Component
{
    /// <summary>Tag on "LowBeam" of a car with one lamp for both beams: only the active beam's face shows.</summary>
    public const string BiXenonTag = "BiXenon";

    /// <summary>Tag on "BrakeLights" of a car whose brake lamp face shows only while braking.</summary>
    public const string BiBrakeLightsTag = "BiBrakeLights";

    private static readonly Color LowBeamColor = new(0f, 1f, 0f, 1f);
    private static readonly Color HighBeamColor = new(0f, 0f, 1f, 1f);

    /// <summary>The on-screen headlights button; its image colour shows the headlight state.</summary>
    public UiButton? headlightsButton;

    /// <summary>The on-screen start button; it lights while the running lights are on.</summary>
    public UiButton? startButton;

    /// <summary>The start button's colour while the running lights are on.</summary>
    public Color startButtonLit = new(0.22f, 0.7f, 0.35f);

    private Color? startButtonColor;

    /// <summary>The button image's colour at start, shown again when the headlights go off.</summary>
    public Color initialButtonColor;

    public MeshRenderer? brakeLights, reverseLights;

    /// <summary>Lit red lamp and unlit brake lamp.</summary>
    public Material? brakesOn, brakesOff;

    /// <summary>Lit white lamp (beams, daytime running lights, reverse lamps) and unlit white lamp.</summary>
    public Material? reverseLightsOn, reverseLightsOff;

    /// <summary>Headlight state: 0 off, 1 low beam, 2 high beam.</summary>
    public int headlightsPressed;

    /// <summary>Daytime running lights: 0 off, 1 on.</summary>
    public int startButtonPressed;

    /// <summary>The headlight state when the flash button went down.</summary>
    public int startHeadlightsPressed;

    public MeshRenderer? lowBeam, highBeam, rearLedLights, dayLightRunningLights;

    /// <summary>The beams' light meshes: the low pair shows only in low beam, the high pair only in high beam.</summary>
    public MeshRenderer? lowVC1, lowVC2, highVC1, highVC2;

    private bool flashHeld;

    /// <summary>True while the flash button is held.</summary>
    public bool IsFlashHeld => flashHeld;

    protected override void Start()
    {
        StartRoutine(FindLamps());
        if (ButtonImage is { } image) initialButtonColor = image.Color;
    }

    private UiImage? ButtonImage => headlightsButton?.Object.GetComponent<UiImage>();

    private IEnumerable<Wait> FindLamps()
    {
        yield return Wait.Seconds(0.2f);
        // A missing lamp stops the lookup there: it and the lamps after it stay empty.
        if ((lowBeam = Lamp("LowBeam")) == null) yield break;
        if ((highBeam = Lamp("HighBeam")) == null) yield break;
        if ((brakeLights = Lamp("BrakeLights")) == null) yield break;
        if ((reverseLights = Lamp("ReverseLights")) == null) yield break;
        if ((rearLedLights = Lamp("RearLedLights")) == null) yield break;
        if ((dayLightRunningLights = Lamp("DayLightRunningLights")) == null) yield break;
        if ((lowVC1 = Lamp("LowVC1")) == null) yield break;
        if ((lowVC2 = Lamp("LowVC2")) == null) yield break;
        if ((highVC1 = Lamp("HighVC1")) == null) yield break;
        if ((highVC2 = Lamp("HighVC2")) == null) yield break;
        // Every lamp now wears this component's materials, off, so the look is the same on every car.
        HeadlightsOff();
        BrakePointerUp();
        ReverseLightsOff();
        if (SetMaterial(rearLedLights, reverseLightsOff)) SetMaterial(dayLightRunningLights, reverseLightsOff);
    }

    private MeshRenderer? Lamp(string name)
    {
        var found = Find(name)?.GetComponent<MeshRenderer>();
        if (found == null) Log.Write($"LightManagerScript: no lamp named '{name}' on the car.");
        return found;
    }

    /// <summary>The headlights button: off, low, high, off.</summary>
    public void Headlights()
    {
        int old = headlightsPressed;
        headlightsPressed++;
        if (old == 0) LowBeam();
        else if (old == 1) HighBeam();
        if (headlightsPressed >= 3) HeadlightsOff();
        // The flash still shows the high beam until it is let go; the release then shows this new state.
        if (flashHeld) HighBeam();
    }

    /// <summary>The low-beam look; the state is not changed.</summary>
    public void LowBeam()
    {
        if (!SetMaterial(lowBeam, reverseLightsOn)) return;
        if (!SetMaterial(highBeam, reverseLightsOff)) return;
        if (!Show(lowVC1, true) || !Show(lowVC2, true)) return;
        if (!Show(highVC1, false) || !Show(highVC2, false)) return;
        if (ButtonImage is not { } image) return;
        image.Color = LowBeamColor;
        if (IsTagged(lowBeam, BiXenonTag)) { lowBeam!.Visible = true; highBeam!.Visible = false; }
    }

    /// <summary>The high-beam look (the low-beam face keeps its material); the state is not changed.</summary>
    public void HighBeam()
    {
        if (!SetMaterial(highBeam, reverseLightsOn)) return;
        if (!Show(lowVC1, false) || !Show(lowVC2, false)) return;
        if (!Show(highVC1, true) || !Show(highVC2, true)) return;
        if (ButtonImage is not { } image) return;
        image.Color = HighBeamColor;
        if (IsTagged(lowBeam, BiXenonTag)) { lowBeam!.Visible = false; highBeam!.Visible = true; }
    }

    /// <summary>Every beam off and the state back to 0.</summary>
    public void HeadlightsOff()
    {
        headlightsPressed = 0;
        if (!SetMaterial(lowBeam, reverseLightsOff) || !SetMaterial(highBeam, reverseLightsOff)) return;
        if (!Show(lowVC1, false) || !Show(lowVC2, false) || !Show(highVC1, false) || !Show(highVC2, false)) return;
        if (ButtonImage is { } image) image.Color = initialButtonColor;
    }

    /// <summary>Flash button down: the high beam while held.</summary>
    public void FlashButtonPointerDown()
    {
        flashHeld = true;
        startHeadlightsPressed = headlightsPressed;
        if (headlightsPressed != 2) HighBeam();
    }

    /// <summary>
    /// Flash button up: back to the headlight state. That is the state now, not the one at the press,
    /// so a headlights press during the flash is not lost and the lamps and the state agree.
    /// </summary>
    public void FlashButtonPointerUp()
    {
        if (!flashHeld) return;
        flashHeld = false;
        startHeadlightsPressed = headlightsPressed;
        switch (headlightsPressed)
        {
            case 1: LowBeam(); break;
            case 2: HighBeam(); break;
            default: HeadlightsOff(); break;
        }
    }

    /// <summary>Brake lamps lit (and shown, on a car whose brake face shows only while braking).</summary>
    public void BrakePointerDown()
    {
        if (!SetMaterial(brakeLights, brakesOn)) return;
        if (IsTagged(brakeLights, BiBrakeLightsTag)) brakeLights!.Visible = true;
    }

    /// <summary>Brake lamps unlit (and hidden on a car tagged for it).</summary>
    public void BrakePointerUp()
    {
        if (!SetMaterial(brakeLights, brakesOff)) return;
        if (IsTagged(brakeLights, BiBrakeLightsTag)) brakeLights!.Visible = false;
    }

    public void ReverseLightsOn() => SetMaterial(reverseLights, reverseLightsOn);

    public void ReverseLightsOff() => SetMaterial(reverseLights, reverseLightsOff);

    /// <summary>
    /// The start button: toggles the daytime running lights, which come on a second after the press.
    /// The button itself lights at once (<see cref="startButtonLit"/>) while they are on.
    /// </summary>
    public void StartButtonClick()
    {
        startButtonPressed = startButtonPressed < 1 ? 1 : 0;
        if (startButton?.Object.GetComponent<UiImage>() is { } image)
        {
            startButtonColor ??= image.Color;
            image.Color = startButtonPressed == 1 ? startButtonLit : startButtonColor.Value;
        }
        if (startButtonPressed == 0)
        {
            // The rear strip takes the unlit white lamp, as the front does.
            if (SetMaterial(rearLedLights, reverseLightsOff)) SetMaterial(dayLightRunningLights, reverseLightsOff);
            RunningLightsShown = false;
        }
        else StartRoutine(DaytimeLightsOn());
    }

    /// <summary>True once the running lights show (a second after the start button turned them on).</summary>
    public bool RunningLightsShown { get; private set; }

    private IEnumerable<Wait> DaytimeLightsOn()
    {
        yield return Wait.Seconds(1f);
        // A second press within the second turned them off again: they stay off.
        if (startButtonPressed != 1) yield break;
        if (SetMaterial(rearLedLights, brakesOn)) SetMaterial(dayLightRunningLights, reverseLightsOn);
        RunningLightsShown = true;
    }

    private static bool SetMaterial(MeshRenderer? lamp, Material? material)
    {
        if (lamp == null || !lamp.IsAlive || material == null) return false;
        lamp.SharedMaterial = material;
        return true;
    }

    /// <summary>Shows or hides a light mesh and the lights it carries (the beam on the ground), if any.</summary>
    private static bool Show(MeshRenderer? mesh, bool shown)
    {
        if (mesh == null || !mesh.IsAlive) return false;
        mesh.Visible = shown;
        foreach (var light in mesh.Object.GetComponentsInChildren<Light>(includeInactive: true)) light.Enabled = shown;
        return true;
    }

    private static bool IsTagged(MeshRenderer? lamp, string tag) => lamp != null && lamp.Object.Tag == tag;
}
