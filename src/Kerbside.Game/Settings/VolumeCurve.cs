using Kerbside.Engine.Audio;

namespace Kerbside.Game.Settings;

/// <summary>
/// Where a volume slider's handle sits (0 at the left end, 1 at the right) against the level it
/// stores in decibels. The sound's amplitude follows the square of the position, as loudness is
/// heard: half way is -12 dB, clearly there, and only the last few per cent fade into silence. A
/// straight line in decibels would put 40 % of the travel at -38 dB, next to nothing. Levels at or
/// below <see cref="SettingValues.MuteThresholdDb"/> are silence, stored as -80 dB.
/// </summary>
public static class VolumeCurve
{
    /// <summary>The level in decibels for a slider position.</summary>
    public static float Decibels(float position)
    {
        if (!(position > 0f)) return AudioMixer.SilenceDb;
        float db = 40f * MathF.Log10(MathF.Min(position, 1f));
        return db <= SettingValues.MuteThresholdDb ? AudioMixer.SilenceDb : db;
    }

    /// <summary>The slider position that shows a stored level (the inverse of <see cref="Decibels"/>).</summary>
    public static float Position(float db)
    {
        if (float.IsNaN(db) || db <= SettingValues.MuteThresholdDb) return 0f;
        return MathF.Min(1f, MathF.Pow(10f, db / 40f));
    }
}
