using System.Numerics;
using Kerbside.Content.Assets;
using Kerbside.Content.Traffic;
using Kerbside.Engine.Animation;
using Kerbside.Engine.Core;
using Kerbside.Engine.Rendering;
using Kerbside.Game.Traffic;

namespace Kerbside.Content.Levels;

/// <summary>The traffic furniture of a level: lights with their stop lines and sensors, turn sensors, barrier gates.</summary>
public sealed partial class LevelBuilder
{
    /// <summary>Height of every trigger volume; tall enough to hold the car's body.</summary>
    private const float VolumeHeight = 2.5f;

    /// <summary>Seconds a barrier's arm takes to lift or to come down.</summary>
    public const float BarrierSwingSeconds = 0.9f;

    /// <summary>How far the arm lifts, degrees.</summary>
    public const float BarrierOpenDegrees = 82f;

    private void BuildTrafficLight(SceneObject root, int index, TrafficLightData t)
    {
        var lane = t.WaitingLane;
        var light = Parts.Empty(root, $"TrafficLight{index}", Parts.At(lane.Center), Parts.Heading(t.Heading));
        LevelPhysics.TriggerBox(light, new Vector3(t.Width, VolumeHeight, t.Approach), new Vector3(0, VolumeHeight * 0.5f, 0));

        // The stop line across the lane, at the front of the waiting lane.
        float half = t.Approach * 0.5f, y = 0.01f + LineHeight * 0.5f;
        Parts.Box(light, "StopLine", palette.LinePaint, new Vector3(0, y, half - 0.2f), new Vector3(t.Width, LineHeight, 0.4f), castShadows: false);

        // Pole on the right of the lane, the lamp head high and turned to the waiting car.
        var pole = Parts.Empty(root, $"TrafficLightPole{index}", Parts.At(t.PolePosition), Parts.Heading(t.Heading));
        LevelPhysics.StaticBox(pole, LevelPhysics.ObstacleTag, new Vector3(TrafficLightData.PoleSize, 3.2f, TrafficLightData.PoleSize), new Vector3(0, 1.6f, 0));
        Parts.Cylinder(pole, "PoleBody", palette.PoleGrey, new Vector3(0, 1.6f, 0), 0.16f, 3.2f);
        Parts.Box(pole, "PoleBand", palette.HazardYellow, new Vector3(0, 0.45f, 0), new Vector3(0.2f, 0.3f, 0.2f));
        Parts.Box(pole, "LampHead", palette.PoleGrey, new Vector3(0, 2.75f, -0.12f), new Vector3(0.42f, 1.2f, 0.3f));
        MeshRenderer Lamp(string name, float height) =>
            Parts.Add(pole, name, PrimitiveMeshes.Sphere, palette.LampOff, new Vector3(0, height, -0.28f), new Vector3(0.28f, 0.28f, 0.1f), castShadows: false)
                .GetComponent<MeshRenderer>()!;
        var red = Lamp("RedLamp", 3.12f);
        var yellow = Lamp("YellowLamp", 2.76f);
        var green = Lamp("GreenLamp", 2.4f);

        var sensor = Parts.Empty(root, $"RedLightSensor{index}", Parts.At(t.Sensor.Center), Parts.Heading(t.Heading));
        LevelPhysics.TriggerBox(sensor, new Vector3(t.Width, VolumeHeight, t.Junction), new Vector3(0, VolumeHeight * 0.5f, 0));
        sensor.AddComponent(new RedLightSensorScript());

        var manager = light.AddComponent(new TrafficLightManager
        {
            DefaultMaterial = palette.LampOff, RedLit = palette.LampRed, YellowLit = palette.LampYellow, GreenLit = palette.LampGreen,
            RedObj = red, YellowObj = yellow, GreenObj = green, SecondsToWait = t.SecondsToWait, RedLightSensor = sensor,
        });
        // The relay is heard from the lamp head.
        Parts.Empty(pole, "LampRelay", new Vector3(0, 2.75f, 0)).AddComponent(new TrafficLightRelay { Manager = manager });
        light.AddComponent(new TrafficLightStopLine
        {
            Manager = manager, LocalFrom = new Vector3(-t.Width * 0.5f, 0, half), LocalTo = new Vector3(t.Width * 0.5f, 0, half),
        });
    }

