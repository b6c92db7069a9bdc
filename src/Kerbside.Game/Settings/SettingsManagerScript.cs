using Kerbside.Engine.Audio;
using Kerbside.Engine.Core;
using Kerbside.Engine.UI;
using Kerbside.Game.Progress;

namespace Kerbside.Game.Settings;

/// <summary>
/// The settings panel: seven choices stepped by wrapping arrows and shown by one of a few prepared
/// labels or icons, and a volume slider. Every change is stored at once. Graphics quality and the
/// volume act here and now; the level scene applies the rest when a level starts.
/// </summary>
public sealed class SettingsManagerScript : Component
{
    /// <summary>1 low, 2 medium, 3 high.</summary>
    private int graphicsSelected;

    /// <summary>1 steering wheel, 2 arrow buttons, 3 tilt.</summary>
    private int controlSelected;

    /// <summary>1 on, 2 off.</summary>
    private int sliderPedalsSelected;

    /// <summary>1 on, 2 off.</summary>
    private int espSelected;

    /// <summary>1 on, 2 off.</summary>
    private int absSelected;

    /// <summary>1 automatic, 2 semi-automatic.</summary>
    private int gearBoxSelected;

    /// <summary>1 on, 2 off.</summary>
    private int particleEffectsSelected;

    /// <summary>The volume last loaded from the store.</summary>
    private float initialVolumeParameter;

    public SceneObject? LowText, MediumText, HighText;
    public SceneObject? SteeringWheelControlIcon, ArrowsControlIcon, TiltControlIcon;
    public SceneObject? OnTextSliderPedals, OffTextSliderPedals;
    public SceneObject? OnTextESP, OffTextESP;
    public SceneObject? OnTextABS, OffTextABS;
    public SceneObject? AutomaticText, SemiAutomaticText;
    public SceneObject? ParticleEffectsOnText, ParticleEffectsOffText;

    /// <summary>The game's mixer; the runtime's own when not set.</summary>
    private AudioMixer? audioMixer;

    public UiSlider? VolumeSlider;

    /// <summary>The level at or below which the slider means silence.</summary>
    public const float SilenceThreshold = -64f;

    protected override void Start()
    {
        audioMixer ??= Runtime.Audio.Mixer;
        if (VolumeSlider != null) VolumeSlider.ValueChanged += SetVolume;
        UpdateAfterStart();
    }

    protected override void OnRemove()
    {
        if (VolumeSlider != null) VolumeSlider.ValueChanged -= SetVolume;
    }

    /// <summary>Reloads every setting from the store and shows it (the first-run defaults call this after writing them).</summary>
    public void UpdateAfterStart()
    {
        graphicsSelected = Prefs.GetInt(PrefKeys.GraphicsSelected);
        // Never chosen: the level this machine can hold (high unless the host knows better), stored as the choice.
        if (graphicsSelected == 0) graphicsSelected = Runtime.Quality.DefaultLevel + 1;
        controlSelected = Prefs.GetInt(PrefKeys.ControlSelected);
        sliderPedalsSelected = Prefs.GetInt(PrefKeys.SliderPedalsSelected);
        espSelected = Prefs.GetInt(PrefKeys.ESPSelected);
        absSelected = Prefs.GetInt(PrefKeys.ABSSelected);
        gearBoxSelected = Prefs.GetInt(PrefKeys.GearBoxSelected);
        particleEffectsSelected = Prefs.GetInt(PrefKeys.ParticleEffectsSelected);
        UpdateGraphicsText();
        UpdateControlsIcon();
        UpdateSliderPedalsIcon();
        UpdateESP();
        UpdateABS();
        UpdateGearboxText();
        UpdateParticleEffects();
        UpdateVolumeParameter();
    }

    // A choice the player makes here takes over from a level the run was started with.
    public void GraphicsLeftArrow() { Runtime.Quality.Unpin(); graphicsSelected--; UpdateGraphicsText(); }
    public void GraphicsRightArrow() { Runtime.Quality.Unpin(); graphicsSelected++; UpdateGraphicsText(); }
    public void ControlsLeftArrow() { controlSelected--; UpdateControlsIcon(); }
    public void ControlsRightArrow() { controlSelected++; UpdateControlsIcon(); }
    public void SliderPedalsLeftArrow() { sliderPedalsSelected--; UpdateSliderPedalsIcon(); }
    public void SliderPedalsRightArrow() { sliderPedalsSelected++; UpdateSliderPedalsIcon(); }
    public void LeftArrowESP() { espSelected--; UpdateESP(); }
    public void RightArrowESP() { espSelected++; UpdateESP(); }
    public void LeftArrowABS() { absSelected--; UpdateABS(); }
    public void RightArrowABS() { absSelected++; UpdateABS(); }
    public void GearBoxLeftArrow() { gearBoxSelected--; UpdateGearboxText(); }
    public void GearBoxRightArrow() { gearBoxSelected++; UpdateGearboxText(); }
    public void ParticleEffectsLeftArrow() { particleEffectsSelected--; UpdateParticleEffects(); }
    public void ParticleEffectsRightArrow() { particleEffectsSelected++; UpdateParticleEffects(); }

