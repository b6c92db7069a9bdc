using System.Numerics;
using Kerbside.Content.Levels;

namespace Kerbside.Content.Planning;

/// <summary>
/// Plans a drivable way for a car from where it stands into a parking bay, round everything on
/// the lot: a search over the rear axle's position and heading (hybrid A*) whose moves are short
/// arcs at a few steering angles, forwards and backwards, finished whenever it can be by the
/// shortest arcs-and-straights path (<see cref="ReedsShepp"/>) into the bay that touches nothing.
/// </summary>
/// <remarks>
/// <para>The car's body keeps <see cref="Settings.Margin"/> from every shape and the lot's edge all
/// along the way, between samples too (<see cref="PlanningMap.Clears"/>). Each plan works in a frame
/// of its own centred on its start, in double precision.</para>
/// <para>Every plan is given a budget of wall time, in milliseconds, and ends by it with "no path:
/// gave up after N ms". Within it the search runs <see cref="Settings.Passes"/> in turn: a coarse
/// grid with long moves first, finer grids with shorter moves where that finds nothing. A bay with
/// little room round it is first driven out of (<see cref="GoalShuffles"/>), back and forth at full
/// lock, and the search aims for the poses that way out reaches.</para>
/// <para>A planner holds nothing between plans: one planner may run any number of plans at once, on
/// any threads (<see cref="BackgroundPlan"/> runs one off the caller's thread).</para>
/// </remarks>
public sealed class ParkingPlanner
{
    /// <summary>How one pass of the search samples: grid cell, headings per turn, move length and the states it may expand.</summary>
    public sealed record SearchPass(double CellSize, int HeadingBins, double Step, int MaxExpansions);

    /// <summary>
    /// When an expanded state tries to finish with a clean arcs-and-straights path: each of the first
    /// <see cref="First"/>, then every <see cref="EveryNear"/>-th within <see cref="NearDistance"/>
    /// metres of the bay and every <see cref="EveryFar"/>-th further away.
    /// </summary>
    public sealed record FinishSchedule(int First = 8, double NearDistance = 12, int EveryNear = 3, int EveryFar = 10)
    {
        public bool Tries(int expanded, double distanceToBay) =>
            expanded <= First || (distanceToBay < NearDistance && expanded % EveryNear == 0) || expanded % EveryFar == 0;
    }

    /// <summary>How the search weighs and samples its moves.</summary>
    public sealed record Settings
    {
        /// <summary>Room kept round the car's body from everything all along the path, metres.</summary>
        public double Margin { get; init; } = 0.15;

        /// <summary>
        /// Room the plan keeps all along where the lot allows it (less where the bay itself has less),
        /// tried first, in a few thousand states, before the search settles for <see cref="Margin"/>;
        /// 0 tries no such way. The hint and the autopilot ask for one (<see cref="Roomy"/>).
        /// </summary>
        public double PreferredMargin { get; init; }

        /// <summary>Room the plan likes to keep; moves closer than this cost <see cref="TightPenalty"/> per metre more.</summary>
        public double ComfortMargin { get; init; } = 0.5;

        public double TightPenalty { get; init; } = 3.0;

        /// <summary>The search's passes, coarse first; each later one runs only when those before found nothing.</summary>
        public IReadOnlyList<SearchPass> Passes { get; init; } =
        [
            new(0.4, 72, 1.2, 10_000),
            new(0.25, 96, 0.7, 40_000),
            new(0.15, 144, 0.4, 150_000),
        ];

        /// <summary>When the search tries to finish.</summary>
        public FinishSchedule Finishing { get; init; } = new();

        /// <summary>Each metre driven backwards counts as this many (backing up is slower).</summary>
        public double ReversePenalty { get; init; } = 1.6;

        /// <summary>Cost of stopping to change between forwards and backwards, in metres of driving.</summary>
        public double SwitchPenalty { get; init; } = 5.0;

        /// <summary>Cost per metre at full lock, and of each change of the steering.</summary>
        public double SteerPenalty { get; init; } = 0.15;
        public double SteerChangePenalty { get; init; } = 0.25;

        /// <summary>How much the estimate of the way left is trusted over the cost so far (above 1 finds a path sooner).</summary>
        public double HeuristicWeight { get; init; } = 1.6;

        /// <summary>States the way out of a tight bay may try.</summary>
        public int ShuffleStates { get; init; } = 600;

        /// <summary>
        /// Room kept round the body while it shuffles back and forth into a bay too tight for
        /// <see cref="Margin"/> (a slot barely longer than the car), at a crawl, as a driver creeps
        /// to within a hand's breadth of a bumper; never more than the margin.
        /// </summary>
        public double ShuffleMargin { get; init; } = 0.05;
    }

