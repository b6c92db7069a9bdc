/*
 * Loads a one-scene catalog with the selected car stored in the preferences and checks which
 * sprite the steering wheel image ends up with. Three sprites are listed, so 0 to 2 are valid
 * choices, while 3 and -1 fall just outside the list and leave the starting sprite alone.
 */
using Kerbside.Engine.Hosting;
using Kerbside.Engine.Scenes;
using Kerbside.Engine.UI;
using Kerbside.Game.Vehicle;

namespace Kerbside.Game.Tests.Vehicle;

public class SteeringWheelChangeTests
{
    [Theory]
    [InlineData(0, "wheel-a")]
    [InlineData(2, "wheel-c")]
    [InlineData(3, "start")]  // no picture for this car: the control keeps its own
    [InlineData(-1, "start")]
    public void The_steering_wheel_shows_the_selected_cars_picture(int car, string shown)
    {
        // Filled in by the scene builder below, which runs only when the scene loads, so it must
        // not be read before LoadAndStart. The preference is stored before that call too, so it is
        // there when the component starts.
        UiImage image = null!;
        var catalog = new SceneCatalog().Add(new SceneDefinition(1, "level", s =>
        {
            image = s.CreateObject("SteeringWheelIcon").AddComponent(new UiImage { Sprite = Sprite.Icon("start", "steering-wheel") });
            s.CreateObject("SteeringWheelChange").AddComponent(new SteeringWheelChange
            {
                SteeringWheelImage = image,
                SteeringWheelSprites = { Sprite.Icon("wheel-a", "steering-wheel"), Sprite.Icon("wheel-b", "steering-wheel-sport"), Sprite.Icon("wheel-c", "steering-wheel-classic") },
            });
            return new[] { 1f };
        }));
        using var host = new HeadlessHost(scenes: catalog);
        host.Prefs.SetInt("carSelected", car);
        host.LoadAndStart(1);
        Assert.Equal(shown, image.Sprite!.Name);
    }
}