    public void UpdateGraphicsText()
    {
        graphicsSelected = Wrap(graphicsSelected, 3);
        Show(graphicsSelected, LowText, MediumText, HighText);
        Prefs.SetInt(PrefKeys.GraphicsSelected, graphicsSelected);
        Runtime.Quality.Level = graphicsSelected - 1;
    }

    public void UpdateControlsIcon()
    {
        controlSelected = Wrap(controlSelected, 3);
        Show(controlSelected, SteeringWheelControlIcon, ArrowsControlIcon, TiltControlIcon);
        Prefs.SetInt(PrefKeys.ControlSelected, controlSelected);
    }

    public void UpdateSliderPedalsIcon()
    {
        sliderPedalsSelected = Wrap(sliderPedalsSelected, 2);
        Show(sliderPedalsSelected, OnTextSliderPedals, OffTextSliderPedals);
        Prefs.SetInt(PrefKeys.SliderPedalsSelected, sliderPedalsSelected);
    }

    public void UpdateESP()
    {
        espSelected = Wrap(espSelected, 2);
        Show(espSelected, OnTextESP, OffTextESP);
        Prefs.SetInt(PrefKeys.ESPSelected, espSelected);
    }

    public void UpdateABS()
    {
        absSelected = Wrap(absSelected, 2);
        Show(absSelected, OnTextABS, OffTextABS);
        Prefs.SetInt(PrefKeys.ABSSelected, absSelected);
    }

    public void UpdateGearboxText()
    {
        gearBoxSelected = Wrap(gearBoxSelected, 2);
        Show(gearBoxSelected, AutomaticText, SemiAutomaticText);
        Prefs.SetInt(PrefKeys.GearBoxSelected, gearBoxSelected);
    }

    public void UpdateParticleEffects()
    {
        particleEffectsSelected = Wrap(particleEffectsSelected, 2);
        Show(particleEffectsSelected, ParticleEffectsOnText, ParticleEffectsOffText);
        Prefs.SetInt(PrefKeys.ParticleEffectsSelected, particleEffectsSelected);
    }

    /// <summary>
    /// Loads the stored volume onto the slider. The slider only reports a real change, so a stored
    /// level equal to the slider's own would never reach the mixer; the mixer gets it here as well,
    /// so a player who muted the game is not greeted at full volume.
    /// </summary>
    public void UpdateVolumeParameter()
    {
        initialVolumeParameter = Prefs.GetFloat(PrefKeys.MasterVolumeParameter);
        if (!float.IsFinite(initialVolumeParameter)) initialVolumeParameter = 0f;
        if (VolumeSlider != null) VolumeSlider.Value = initialVolumeParameter;
        ApplyToMixer(Audible(initialVolumeParameter));
    }

    /// <summary>Applies and stores a volume in decibels; at -64 dB or below the game is silent (-80 dB).</summary>
    public void SetVolume(float volume)
    {
        if (!float.IsFinite(volume)) return;
        float level = Audible(volume);
        ApplyToMixer(level);
        Prefs.SetFloat(PrefKeys.MasterVolumeParameter, level);
    }

    private static float Audible(float volume) => volume <= SilenceThreshold ? AudioMixer.SilenceDb : volume;

    private void ApplyToMixer(float level) => (audioMixer ?? Runtime.Audio.Mixer).SetFloat(AudioMixer.MasterVolumeParameter, level);

    /// <summary>0 or less becomes the last value, above the last becomes 1: the arrows go round.</summary>
    public static int Wrap(int value, int count) => value <= 0 ? count : value > count ? 1 : value;

    private static void Show(int value, params SceneObject?[] choices)
    {
        for (int i = 0; i < choices.Length; i++) choices[i]?.SetActive(i + 1 == value);
    }
}
