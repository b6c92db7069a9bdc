using System.Numerics;
using Kerbside.Content.Assets;
using Kerbside.Content.Cars;
using Kerbside.Content.Menus;
using Kerbside.Content.Scenes;
using Kerbside.Engine.Core;
using Kerbside.Engine.Physics;
using Kerbside.Engine.Rendering;
using Kerbside.Engine.UI;
using Kerbside.Game.Garage;

namespace Kerbside.Content.Garage;

/// <summary>
/// The sticker of the garage's paint panel: its "STICKER" button puts a round sticker on the car on
/// the stand, and while it is on, the pointer held over the car moves the sticker onto the body
/// under it (<see cref="DecalPlacerScript"/>, against a box round the car's body). It turns with the
/// stand, goes when another tab opens or the customisation closes, and is not saved.
/// </summary>
public sealed class CarSticker : Component
{
    public SceneObject? Sticker, Target;
    public DecalPlacerScript? Placer;
    public UiButton? Toggle;
    public GarageCustomization? Garage;

    /// <summary>True while the sticker is on the car and follows the pointer.</summary>
    public bool IsOn { get; private set; }

    /// <summary>Builds the sticker, its target box and its placer under the stand, switched off.</summary>
    public static CarSticker Build(SceneObject stand, Camera camera, UiButton toggle, GarageCustomization garage)
    {
        var scene = stand.Scene;
        var sticker = Parts.Empty(stand, "CarSticker", Vector3.Zero);
        // A disc facing along the sticker's forward axis, a hair proud of the surface.
        var disc = Parts.Cylinder(sticker, "CarStickerDisc", new Material("Sticker", UiKit.Accent, MaterialKind.Unlit), new Vector3(0, 0, 0.004f), 0.32f, 0.006f);
        disc.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        sticker.SetActive(false);
        var target = Parts.Empty(stand, "CarStickerTarget", Vector3.Zero);
        target.AddComponent(new BoxCollider());
        target.SetActive(false);
        var obj = scene.CreateObject("CarStickerPlacer");
        var placer = obj.AddComponent(new DecalPlacerScript { PlaceableDecal = sticker.Transform, MainCamera = camera, Enabled = false });
        var result = obj.AddComponent(new CarSticker { Sticker = sticker, Target = target, Placer = placer, Toggle = toggle, Garage = garage });
        toggle.Clicked += result.Flip;
        garage.TabOpened += _ => result.Set(false);
        garage.CustomizationClosed += () => result.Set(false);
        return result;
    }

    /// <summary>The button: on, or off again.</summary>
    public void Flip() => Set(!IsOn);

    /// <summary>Puts the sticker on the browsed car (on its left side to begin with) or takes it off.</summary>
    public void Set(bool on)
    {
        if (on == IsOn) return;
        IsOn = on;
        if (Placer != null) Placer.Enabled = on;
        if (Toggle?.Object.GetComponent<UiImage>() is { } image) image.Color = on ? UiKit.Good : UiKit.Neutral;
        if (on && Target != null && Sticker != null && Garage != null)
        {
            var design = CarDesigns.All[Math.Clamp(Garage.Selector.CarSelected, 0, CarDesigns.Count - 1)];
            float low = GarageScene.StandTop + design.BodyBottom, high = GarageScene.StandTop + design.BodyTop;
            var box = Target.GetComponent<BoxCollider>()!;
            box.Center = new Vector3(0, (low + high) * 0.5f, 0);
            box.Size = new Vector3(design.Width, high - low, design.Length);
            Sticker.Transform.LocalPosition = new Vector3(-design.Width * 0.5f, (low + high) * 0.5f, 0);
            Sticker.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -MathF.PI / 2f);
        }
        Target?.SetActive(on);
        Sticker?.SetActive(on);
    }
}
