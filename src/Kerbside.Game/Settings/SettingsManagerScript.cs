using Kerbside.Engine.Audio;
using Kerbside.Engine.Core;
using Kerbside.Engine.UI;
using Kerbside.Game.Progress;

namespace Kerbside.Game.Settings;

/// <summary>
/// The settings panel: the seven settings of <see cref="StoredSetting"/>, each stepped by wrapping
/// arrows and shown by one of a few prepared labels or icons, and the volume sliders: the master,
/// the music and the effects (the rows of <see cref="VolumeChannel.All"/>). Every change is stored
/// at once. Graphics quality and the volumes act here and now; the level scene applies the rest
/// when a level starts. A slider's handle maps to decibels through <see cref="VolumeCurve"/>; the
/// stored keys hold decibels.
/// </summary>
public sealed class SettingsManagerScript : Component
{
    /// <summary>One setting on the panel: its stored value as shown, and the label of each value in order.</summary>
    private sealed class Row(StoredSetting setting, Func<SceneObject?[]> labels)
    {
        public readonly StoredSetting Setting = setting;
        public int Value;

        /// <summary>Wraps the value, shows its label alone and stores it.</summary>
        public void Show(Engine.Storage.PreferenceStore prefs)
        {
            Value = Setting.Wrap(Value);
            var shown = labels();
            for (int i = 0; i < shown.Length; i++) shown[i]?.SetActive(i + 1 == Value);
            prefs.SetInt(Setting.Key, Value);
        }
    }

    private readonly Row graphics, steering, sliderPedals, esp, abs, gearbox, particleEffects;

    public SettingsManagerScript()
    {
        graphics = new(StoredSetting.Graphics, () => [LowText, MediumText, HighText]);
        steering = new(StoredSetting.Steering, () => [SteeringWheelControlIcon, ArrowsControlIcon, TiltControlIcon]);
        sliderPedals = new(StoredSetting.SliderPedals, () => [OnTextSliderPedals, OffTextSliderPedals]);
        esp = new(StoredSetting.Esp, () => [OnTextESP, OffTextESP]);
        abs = new(StoredSetting.Abs, () => [OnTextABS, OffTextABS]);
        gearbox = new(StoredSetting.Gearbox, () => [AutomaticText, SemiAutomaticText]);
        particleEffects = new(StoredSetting.ParticleEffects, () => [ParticleEffectsOnText, ParticleEffectsOffText]);
    }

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
        foreach (var row in new[] { graphics, steering, sliderPedals, esp, abs, gearbox, particleEffects })
            row.Value = Prefs.GetInt(row.Setting.Key);
        // Never chosen: the level this machine can hold (high unless the host knows better), stored as the choice.
        if (graphics.Value == 0) graphics.Value = Runtime.Quality.DefaultLevel + 1;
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
    public void GraphicsLeftArrow() { Runtime.Quality.Unpin(); graphics.Value--; UpdateGraphicsText(); }
    public void GraphicsRightArrow() { Runtime.Quality.Unpin(); graphics.Value++; UpdateGraphicsText(); }
    public void ControlsLeftArrow() => Step(steering, -1);
    public void ControlsRightArrow() => Step(steering, +1);
    public void SliderPedalsLeftArrow() => Step(sliderPedals, -1);
    public void SliderPedalsRightArrow() => Step(sliderPedals, +1);
    public void LeftArrowESP() => Step(esp, -1);
    public void RightArrowESP() => Step(esp, +1);
    public void LeftArrowABS() => Step(abs, -1);
    public void RightArrowABS() => Step(abs, +1);
    public void GearBoxLeftArrow() => Step(gearbox, -1);
    public void GearBoxRightArrow() => Step(gearbox, +1);
    public void ParticleEffectsLeftArrow() => Step(particleEffects, -1);
    public void ParticleEffectsRightArrow() => Step(particleEffects, +1);

    private void Step(Row row, int by)
    {
        row.Value += by;
        row.Show(Prefs);
    }

    /// <summary>Shows and stores the graphics choice and puts the engine at its quality level.</summary>
    public void UpdateGraphicsText()
    {
        graphics.Show(Prefs);
        Runtime.Quality.Level = graphics.Value - 1;
    }

    public void UpdateControlsIcon() => steering.Show(Prefs);
    public void UpdateSliderPedalsIcon() => sliderPedals.Show(Prefs);
    public void UpdateESP() => esp.Show(Prefs);
    public void UpdateABS() => abs.Show(Prefs);
    public void UpdateGearboxText() => gearbox.Show(Prefs);
    public void UpdateParticleEffects() => particleEffects.Show(Prefs);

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
}
