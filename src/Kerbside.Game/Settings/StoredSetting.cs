using Kerbside.Game.Progress;

namespace Kerbside.Game.Settings;

/// <summary>
/// The seven stepped settings, each once: the key it is stored under and how many values it has
/// (1 to <see cref="Count"/>). The settings panel steps them with wrapping arrows; a level applies
/// the stored values (<see cref="SettingsApply"/>). The values' meanings are <see cref="GraphicsChoice"/>,
/// <see cref="SteeringChoice"/>, <see cref="GearboxChoice"/> and, for the rest, <see cref="OnOff"/>.
/// </summary>
public sealed record StoredSetting(string Key, int Count)
{
    public static readonly StoredSetting Graphics = new(PrefKeys.GraphicsSelected, 3);
    public static readonly StoredSetting Steering = new(PrefKeys.ControlSelected, 3);
    public static readonly StoredSetting SliderPedals = new(PrefKeys.SliderPedalsSelected, 2);
    public static readonly StoredSetting Esp = new(PrefKeys.ESPSelected, 2);
    public static readonly StoredSetting Abs = new(PrefKeys.ABSSelected, 2);
    public static readonly StoredSetting Gearbox = new(PrefKeys.GearBoxSelected, 2);
    public static readonly StoredSetting ParticleEffects = new(PrefKeys.ParticleEffectsSelected, 2);

    /// <summary>Every stepped setting, in the panel's order.</summary>
    public static readonly IReadOnlyList<StoredSetting> All = [Graphics, Steering, SliderPedals, Esp, Abs, Gearbox, ParticleEffects];

    /// <summary>0 or less becomes the last value, past the last becomes 1: the arrows go round.</summary>
    public int Wrap(int value) => value <= 0 ? Count : value > Count ? 1 : value;
}

/// <summary>The stored value of an on/off setting (slider pedals, ESP, ABS, particle effects).</summary>
public enum OnOff
{
    On = 1,
    Off = 2,
}

/// <summary>The stored graphics quality: the engine's quality level is one less.</summary>
public enum GraphicsChoice
{
    Low = 1,
    Medium = 2,
    High = 3,
}

/// <summary>The stored on-screen steering.</summary>
public enum SteeringChoice
{
    Wheel = 1,
    Buttons = 2,
    Tilt = 3,
}

/// <summary>The stored gearbox.</summary>
public enum GearboxChoice
{
    Automatic = 1,
    SemiAutomatic = 2,
}
