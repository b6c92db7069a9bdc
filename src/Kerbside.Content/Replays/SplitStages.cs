using System.Globalization;
using System.Numerics;
using Kerbside.Game.Replays;

namespace Kerbside.Content.Replays;

/// <summary>
/// The stages a drive through a level is timed at: leaving the start (the car more than
/// <see cref="StartRadius"/> from where it stood), entering the bay (its centre over the bay's
/// rectangle) and parked (the level won). The same tests time the player live and the best run
/// from its recorded poses, so the two are compared like for like.
/// </summary>
public sealed class SplitStages(Vector3 bayCentre, Quaternion bayRotation, Vector2 baySize)
{
    /// <summary>How far the car must be from its start to have left it, in metres.</summary>
    public const float StartRadius = 3f;

    public static readonly string[] Names = ["Leaving the start", "Entering the bay", "Parked"];

    public const int LeftStart = 0, EnteredBay = 1, Parked = 2;

    /// <summary>Whether <paramref name="position"/> is over the bay: inside its rectangle seen from above.</summary>
    public bool OverBay(Vector3 position)
    {
        var local = Vector3.Transform(position - bayCentre, Quaternion.Inverse(bayRotation));
        return MathF.Abs(local.X) <= baySize.X * 0.5f && MathF.Abs(local.Z) <= baySize.Y * 0.5f;
    }

    /// <summary>The times a recorded run reached each stage, null for one it never reached; a won run is parked at its end.</summary>
    public double?[] Of(Replay run)
    {
        var times = new double?[Names.Length];
        if (run.Poses.Count == 0) return times;
        var start = run.Poses[0].Position;
        double t = 0;
        for (int i = 0; i < run.Poses.Count; i++)
        {
            t += run.FrameTimes[i];
            var p = run.Poses[i].Position;
            if (times[LeftStart] == null && Vector3.Distance(start, p) > StartRadius) times[LeftStart] = t;
            if (times[EnteredBay] == null && OverBay(p)) times[EnteredBay] = t;
        }
        if (run.Completed) times[Parked] = t;
        return times;
    }

    /// <summary>"+1.2 s" behind the ghost, "−0.4 s" ahead of it.</summary>
    public static string Delta(double seconds)
    {
        double rounded = Math.Round(seconds, 1);
        string figure = Math.Abs(rounded).ToString("0.0", CultureInfo.InvariantCulture);
        return rounded > 0 ? $"+{figure} s" : rounded < 0 ? $"\u2212{figure} s" : $"\u00b1{figure} s";
    }
}
