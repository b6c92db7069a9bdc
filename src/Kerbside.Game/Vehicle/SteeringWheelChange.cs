using Kerbside.Engine.Core;
using Kerbside.Engine.UI;
using Kerbside.Game.Progress;

namespace Kerbside.Game.Vehicle;

/// <summary>Shows the selected car's own steering-wheel picture on the on-screen steering wheel.</summary>
public sealed class SteeringWheelChange : Component
{
    /// <summary>The on-screen steering wheel's picture; set in the scene.</summary>
    public UiImage? SteeringWheelImage;

    /// <summary>One steering-wheel picture per car index; set in the scene.</summary>
    public List<Sprite?> SteeringWheelSprites = new();

    /// <summary>The car index read on start.</summary>
    private int carSelected;

    protected override void Start()
    {
        // The car driven: the stored selection, or the one the command line asked for.
        carSelected = Runtime.Launch.Car ?? Prefs.GetInt(PrefKeys.CarSelected);
        // With no picture for the index, the control keeps the one it has.
        if (SteeringWheelImage == null || carSelected < 0 || carSelected >= SteeringWheelSprites.Count) return;
        if (SteeringWheelSprites[carSelected] is { } sprite) SteeringWheelImage.Sprite = sprite;
    }
}
