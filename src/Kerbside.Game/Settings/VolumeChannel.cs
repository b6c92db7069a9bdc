using Kerbside.Engine.Audio;
using Kerbside.Game.Progress;

namespace Kerbside.Game.Settings;

/// <summary>One of the settings' volume sliders: the key it is stored under and the mixer level it sets.</summary>
/// <param name="Name">What the settings row is called.</param>
public sealed record VolumeChannel(string Key, string Name, string PrefKey, string MixerParameter)
{
    public static readonly VolumeChannel Master = new("Volume", "Volume", PrefKeys.MasterVolumeParameter, AudioMixer.MasterVolumeParameter);
    public static readonly VolumeChannel Music = new("MusicVolume", "Music", PrefKeys.MusicVolumeParameter, AudioMixer.MusicVolumeParameter);
    public static readonly VolumeChannel Effects = new("EffectsVolume", "Effects", PrefKeys.EffectsVolumeParameter, AudioMixer.EffectsVolumeParameter);

    /// <summary>The sliders in the order the settings show them: the master first, as it always was.</summary>
    public static readonly IReadOnlyList<VolumeChannel> All = new[] { Master, Music, Effects };
}
