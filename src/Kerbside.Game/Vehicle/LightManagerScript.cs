using Kerbside.Engine.Core;
using Kerbside.Engine.Mathematics;
using Kerbside.Engine.Rendering;
using Kerbside.Engine.Timing;
using Kerbside.Engine.UI;

namespace Kerbside.Game.Vehicle;

/// <summary>
/// The player car's lamps in a level: headlights cycling off, low beam, high beam; the flasher that
/// shows the high beam while held; brake and reverse lamps; and the daytime running lights with the
/// rear LED strip, lit <see cref="DaytimeLightsDelaySeconds"/> after the start button. The lamps are
/// taken from the car's <see cref="CarFittings"/> as it is created (<see cref="TakeCar"/>); each state is shown by swapping
/// a lamp's material or showing a mesh (and the beam of light that mesh carries).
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
    public UiButton? HeadlightsButton;

    /// <summary>The on-screen start button; it lights while the running lights are on.</summary>
    public UiButton? StartButton;

    /// <summary>The start button's colour while the running lights are on.</summary>
    public Color StartButtonLit = new(0.22f, 0.7f, 0.35f);

    private Color? startButtonColor;

    /// <summary>The button image's colour at start, shown again when the headlights go off.</summary>
    private Color initialButtonColor;

    public MeshRenderer? BrakeLights, ReverseLights;

    /// <summary>Lit red lamp and unlit brake lamp.</summary>
    public Material? BrakesOn, BrakesOff;

    /// <summary>Lit white lamp (beams, daytime running lights, reverse lamps) and unlit white lamp.</summary>
    public Material? ReverseLampLit, ReverseLampDark;

    /// <summary>How long after the start button the daytime running lights come on, seconds (the lamps warming up).</summary>
    public const float DaytimeLightsDelaySeconds = 1f;

    /// <summary>The headlights as switched: off, low beam or high beam (the flash shows the high beam over it).</summary>
    public HeadlightBeam Beam { get; private set; }

    /// <summary>Whether the start button has switched the daytime running lights on.</summary>
    public bool DaytimeLightsSwitchedOn { get; private set; }

    public MeshRenderer? LowBeamLamps, HighBeamLamps, RearLedLights, DayLightRunningLights;

    /// <summary>The beams' light meshes: the low pair shows only in low beam, the high pair only in high beam.</summary>
    public MeshRenderer? LowVC1, LowVC2, HighVC1, HighVC2;

    private bool flashHeld;

    /// <summary>True while the flash button is held.</summary>
    public bool IsFlashHeld => flashHeld;

    protected override void Start()
    {
        if (ButtonImage is { } image) initialButtonColor = image.Color;
    }

    private UiImage? ButtonImage => HeadlightsButton?.Object.GetComponent<UiImage>();

    /// <summary>The car just created: its lamps, kept by its builder (<see cref="CarFittings"/>), all put in their unlit look.</summary>
    public void TakeCar(SceneObject car)
    {
        var f = car.GetComponent<CarFittings>();
        MeshRenderer? Lamp(MeshRenderer? lamp, string name)
        {
            if (lamp == null) Log.Write($"LightManagerScript: the car has no lamp '{name}'.");
            return lamp;
        }
        // A missing lamp stops the hand-over there: it and the lamps after it stay empty.
        if ((LowBeamLamps = Lamp(f?.LowBeam, "LowBeam")) == null) return;
        if ((HighBeamLamps = Lamp(f?.HighBeam, "HighBeam")) == null) return;
        if ((BrakeLights = Lamp(f?.BrakeLights, "BrakeLights")) == null) return;
        if ((ReverseLights = Lamp(f?.ReverseLights, "ReverseLights")) == null) return;
        if ((RearLedLights = Lamp(f?.RearLedLights, "RearLedLights")) == null) return;
        if ((DayLightRunningLights = Lamp(f?.DayLightRunningLights, "DayLightRunningLights")) == null) return;
        if ((LowVC1 = Lamp(f?.LowVC1, "LowVC1")) == null) return;
        if ((LowVC2 = Lamp(f?.LowVC2, "LowVC2")) == null) return;
        if ((HighVC1 = Lamp(f?.HighVC1, "HighVC1")) == null) return;
        if ((HighVC2 = Lamp(f?.HighVC2, "HighVC2")) == null) return;
        // Every lamp now wears this component's materials, off, so the look is the same on every car.
        HeadlightsOff();
        BrakePointerUp();
        ReverseLightsOff();
        if (SetMaterial(RearLedLights, ReverseLampDark)) SetMaterial(DayLightRunningLights, ReverseLampDark);
    }

    /// <summary>The headlights button: off, low beam, high beam and round again.</summary>
    public void Headlights()
    {
        switch (Beam)
        {
            case HeadlightBeam.Off: Beam = HeadlightBeam.Low; LowBeam(); break;
            case HeadlightBeam.Low: Beam = HeadlightBeam.High; HighBeam(); break;
            default: HeadlightsOff(); break;
        }
        // The flash still shows the high beam until it is let go; the release then shows this new state.
        if (flashHeld) HighBeam();
    }

    /// <summary>The low-beam look; the state is not changed.</summary>
    public void LowBeam()
    {
        if (!SetMaterial(LowBeamLamps, ReverseLampLit)) return;
        if (!SetMaterial(HighBeamLamps, ReverseLampDark)) return;
        if (!Show(LowVC1, true) || !Show(LowVC2, true)) return;
        if (!Show(HighVC1, false) || !Show(HighVC2, false)) return;
        if (ButtonImage is not { } image) return;
        image.Color = LowBeamColor;
        if (IsTagged(LowBeamLamps, BiXenonTag)) { LowBeamLamps!.Visible = true; HighBeamLamps!.Visible = false; }
    }

    /// <summary>The high-beam look (the low-beam face keeps its material); the state is not changed.</summary>
    public void HighBeam()
    {
        if (!SetMaterial(HighBeamLamps, ReverseLampLit)) return;
        if (!Show(LowVC1, false) || !Show(LowVC2, false)) return;
        if (!Show(HighVC1, true) || !Show(HighVC2, true)) return;
        if (ButtonImage is not { } image) return;
        image.Color = HighBeamColor;
        if (IsTagged(LowBeamLamps, BiXenonTag)) { LowBeamLamps!.Visible = false; HighBeamLamps!.Visible = true; }
    }

    /// <summary>Every beam off and the state back to off.</summary>
    public void HeadlightsOff()
    {
        Beam = HeadlightBeam.Off;
        if (!SetMaterial(LowBeamLamps, ReverseLampDark) || !SetMaterial(HighBeamLamps, ReverseLampDark)) return;
        if (!Show(LowVC1, false) || !Show(LowVC2, false) || !Show(HighVC1, false) || !Show(HighVC2, false)) return;
        if (ButtonImage is { } image) image.Color = initialButtonColor;
    }

    /// <summary>Flash button down: the high beam while held.</summary>
    public void FlashButtonPointerDown()
    {
        flashHeld = true;
        if (Beam != HeadlightBeam.High) HighBeam();
    }

    /// <summary>
    /// Flash button up: back to the headlight state. That is the state now, not the one at the press,
    /// so a headlights press during the flash is not lost and the lamps and the state agree.
    /// </summary>
    public void FlashButtonPointerUp()
    {
        if (!flashHeld) return;
        flashHeld = false;
        switch (Beam)
        {
            case HeadlightBeam.Low: LowBeam(); break;
            case HeadlightBeam.High: HighBeam(); break;
            default: HeadlightsOff(); break;
        }
    }

    /// <summary>Brake lamps lit (and shown, on a car whose brake face shows only while braking).</summary>
    public void BrakePointerDown()
    {
        if (!SetMaterial(BrakeLights, BrakesOn)) return;
        if (IsTagged(BrakeLights, BiBrakeLightsTag)) BrakeLights!.Visible = true;
    }

    /// <summary>Brake lamps unlit (and hidden on a car tagged for it).</summary>
    public void BrakePointerUp()
    {
        if (!SetMaterial(BrakeLights, BrakesOff)) return;
        if (IsTagged(BrakeLights, BiBrakeLightsTag)) BrakeLights!.Visible = false;
    }

    public void ReverseLightsOn() => SetMaterial(ReverseLights, ReverseLampLit);

    public void ReverseLightsOff() => SetMaterial(ReverseLights, ReverseLampDark);

    /// <summary>
    /// The start button: toggles the daytime running lights, which come on <see cref="DaytimeLightsDelaySeconds"/>
    /// after the press. The button itself lights at once (<see cref="StartButtonLit"/>) while they are on.
    /// </summary>
    public void StartButtonClick()
    {
        DaytimeLightsSwitchedOn = !DaytimeLightsSwitchedOn;
        if (StartButton?.Object.GetComponent<UiImage>() is { } image)
        {
            startButtonColor ??= image.Color;
            image.Color = DaytimeLightsSwitchedOn ? StartButtonLit : startButtonColor.Value;
        }
        if (!DaytimeLightsSwitchedOn)
        {
            // The rear strip takes the unlit white lamp, as the front does.
            if (SetMaterial(RearLedLights, ReverseLampDark)) SetMaterial(DayLightRunningLights, ReverseLampDark);
            RunningLightsShown = false;
        }
        else StartRoutine(LightDaytimeLampsAfterDelay());
    }

    /// <summary>True once the running lights show (<see cref="DaytimeLightsDelaySeconds"/> after the start button turned them on).</summary>
    public bool RunningLightsShown { get; private set; }

    private IEnumerable<Wait> LightDaytimeLampsAfterDelay()
    {
        yield return Wait.Seconds(DaytimeLightsDelaySeconds);
        // A second press within the delay turned them off again: they stay off.
        if (!DaytimeLightsSwitchedOn) yield break;
        if (SetMaterial(RearLedLights, BrakesOn)) SetMaterial(DayLightRunningLights, ReverseLampLit);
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