    /// <summary>
    /// Settings for a path that is driven, not only proved: half a metre from everything where the
    /// lot has room for it, so a player following the hint's line by eye, or the autopilot's car a
    /// little off its line, still keeps clear.
    /// </summary>
    public static Settings Roomy { get; } = new() { PreferredMargin = 0.55 };

    /// <summary>A budget that suits a caller who waits for the answer off its own thread.</summary>
    public const int DefaultBudgetMs = 1000;

    private readonly PlanningMap map;
    private readonly Settings settings;

    public ParkingPlanner(PlanningMap map, Settings? settings = null)
    {
        this.map = map;
        this.settings = settings ?? new Settings();
    }

    public PlanningMap Map => map;
    public Settings Options => settings;

    /// <summary>The poses (of the rear axle) a car stands in when parked in the middle of the bay, facing either way along it.</summary>
    public static Pose[] BayGoals(ParkingSpotData spot, VehicleShape car)
    {
        double phi = Pose.PhiOfHeading(spot.Heading);
        return new[] { car.RearAxle(spot.At, phi), car.RearAxle(spot.At, Pose.NormalizeAngle(phi + Math.PI)) };
    }

    /// <summary>Plans a level from the car's spawn (facing +Z) into its bay within <paramref name="budgetMs"/> milliseconds.</summary>
    public static PlanResult PlanLevel(LevelDefinition level, VehicleShape car, int budgetMs, Settings? settings = null, CancellationToken cancel = default)
    {
        var planner = new ParkingPlanner(PlanningMap.Of(level, car), settings);
        return planner.PlanInto(car.RearAxle(level.Spawn, Math.PI / 2), level.Spot, budgetMs, cancel);
    }

    /// <summary>
    /// True when the grid that ignores steering still joins the spawn to the bay with
    /// <paramref name="closed"/> walled off: a way round it may exist. False is a proof that every
    /// way into the bay passes through it.
    /// </summary>
    public static bool ReachesBayAround(LevelDefinition level, VehicleShape car, PlanRectangle closed, double margin = 0.15)
    {
        var map = PlanningMap.Of(level, car, [ConvexShape.Box("the closed volume", closed)]);
        var start = car.RearAxle(level.Spawn, Math.PI / 2);
        return GridEstimate.For(map, BayGoals(level.Spot, car), margin, start).Reaches(start);
    }

    /// <summary>Plans from a car standing with its origin at <paramref name="centre"/>, facing <paramref name="heading"/> (a level heading, degrees), into the level's bay.</summary>
    public PlanResult PlanFrom(Vector2 centre, double heading, ParkingSpotData spot, int budgetMs, CancellationToken cancel = default) =>
        PlanInto(map.Car.RearAxle(centre, Pose.PhiOfHeading(heading)), spot, budgetMs, cancel);

    /// <summary>
    /// Plans from <paramref name="start"/> (a rear-axle pose in the map's frame) into the middle of
    /// <paramref name="spot"/>, facing either way along it; where the bay is too tight to drive
    /// into, the car may end off the middle across it, with its body inside the lines.
    /// </summary>
    public PlanResult PlanInto(Pose start, ParkingSpotData spot, int budgetMs, CancellationToken cancel = default)
    {
        CheckBudget(budgetMs);
        double across = (spot.Size.X - map.Car.Width) * 0.5 - BayLineRoom;
        return new PlannerSearch(map, settings, start, BayGoals(spot, map.Car), across, budgetMs, cancel).Run();
    }

    /// <summary>Room a car standing off the middle of a bay keeps inside its lines, metres.</summary>
    public const double BayLineRoom = 0.05;

    private static void CheckBudget(int budgetMs)
    {
        if (budgetMs <= 0) throw new ArgumentOutOfRangeException(nameof(budgetMs), budgetMs, "a plan needs a budget of at least 1 ms");
    }

    /// <summary>
    /// Plans from <paramref name="start"/> to whichever of <paramref name="goals"/> is reached at the
    /// least cost, giving up once <paramref name="budgetMs"/> milliseconds have passed or
    /// <paramref name="cancel"/> is set. Poses are in the map's frame, and so is the path.
    /// </summary>
    public PlanResult Plan(Pose start, IReadOnlyList<Pose> goals, int budgetMs, CancellationToken cancel = default)
    {
        CheckBudget(budgetMs);
        return new PlannerSearch(map, settings, start, goals, 0, budgetMs, cancel).Run();
    }
}
