namespace Kerbside.Content.Levels;

/// <summary>
/// How a level's countdown is set from the drive that proves it: a generous estimate of a careful
/// drive, of which the limit leaves the player a share that shrinks as levels get harder, rounded up
/// to five seconds, with a floor for new players.
/// </summary>
public static class TimeLimits
{
    /// <summary>The longest limit set this way: the countdown shows the seconds as one number after "00:", so a limit stays under 100.</summary>
    public const int MaxLimit = 95;

    /// <summary>
    /// A careful drive, seconds: 2.2 m/s on average, 5 s for each change of direction, the lights'
    /// waits, and 5 s to settle and confirm.
    /// </summary>
    public static float EstimateSeconds(float pathLength, int directionChanges, float waitSeconds) =>
        pathLength / 2.2f + 5f * directionChanges + waitSeconds + 5f;

    /// <summary>The limit for a drive of <paramref name="estimateSeconds"/> at <paramref name="difficulty"/> (0 the first levels, 1 the hardest); it may come out above <see cref="MaxLimit"/>.</summary>
    public static int LimitFor(float estimateSeconds, float difficulty)
    {
        float share = Lerp(0.45f, 0.56f, difficulty);
        // A new player needs far more than a careful autopilot: early limits keep a floor.
        int floor = (int)(Lerp(60f, 35f, difficulty) / 5f) * 5;
        return Math.Max((int)MathF.Ceiling(estimateSeconds / share / 5f) * 5, floor);
    }

    private static float Lerp(float a, float b, float t) => a + (b - a) * Math.Clamp(t, 0f, 1f);
}
