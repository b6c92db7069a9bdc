namespace Kerbside.Content.Sounds;

/// <summary>
/// The game's level plan: how loud each sound is set against the others, in one place. A drive sits
/// near -20 dBFS RMS with the engine at idle around -24 dBFS, so the parking sensor's beeps, the
/// blinker's tick and the clicks stand well clear of it; knocks and crashes are the loudest things
/// and the master limiter keeps their peaks at -1 dBFS.
/// </summary>
public static class SoundLevels
{
    /// <summary>The engine's layers together (each layer's clip peaks at 0.8).</summary>
    public const float Engine = 0.34f;

    public const float GearShift = 0.55f;
    public const float StartUp = 0.6f;
    public const float TyreSqueal = 0.4f;
    public const float KerbBump = 0.8f;
    public const float WetTyres = 0.3f;

    /// <summary>The knock or crash of the hardest impact; softer ones scale down from it.</summary>
    public const float Impact = 1f;

    public const float Scrape = 0.45f;

    /// <summary>Rain heard round the car, and on the roof over your head in the bonnet view.</summary>
    public const float Rain = 0.32f, RoofRain = 0.55f;

    public const float Relay = 0.7f, GateMotor = 0.5f;

    /// <summary>The garage's air, under the music.</summary>
    public const float RoomTone = 0.08f;

    /// <summary>A level's air (a town's far hum outdoors, a hall's hush underground), under everything.</summary>
    public const float Ambience = 0.1f;

    public const float Music = 0.8f;
}
