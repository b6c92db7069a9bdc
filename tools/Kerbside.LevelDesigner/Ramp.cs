/*
 * Turns a level number into a sequence of stages and a short name. Lay picks a branch by number
 * range and calls Stages methods, each of which starts from the pose the previous one left in the
 * Composer, so call order is the order along the drive. Every branch closes with a stage that sets
 * the parking bay, directly or through Final. NameOf reads the themes those stages add, so it has
 * to run after Lay.
 */
namespace Kerbside.LevelDesigner;

/// <summary>
/// The order in which levels 11 to 100 teach: wide bays, reversing, angled bays, parallel parking,
/// garages, slaloms, traffic lights, signalled turns, barrier gates, then lots that chain several of
/// them with tighter bays and shorter limits.
/// </summary>
public static class Ramp
{
    /// <summary>
    /// Both ends are inclusive; moving them also rescales DifficultyOf and changes which levels
    /// Program designs.
    /// </summary>
    public const int First = 11, Last = 100;

    /// <summary>
    /// Runs from 0 at level 11 to 1 at level 100; level 55 gives 44 / 89, about 0.49. The cast
    /// prevents integer division.
    /// </summary>
    public static float DifficultyOf(int level) => (level - First) / (float)(Last - First);

    private static readonly string[] Places =
    {
        "the depot", "Elm Street", "the market", "the station", "the harbour", "the mall", "the clinic", "the school",
        "the stadium", "the library", "the bakery", "the quay", "the cinema", "the museum", "the garden centre",
        "the town hall", "the pool", "the old mill", "the airport", "the campus", "the hotel", "the bus yard",
    };

    /// <summary>
    /// 7 shares no factor with the 22 places, so 22 consecutive levels get different ones: level 11
    /// gives 77 % 22 = 11, the quay, and level 12 gives 18, the airport. A list length divisible by
    /// 7 would break this.
    /// </summary>
    public static string PlaceOf(int level) => Places[(level * 7) % Places.Length];

    /// <summary>Lays out level <c>c.Level</c>.</summary>
    public static void Lay(Composer c)
    {
        int n = c.Level;
        float d = c.Difficulty;
        if (n <= 14)
        {
            Stages.Road(c, c.Between(8f, 14f), n == 11 ? 0f : c.Side() * c.Between(1.5f, 3.5f));
            // The chance of a car in each neighbouring bay climbs from 0.35 at level 11 to 0.65 at
            // level 14.
            Stages.BayAhead(c, 3f, 0.35f + 0.1f * (n - 11));
        }
        else if (n <= 19)
        {
            Stages.Road(c, c.Between(6f, 12f), n >= 17 ? c.Side() * c.Between(1f, 2.5f) : 0f);
            Stages.TurnIn(c, n % 2 == 0 ? 1 : -1, 0.5f + 0.08f * (n - 15));
        }
        else if (n <= 25)
        {
            // Levels 20, 22 and 24 shift sideways by 0, 2.2 and 4.4.
            if (n % 2 == 0) Stages.BackIn(c, c.Side() * (n - 20) * 1.1f, 0.6f);
            else
            {
                Stages.Road(c, c.Between(6f, 10f));
                // Only odd levels get here, so parity can't alternate the side; n % 4 does, giving
                // 1, -1, 1 for 21, 23, 25.
                Stages.ReverseIn(c, n % 4 == 1 ? 1 : -1, 0.6f);
            }
        }
        else if (n <= 30)
        {
            Stages.Road(c, c.Between(6f, 10f), n >= 28 ? c.Side() * c.Between(1f, 2f) : 0f);
            Stages.Angled(c, n % 2 == 0 ? 1 : -1, n <= 28 ? 60f : 45f, 0.7f);
        }
        else if (n <= 37)
        {
            // The street with the gap comes straight ahead, after a sideways drift, or round a corner.
            Stages.Road(c, c.Between(4f, 8f) + (n % 2 == 0 ? 8f : 0f), n % 2 == 0 ? c.Side() * c.Between(1.5f, 3f) : 0f);
            if (n >= 35)
            {
                c.Turn(c.Side() * 90f);
                Stages.Road(c, c.Between(3f, 6f));
            }
            // The gap shrinks evenly from 10.4 at level 31 to 8.6 at level 37, with 9.5 at level
            // 34.
            Stages.Parallel(c, n % 3 == 0 ? -1 : 1, Composer.Lerp(10.4f, 8.6f, (n - 31) / 6f));
        }
        else if (n <= 43)
        {
            Stages.Road(c, c.Between(6f, 12f), n % 2 == 0 ? c.Side() * c.Between(1f, 3f) : 0f);
            Stages.Garage(c, reverse: n % 2 == 1, side: c.Side());
        }
        else if (n <= 49)
        {
            Stages.Road(c, 4f);
            // Integer division gives three cones up to level 46 and four from 47.
            Stages.Slalom(c, 3 + (n - 44) / 3, Composer.Lerp(10.5f, 9.5f, (n - 44) / 5f), Composer.Lerp(1.9f, 1.7f, (n - 44) / 5f), c.Side());
            Final(c, n % 3);
        }
        else if (n <= 56)
        {
            Stages.Road(c, c.Between(4f, 7f));
            Stages.Light(c, MathF.Round(c.Between(2f, 4f)), 4f);
            Stages.Road(c, 2f);
            Final(c, n % 4);
        }
        else if (n <= 63)
        {
            Stages.Road(c, c.Between(5f, 8f));
            Stages.SignalledTurn(c, n % 2 == 0 ? 1 : -1);
            Stages.Road(c, c.Between(4f, 7f));
            Final(c, n % 4);
        }
        else if (n <= 70)
        {
            Stages.Road(c, c.Between(4f, 7f));
            Stages.Barrier(c, 3.6f);
            Stages.Road(c, 3f);
            // Yields kinds 2 to 5, so the two plain quarter-turn bays, 0 and 1, don't follow a
            // barrier here.
            Final(c, 2 + n % 4);
        }
        else
        {
            int count = n < 86 ? 2 : 3;
            // Kinds are drawn without replacement, so a level has no obstacle stage twice.
            var kinds = new List<int> { 0, 1, 2, 3 };
            Stages.Road(c, c.Between(4f, 7f));
            for (int i = 0; i < count; i++)
            {
                int k = kinds[c.Random.Next(kinds.Count)];
                // Removes by value, not by index: k is the kind itself.
                kinds.Remove(k);
                switch (k)
                {
                    case 0: Stages.Light(c, MathF.Round(c.Between(2f, 4f + 2f * d)), Composer.Lerp(4f, 3.4f, d)); break;
                    case 1: Stages.SignalledTurn(c, c.Side()); break;
                    case 2: Stages.Barrier(c, Composer.Lerp(3.6f, 3.0f, d)); break;
                    default:
                        Stages.Slalom(c, 2, Composer.Lerp(10f, 9.3f, d), 1.7f, c.Side());
                        break;
                }
                Stages.Road(c, c.Between(2f, 4f));
            }
            // Next(7) gives 0 to 6, and 6 falls to Final's default, the garage entered forwards.
            Final(c, c.Random.Next(7));
        }
    }

