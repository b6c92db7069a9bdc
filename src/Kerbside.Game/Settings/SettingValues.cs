using Kerbside.Engine.Audio;
using Kerbside.Engine.Hosting;
using Kerbside.Engine.Rendering;
using Kerbside.Game.Progress;

namespace Kerbside.Game.Settings;

/// <summary>
/// The stored graphics quality and volume as the engine takes them, for the settings menu and the
/// launch. The stepped settings themselves are listed in <see cref="StoredSetting"/>.
/// </summary>
public static class SettingValues
{
    /// <summary>At or below this volume the setting means silence.</summary>
    public const float MuteThresholdDb = -64f;

    /// <summary>
    /// The engine's quality level (0 to 2) for a stored graphics value; a missing one (0) is
    /// <paramref name="missing"/>, the level the machine can hold (high unless the host says less).
    /// </summary>
    public static int QualityLevel(int graphicsSelected, int missing = QualitySettings.MaxLevel) =>
        graphicsSelected == 0 ? Math.Clamp(missing, 0, QualitySettings.MaxLevel) : StoredSetting.Graphics.Wrap(graphicsSelected) - 1;

    /// <summary>
    /// The mixer level for a volume setting in decibels: silence at the threshold and below, and no
    /// louder than full (0 dB, the slider's right end), whatever a damaged save says.
    /// </summary>
    public static float MixerVolume(float volumeDb) =>
        float.IsNaN(volumeDb) ? 0f : volumeDb <= MuteThresholdDb ? AudioMixer.SilenceDb : Math.Min(volumeDb, 0f);

    /// <summary>
    /// Puts the stored graphics quality and volumes into effect: the engine's quality level and the
    /// mixer's master, music and effects levels. The settings menu does this when the garage loads; the game calls it
    /// at launch too, so a start straight into a level plays at the player's quality and volume, also
    /// when the stored volume is one a slider would not report as a change. Writes nothing.
    /// </summary>
    public static void ApplyStoredGraphicsAndVolume(GameRuntime runtime)
    {
        var prefs = runtime.Prefs;
        runtime.Quality.Level = QualityLevel(prefs.GetInt(PrefKeys.GraphicsSelected), runtime.Quality.DefaultLevel);
        foreach (var channel in VolumeChannel.All)
            runtime.Audio.Mixer.SetFloat(channel.MixerParameter, MixerVolume(prefs.GetFloat(channel.PrefKey)));
    }
}
