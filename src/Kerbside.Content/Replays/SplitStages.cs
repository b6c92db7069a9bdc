using System.Globalization;
using System.Numerics;
using Kerbside.Content.Levels;
using Kerbside.Game.Replays;

namespace Kerbside.Content.Replays;

/// <summary>
/// The stages a drive through a level is timed at, in the level's plan: leaving the start (the car
/// more than <see cref="StartRadius"/> from where it stood), each traffic piece passed (over a traffic
/// light's stop line into the junction, through a turn sensor and out of it, under a gate's arm and
/// past it), entering the bay (its centre over the bay's rectangle) and parked (the level won). The
/// same <see cref="Progress"/> times the player live and the best run from its recorded poses, so the
/// two are compared like for like.
/// </summary>
public sealed class SplitStages
{
    /// <summary>How far the car must be from its start to have left it, in metres.</summary>
    public const float StartRadius = 3f;

    /// <summary>The first stage: leaving the start.</summary>
    public const int LeftStart = 0;

    private enum Test : byte { Enter, Leave }

    private readonly List<(string Name, PlanRectangle Area, Test Test)> pieces = new();
    private readonly PlanRectangle bay;
    private readonly Vector2 spawn;

    /// <summary>Each stage's name, as the split shows it ("Past the traffic light").</summary>
    public IReadOnlyList<string> Names { get; }

    /// <summary>The stage of entering the bay, and of the parked car (the last).</summary>
    public int EnteredBay => Names.Count - 2;
    public int Parked => Names.Count - 1;

    public SplitStages(LevelDefinition level)
    {
        spawn = level.Spawn;
        bay = new PlanRectangle(level.Spot.At, level.Spot.Size, level.Spot.Heading);
        static string Named(string one, string many, int i, int count) => count == 1 ? one : $"{many} {i + 1}";
        for (int i = 0; i < level.TrafficLights.Count; i++)
            pieces.Add((Named("Past the traffic light", "Past traffic light", i, level.TrafficLights.Count), level.TrafficLights[i].Sensor, Test.Enter));
        for (int i = 0; i < level.TurnSensors.Count; i++)
            pieces.Add((Named("Past the turn sensor", "Past turn sensor", i, level.TurnSensors.Count), level.TurnSensors[i].Volume, Test.Leave));
        for (int i = 0; i < level.Barriers.Count; i++)
        {
            var gate = level.Barriers[i];
            // The lane's stretch beyond the arm: the car is through once its middle is past it.
            var beyond = new PlanRectangle(gate.At + gate.Direction * (BarrierGateData.SensorReach * 0.5f), new Vector2(gate.Width, BarrierGateData.SensorReach), gate.Heading);
            pieces.Add((Named("Through the gate", "Through gate", i, level.Barriers.Count), beyond, Test.Enter));
        }
        Names = [ "Leaving the start", .. pieces.Select(p => p.Name), "Entering the bay", "Parked" ];
    }

    /// <summary>Whether the plan point <paramref name="plan"/> is over the bay.</summary>
    public bool OverBay(Vector2 plan) => bay.Contains(plan);

    /// <summary>A drive's way through the stages, fed the car's position frame by frame.</summary>
    public Progress Start() => new(this);

    /// <summary>The times a recorded run reached each stage, null for one it never reached; a won run is parked at its end.</summary>
    public double?[] Of(Replay run)
    {
        var progress = Start();
        double t = 0;
        for (int i = 0; i < run.Poses.Count && i < run.FrameTimes.Count; i++)
        {
            t += run.FrameTimes[i];
            while (progress.Feed(run.Poses[i].Position, t) >= 0) { }
        }
        if (run.Completed && run.Poses.Count > 0) progress.Reach(Parked, t);
        return progress.Times.ToArray();
    }

    /// <summary>"+1.2 s" behind the ghost, "−0.4 s" ahead of it.</summary>
    public static string Delta(double seconds)
    {
        double rounded = Math.Round(seconds, 1);
        string figure = Math.Abs(rounded).ToString("0.0", CultureInfo.InvariantCulture);
        return rounded > 0 ? $"+{figure} s" : rounded < 0 ? $"\u2212{figure} s" : $"\u00b1{figure} s";
    }

    /// <summary>One drive's times at the stages so far; allocates nothing as it is fed.</summary>
    public sealed class Progress
    {
        private readonly SplitStages stages;
        private readonly double?[] times;
        private readonly bool[] inside;
        private Vector2? start;

        internal Progress(SplitStages stages)
        {
            this.stages = stages;
            times = new double?[stages.Names.Count];
            inside = new bool[stages.pieces.Count];
        }

        /// <summary>The time each stage was reached, null until it is.</summary>
        public IReadOnlyList<double?> Times => times;

        /// <summary>
        /// The car stands at <paramref name="world"/> (a level scene position) at <paramref name="seconds"/>:
        /// the first stage this reaches, or −1. Call again while it returns one, for a frame that reaches two.
        /// </summary>
        public int Feed(Vector3 world, double seconds)
        {
            // The level is laid out with the car's start at the scene's origin.
            var p = new Vector2(world.X, world.Z) + stages.spawn;
            start ??= p;
            if (times[LeftStart] == null && Vector2.Distance(start.Value, p) > StartRadius) return Reach(LeftStart, seconds);
            for (int i = 0; i < stages.pieces.Count; i++)
            {
                int stage = i + 1;
                var (_, area, test) = stages.pieces[i];
                bool isIn = area.Contains(p);
                bool was = inside[i];
                inside[i] = isIn;
                if (times[stage] != null) continue;
                if (test == Test.Enter ? isIn : was && !isIn) return Reach(stage, seconds);
            }
            if (times[stages.EnteredBay] == null && stages.OverBay(p)) return Reach(stages.EnteredBay, seconds);
            return -1;
        }

        /// <summary>Marks <paramref name="stage"/> reached at <paramref name="seconds"/> (once) and returns it.</summary>
        public int Reach(int stage, double seconds)
        {
            times[stage] ??= seconds;
            return stage;
        }
    }
}
