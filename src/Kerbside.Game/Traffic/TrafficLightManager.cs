using Kerbside.Engine.Core;
using Kerbside.Engine.Physics;
using Kerbside.Engine.Rendering;
using Kerbside.Engine.Timing;
using Kerbside.Game.Levels;

namespace Kerbside.Game.Traffic;

/// <summary>The lamp a traffic light shows.</summary>
public enum TrafficLightColor { Red, Yellow, Green }

/// <summary>
/// A traffic light on the object of its trigger volume, the lane in front of its stop line. Red from
/// the start; whatever enters the volume starts a cycle (red for <see cref="SecondsToWait"/>, yellow
/// for 1 s, then green), and whatever leaves it turns it red again at once. The red-light sensor past
/// the line is shown only while the light is red.
/// </summary>
public sealed class TrafficLightManager : Component
{
    /// <summary>Seconds of yellow between red and green.</summary>
    public const float YellowSeconds = 1f;

    public Material? DefaultMaterial;
    public Material? RedLit;
    public Material? YellowLit;
    public Material? GreenLit;
    public MeshRenderer? RedObj;
    public MeshRenderer? YellowObj;
    public MeshRenderer? GreenObj;

    /// <summary>How long the light stays red after something enters its volume, in seconds.</summary>
    public float SecondsToWait = 3f;

    /// <summary>The object carrying this light's <see cref="RedLightSensorScript"/>; shown only while red.</summary>
    public SceneObject? RedLightSensor;

    /// <summary>The lamp lit now.</summary>
    public TrafficLightColor Shown { get; private set; } = TrafficLightColor.Red;

    protected override void Start() => RedLight();

    protected override void OnTriggerEnter(Collider other)
    {
        // A car that comes back to the line has to wait for green again.
        if (other.Tag == GameTags.Player) Sensor?.ForgetClearance(other);
        StartRoutine(LightCycle());
    }

    protected override void OnTriggerExit(Collider other)
    {
        // Leaving on green or yellow is a lawful crossing: showing the sensor around the car now must
        // not count as running the red.
        if (other.Tag == GameTags.Player && Shown != TrafficLightColor.Red) Sensor?.ClearedOnGreen(other);
        RedLight();
    }

    private RedLightSensorScript? Sensor => RedLightSensor?.GetComponent<RedLightSensorScript>();

    /// <summary>One run: red for the wait, yellow for a second, then green. A run is never cut short.</summary>
    private IEnumerable<Wait> LightCycle()
    {
        yield return Wait.Seconds(SecondsToWait);
        YellowLight();
        yield return Wait.Seconds(YellowSeconds);
        GreenLight();
    }

    public void RedLight() => Set(TrafficLightColor.Red, RedLit, DefaultMaterial, DefaultMaterial, sensorShown: true);

    public void YellowLight() => Set(TrafficLightColor.Yellow, DefaultMaterial, YellowLit, DefaultMaterial, sensorShown: false);

    public void GreenLight() => Set(TrafficLightColor.Green, DefaultMaterial, DefaultMaterial, GreenLit, sensorShown: false);

    private void Set(TrafficLightColor shown, Material? red, Material? yellow, Material? green, bool sensorShown)
    {
        Shown = shown;
        if (RedObj != null) RedObj.SharedMaterial = red;
        if (YellowObj != null) YellowObj.SharedMaterial = yellow;
        if (GreenObj != null) GreenObj.SharedMaterial = green;
        RedLightSensor?.SetActive(sensorShown);
    }
}
