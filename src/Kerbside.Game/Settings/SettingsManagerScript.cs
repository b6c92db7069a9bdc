using Kerbside.Engine.Audio;
using Kerbside.Engine.Core;
using Kerbside.Engine.UI;
using Kerbside.Game.Progress;

namespace Kerbside.Game.Settings;

/// <summary>
/// The settings panel: seven choices stepped by wrapping arrows and shown by one of a few prepared
/// labels or icons, and the volume sliders: the master, the music and the effects (the rows of
/// <see cref="VolumeChannel.All"/>). Every change is stored at once. Graphics quality and the
/// volumes act here and now; the level scene applies the rest when a level starts. A slider's
/// handle maps to decibels through <see cref="VolumeCurve"/>; the stored keys hold decibels.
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

    /// <summary>The master volume slider.</summary>
    public UiSlider? VolumeSlider;

    /// <summary>The music's and the other sounds' own sliders.</summary>
    public UiSlider? MusicVolumeSlider, EffectsVolumeSlider;

    private Action<float>[] sliderHandlers = Array.Empty<Action<float>>();
    private int loadingChannel = -1;
    private float loadingDb;

    /// <summary>The level at or below which the slider means silence.</summary>
    public const float SilenceThreshold = -64f;

    protected override void Start()
    {
        audioMixer ??= Runtime.Audio.Mixer;
        var channels = VolumeChannel.All;
        sliderHandlers = new Action<float>[channels.Count];
        for (int i = 0; i < channels.Count; i++)
        {
            int channel = i;
            sliderHandlers[i] = position => SliderMoved(channel, position);
            if (SliderOf(channels[i]) is { } slider) slider.ValueChanged += sliderHandlers[i];
        }
        UpdateAfterStart();
    }

    protected override void OnRemove()
    {
        var channels = VolumeChannel.All;
        for (int i = 0; i < sliderHandlers.Length; i++)
            if (SliderOf(channels[i]) is { } slider) slider.ValueChanged -= sliderHandlers[i];
    }

    /// <summary>The slider of a volume channel, if the scene gave one.</summary>
    public UiSlider? SliderOf(VolumeChannel channel) =>
        channel == VolumeChannel.Master ? VolumeSlider : channel == VolumeChannel.Music ? MusicVolumeSlider : channel == VolumeChannel.Effects ? EffectsVolumeSlider : null;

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
    /// Loads the stored volumes onto their sliders. A slider only reports a real change, so a stored
    /// level at the slider's own place would never reach the mixer; the mixer gets each here as
    /// well, so a player who muted the game is not greeted at full volume.
    /// </summary>
    public void UpdateVolumeParameter()
    {
        var channels = VolumeChannel.All;
        for (int i = 0; i < channels.Count; i++)
        {
            float stored = Prefs.GetFloat(channels[i].PrefKey);
            if (!float.IsFinite(stored)) stored = 0f;
            if (channels[i] == VolumeChannel.Master) initialVolumeParameter = stored;
            if (SliderOf(channels[i]) is { } slider)
            {
                // The slider's notification stores the level as it was, not as rounded through the handle's place.
                loadingChannel = i;
                loadingDb = stored;
                slider.Value = VolumeCurve.Position(stored);
                loadingChannel = -1;
            }
            ApplyToMixer(channels[i], SettingValues.MixerVolume(stored));
        }
    }

    /// <summary>Applies and stores the master volume in decibels; at -64 dB or below the game is silent (-80 dB).</summary>
    public void SetVolume(float volume) => SetVolume(VolumeChannel.Master, volume);

    /// <summary>Applies and stores one channel's volume in decibels, silent at -64 dB or below.</summary>
    public void SetVolume(VolumeChannel channel, float volume)
    {
        if (!float.IsFinite(volume)) return;
        float level = SettingValues.MixerVolume(volume);
        ApplyToMixer(channel, level);
        Prefs.SetFloat(channel.PrefKey, level);
    }

    private void SliderMoved(int channel, float position) =>
        SetVolume(VolumeChannel.All[channel], channel == loadingChannel ? loadingDb : VolumeCurve.Decibels(position));

    private void ApplyToMixer(VolumeChannel channel, float level) => (audioMixer ?? Runtime.Audio.Mixer).SetFloat(channel.MixerParameter, level);

    /// <summary>0 or less becomes the last value, above the last becomes 1: the arrows go round.</summary>
    public static int Wrap(int value, int count) => value <= 0 ? count : value > count ? 1 : value;

    private static void Show(int value, params SceneObject?[] choices)
    {
        for (int i = 0; i < choices.Length; i++) choices[i]?.SetActive(i + 1 == value);
    }
}
