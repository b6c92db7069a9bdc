using Kerbside.Engine.Core;
using Kerbside.Engine.UI;
using Kerbside.Packages.Vehicle;
using Kerbside.Game.Vehicle;

namespace Kerbside.Content.Vehicle;

/// <summary>
/// Turns the on-screen steering wheel's picture with the car's steering: the interface draws rectangles
/// upright, so the picture's glyph is swapped for one drawn at the wheel's angle, from pictures made
/// once in 5° steps. Whatever glyph the picture has (each car has its own) is the one turned; a new
/// set is made when it changes.
/// </summary>
public sealed class SteeringWheelPicture : Component
{
    private const int Step = 5;
    private static readonly Sprite[] Default = MakeTurned("steering-wheel");

    public SteeringWheelControl? Wheel;
    private UiImage? icon;
    private Sprite[] turned = Default;
    /// <summary>The player's car, handed over by the scene's wiring.</summary>
    public PlayerCarSource? CarSource;

    protected override void Start()
    {
        var iconObject = Object.Children.Count > 0 ? Object.Children[0] : null;
        icon = iconObject?.GetComponent<UiImage>();
    }

    protected override void Update()
    {
        if (Wheel == null || icon == null) return;
        string glyph = icon.Sprite?.Glyph ?? "";
        if (glyph.Length > 0 && glyph != turned[0].Glyph) turned = MakeTurned(glyph);
        // The car's steering, whatever turns it (the keys, a pad, this wheel), so a keyboard player sees how far it is turned.
        var car = CarSource?.Controller;
        float angle = car != null ? car.SteerInput * Wheel.MaxAngle : Wheel.Angle;
        int index = (int)MathF.Round(angle / Step) % turned.Length;
        if (index < 0) index += turned.Length;
        icon.Sprite = turned[index];
    }

    private static Sprite[] MakeTurned(string glyph)
    {
        var sprites = new Sprite[360 / Step];
        for (int i = 0; i < sprites.Length; i++) sprites[i] = Sprite.Icon($"{glyph}{i * Step}", glyph, i * Step);
        return sprites;
    }
}