    /// <summary>One of the stages that end in the bay.</summary>
    private static void Final(Composer c, int kind)
    {
        switch (kind)
        {
            case 0: Stages.TurnIn(c, c.Side(), 0.7f); break;
            case 1: Stages.ReverseIn(c, c.Side(), 0.7f); break;
            case 2: Stages.BayAhead(c, 3f, 0.7f); break;
            case 3: Stages.Angled(c, c.Side(), c.Pick(45f, 60f), 0.7f); break;
            case 4: Stages.Parallel(c, c.Side(), Composer.Lerp(8.8f, 8.0f, c.Difficulty)); break;
            case 5: Stages.Garage(c, reverse: true, side: c.Side()); break;
            default: Stages.Garage(c, reverse: false, side: 1); break;
        }
    }

    /// <summary>A short design name from what the level asks of the driver.</summary>
    public static string NameOf(Composer c)
    {
        // Distinct keeps first-seen order, so the name follows the drive. At least one theme is
        // needed, since what[0] is read next.
        var themes = c.Themes.Distinct().ToList();
        string what = string.Join(", ", themes);
        what = $"{char.ToUpperInvariant(what[0])}{what[1..]}";
        string placed = $"{what} at {PlaceOf(c.Level)}";
        if (placed.Length <= 40) return placed;
        // Both spellings are replaced because the first theme is already capitalised. "Traffic
        // light, garage backwards at the garden centre" has 52 characters and becomes "Lights,
        // garage at the garden centre" with 35.
        what = what.Replace("traffic light", "lights").Replace("Traffic light", "Lights").Replace("garage backwards", "garage");
        placed = $"{what} at {PlaceOf(c.Level)}";
        if (placed.Length <= 40) return placed;
        string word = PlaceOf(c.Level).Split(' ')[^1];
        word = $"{char.ToUpperInvariant(word[0])}{word[1..]}";
        var parts = what.Split(", ").ToList();
        // Drops themes from the end and marks the cut with " +". "Lights, right turn, barrier,
        // parallel, Stadium" has 46 characters, so it becomes "Lights, right turn, barrier +,
        // Stadium" with 38. An earlier mark goes with its dropped theme, so marks don't pile up.
        while (parts.Count > 1)
        {
            string name = $"{string.Join(", ", parts)}, {word}";
            if (name.Length <= 40) return name;
            parts.RemoveAt(parts.Count - 1);
            parts[^1] += " +";
        }
        // The sum is the string's exact length, with 2 for the comma and space, so the slice can't
        // run past the end.
        return $"{parts[0]}, {word}"[..Math.Min(40, parts[0].Length + word.Length + 2)];
    }
}
