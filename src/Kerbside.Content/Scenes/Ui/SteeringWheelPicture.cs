using Kerbside.Engine.Core;
using Kerbside.Engine.UI;
using Kerbside.Packages.Vehicle;

namespace Kerbside.Content.Scenes.Ui;

/// <summary>
/// Turns the on-screen steering wheel's picture with the wheel: the interface draws rectangles
/// upright, so the spokes' glyph is swapped for one drawn at the wheel's angle, from pictures made
/// once in 5° steps.
/// </summary>
public sealed class SteeringWheelPicture : Component
{
    private const int Step = 5;
    private static readonly Sprite[] Turned = MakeTurned();

    public SteeringWheelControl? wheel;
    private UiImage? icon;

    protected override void Start()
    {
        var iconObject = Object.Children.Count > 0 ? Object.Children[0] : null;
        icon = iconObject?.GetComponent<UiImage>();
    }

    protected override void Update()
    {
        if (wheel == null || icon == null) return;
        int index = (int)MathF.Round(wheel.Angle / Step) % Turned.Length;
        if (index < 0) index += Turned.Length;
        icon.Sprite = Turned[index];
    }

    private static Sprite[] MakeTurned()
    {
        var sprites = new Sprite[360 / Step];
        for (int i = 0; i < sprites.Length; i++) sprites[i] = Sprite.Icon($"SteeringWheel{i * Step}", "steering-wheel", i * Step);
        return sprites;
    }
}