    private void BuildTurnSensor(SceneObject root, int index, TurnSensorData t)
    {
        var obj = Parts.Empty(root, $"TurnSensor{index}", Parts.At(t.At), Parts.Heading(t.Heading));
        LevelPhysics.TriggerBox(obj, new Vector3(t.Size.X, VolumeHeight, t.Size.Y), new Vector3(0, VolumeHeight * 0.5f, 0));
        obj.AddComponent(new LeftTurnSensor { RightModeOn = t.Right, Board = TurnSignals });
        obj.AddComponent(new TurnSensorZone { HalfSize = t.Size * 0.5f, Right = t.Right });

        // A painted bent arrow on the road, so the driver sees a turn that wants the blinker.
        float side = t.Right ? 1f : -1f, y = 0.01f + LineHeight * 0.5f;
        var mark = Parts.Empty(root, $"TurnArrow{index}", Parts.At(t.At), Parts.Heading(t.Heading));
        const float k = 1.6f; // painted large enough to read from a car's length away
        Parts.Box(mark, "ArrowStem", palette.TurnPaint, new Vector3(0, y, -0.6f * k), new Vector3(0.3f * k, LineHeight, 2.2f * k), castShadows: false);
        Parts.Box(mark, "ArrowBend", palette.TurnPaint, new Vector3(side * 0.6f * k, y, 0.35f * k), new Vector3(1.5f * k, LineHeight, 0.3f * k), castShadows: false);
        Parts.Box(mark, "ArrowHeadA", palette.TurnPaint, new Vector3(side * 1.15f * k, y, 0.6f * k), new Vector3(0.25f * k, LineHeight, 0.8f * k),
            Parts.Heading(side * 45f), castShadows: false);
        Parts.Box(mark, "ArrowHeadB", palette.TurnPaint, new Vector3(side * 1.15f * k, y, 0.1f * k), new Vector3(0.25f * k, LineHeight, 0.8f * k),
            Parts.Heading(-side * 45f), castShadows: false);
    }

    private void BuildBarrier(SceneObject root, int index, BarrierGateData b)
    {
        var post = Parts.Empty(root, $"BarrierGate{index}", Parts.At(b.PostPosition), Parts.Heading(b.Heading));
        LevelPhysics.StaticBox(post, LevelPhysics.ObstacleTag, new Vector3(BarrierGateData.PostSize, 1.1f, BarrierGateData.PostSize), new Vector3(0, 0.55f, 0));
        Parts.Box(post, "GatePost", palette.BarrierWhite, new Vector3(0, 0.55f, 0), new Vector3(BarrierGateData.PostSize, 1.1f, BarrierGateData.PostSize));
        Parts.Box(post, "GateHousing", palette.BarrierRed, new Vector3(0, 0.95f, 0), new Vector3(BarrierGateData.PostSize + 0.06f, 0.3f, BarrierGateData.PostSize + 0.06f));

        // The arm hangs from a hinge on the post and reaches across the lane to its left; it carries no
        // collider, it lifts before the car reaches it.
        var hinge = Parts.Empty(post, "BarrierHinge", new Vector3(0, 1.0f, 0));
        float length = b.Width + 0.3f, segments = 6;
        for (int s = 0; s < segments; s++)
            Parts.Box(hinge, $"ArmPart{s}", s % 2 == 0 ? palette.BarrierRed : palette.BarrierWhite,
                new Vector3(-BarrierGateData.PostSize * 0.5f - length * (s + 0.5f) / segments, 0, 0), new Vector3(length / segments, 0.1f, 0.08f));
        var open = new AnimationClip(TrafficNames.BarrierOpenClip)
            .LocalRotation("", (0f, Vector3.Zero), (BarrierSwingSeconds, new Vector3(0, 0, -BarrierOpenDegrees)));
        var close = new AnimationClip(TrafficNames.BarrierCloseClip)
            .LocalRotation("", (0f, new Vector3(0, 0, -BarrierOpenDegrees)), (BarrierSwingSeconds, Vector3.Zero));
        var player = hinge.AddComponent(new AnimationPlayer());
        player.AddClip(open);
        player.AddClip(close);
        post.AddComponent(new GateMotorSound { Arm = player });

        var sensor = Parts.Empty(root, $"BarrierSensor{index}", Parts.At(b.At), Parts.Heading(b.Heading));
        LevelPhysics.TriggerBox(sensor, new Vector3(b.Width, VolumeHeight, BarrierGateData.SensorReach * 2f), new Vector3(0, VolumeHeight * 0.5f, 0));
        sensor.AddComponent(new BarrierSensorScript { BarrierParkAnimation = player });
    }
}
