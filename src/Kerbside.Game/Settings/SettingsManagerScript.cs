using Kerbside.Engine.Audio;
using Kerbside.Engine.Core;
using Kerbside.Engine.UI;
using Kerbside.Game.Progress;

namespace Kerbside.Game.Settings;

/// <summary>
/// The settings panel: the seven settings of <see cref="StoredSetting"/>, each stepped by wrapping
/// arrows and shown by one of a few prepared labels or icons, and a volume slider. Every change is
/// stored at once. Graphics quality and the volume act here and now; the level scene applies the
/// rest when a level starts.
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
}
