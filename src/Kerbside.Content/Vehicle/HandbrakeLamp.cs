using Kerbside.Engine.Core;
using Kerbside.Engine.Mathematics;
using Kerbside.Engine.UI;
using Kerbside.Packages.Vehicle;
using Kerbside.Game.Vehicle;

namespace Kerbside.Content.Vehicle;

/// <summary>
/// Lights the handbrake button while the handbrake is on (the latched button, the held key or the
/// pad): a red face and a bright ring round it, so a player who cannot move sees why.
/// </summary>
public sealed class HandbrakeLamp : Component
{
    public static readonly Color LitColor = new(0.9f, 0.16f, 0.12f);

    public HandbrakeTouchInput? Latch;
    private UiImage? face;
    public SceneObject? Ring;
    private Color offColor;

    /// <summary>The player's car, handed over by the scene's wiring.</summary>
    public PlayerCarSource? CarSource;
    private VehicleSettings? settings;

    /// <summary>
    /// The handbrake as the player set it, this frame: the latched button, the held key or pad
    /// button, or the game's own pull on the car (the car's own figure follows a step later).
    /// </summary>
    public static bool IsOn(HandbrakeTouchInput? latch, VehicleSettings settings, CarController? car) =>
        latch is { Pressed: true } || settings.Input.Handbrake > 0.5f || (car != null && car.HandbrakeInput > 0.5f);

    /// <summary>True while the lamp shows the handbrake on.</summary>
    public bool IsLit { get; private set; }

    protected override void Start()
    {
        face ??= GetComponent<UiImage>();
        if (face != null && offColor.A == 0f) offColor = face.Color;
    }

    protected override void Update()
    {
        settings ??= VehicleSettings.Get(Runtime);
        bool on = IsOn(Latch, settings, CarSource?.Controller);
        if (on == IsLit) return;
        IsLit = on;
        if (face != null) face.Color = on ? LitColor : offColor;
        Ring?.SetActive(on);
    }
}
