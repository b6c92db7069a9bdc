using Kerbside.Engine.Core;
using Kerbside.Engine.Mathematics;
using Kerbside.Engine.UI;
using Kerbside.Packages.Vehicle;

namespace Kerbside.Content.Scenes.Ui;

/// <summary>
/// Lights the handbrake button while the handbrake is on (the latched button, the held key or the
/// pad): a red face and a bright ring round it, so a player who cannot move sees why.
/// </summary>
public sealed class HandbrakeLamp : Component
{
    public static readonly Color LitColor = new(0.9f, 0.16f, 0.12f);

    public HandbrakeTouchInput? latch;
    public UiImage? face;
    public SceneObject? ring;
    public Color offColor;

    private PlayerCarFinder finder;

    /// <summary>True while the lamp shows the handbrake on.</summary>
    public bool IsLit { get; private set; }

    protected override void Start()
    {
        face ??= GetComponent<UiImage>();
        if (face != null && offColor.A == 0f) offColor = face.Color;
    }

    protected override void Update()
    {
        var car = finder.Find(this);
        bool on = latch is { Pressed: true } || (car != null && car.HandbrakeInEffect > 0.5f);
        if (on == IsLit) return;
        IsLit = on;
        if (face != null) face.Color = on ? LitColor : offColor;
        ring?.SetActive(on);
    }
}
