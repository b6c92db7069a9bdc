/*
 * Turns the argument words into one GameOptions record, or throws UsageException at the first
 * thing wrong. Parse walks the words once, splits off a value joined with '=', and lets each
 * switch case replace the record with a changed copy; small helpers convert and range-check the
 * value text. Once all words are read, a second stage refuses flags that contradict each other,
 * which makes their order on the command line irrelevant. File names are only checked as text and
 * are not opened here.
 */
using System.Globalization;
using System.Text;
using Kerbside.Content.Cars;

namespace Kerbside.Desktop.CommandLine;

/// <summary>
/// Reads the game's command line. Every flag takes its value as the next word or after '='
/// (<c>--level 7</c> or <c>--level=7</c>); anything else is refused with one line.
/// </summary>
public static class CommandLineParser
{
    /// <summary>Highest level number the game has.</summary>
    public const int MaxLevel = 100;

    /// <summary>Longest piece of the user's own text a message repeats back.</summary>
    public const int MaxEcho = 60;

    /// <summary>Frame rates a headless run may simulate.</summary>
    public const int MinFps = 10, MaxFps = 1000;

    /// <summary>The usage text printed by --help.</summary>
    public const string HelpText =
        """
        Usage: Kerbside [options]

          --save-dir DIR     save folder (default: $XDG_DATA_HOME/kerbside, else ~/.local/share/kerbside)
          --level N          start in the level scene on level N (1-100), with the selected car
          --editor           start in the lot editor ("Build" in the main menu); with --level-file,
                             open that file in it
          --level-file FILE  start in the level scene on a level file of your own (a lot saved under
                             the save folder's levels/, or one from someone else), checked first
          --car N            drive car N (0-22) instead of the stored selection
          --autopilot        the car drives itself through each level and parks; with --level the
                             game ends with the level, from the garage it goes on
          --replay FILE      play a replay file (the save folder keeps each level's last one under replays/,
                             and each of your lots' last one as lot-<fingerprint>.replay);
                             with --headless, print the outcome line the recorded run printed
          --verify-records   drive every level's kept best runs again from their replays, headless, and
                             print "record level N #K: verified" or "... refused: why" for each
          --coach FILE       print how the attempt in a replay file went (time, distance, direction
                             changes, knocks, the stand in the bay, what cost the most); with
                             --screenshot, write its picture: the way driven on the plan, no window
          --frames N         quit after N frames
          --seconds S        quit after S seconds (simulated seconds with --headless)
          --screenshot FILE  write a PNG of the last frame before quitting
          --windowed WxH     window size in pixels (default 1280x720)
          --fullscreen       start fullscreen (F11 or Alt+Enter toggles)
          --headless         no window and no sound: simulate 1/60 s frames as fast as possible
          --fps N            with --headless: simulate frames of 1/N s (10-1000, default 60)
          --bench            print frame-time percentiles and peak memory at exit
          --seed N           seed of the random source, so runs repeat
          --weather W        rain or dry in every level instead of the one-in-nine roll (screenshots, checks)
          --quality N        graphics quality 0 (low) to 2 (high, the default) for this run
          --ui-scale N       interface scale 1 to 2 (1.5 draws panels, the playing screen and text
                             half as large again) for this run, instead of the one in the settings
          --record-audio F   write the game's mixed sound to the WAV file F (with --headless, the
                             sound of the simulated frames)
          --ui-trace         for tests that drive the window: log each named control when it can
                             be clicked and where, and each click, selection and typed text
          --help             show this text

        Exit code 0 on a normal quit; 2 for a bad command line; 1 when the game cannot run;
        with --autopilot and --level or --level-file, or --replay, 3 when the level fails; a replay or a level file that cannot be played exits 1;
        --verify-records exits 1 when a record is refused.
        """;

    /// <summary>Parses <paramref name="args"/> against the cars this build has.</summary>
    /// <exception cref="UsageException">An unknown flag, a missing or bad value, or flags that exclude each other.</exception>
    public static GameOptions Parse(IReadOnlyList<string> args) => Parse(args, CarDesigns.Count);

    /// <summary>Parses <paramref name="args"/>; <c>--car</c> takes 0 to <paramref name="carCount"/> − 1.</summary>
    /// <exception cref="UsageException">An unknown flag, a missing or bad value, or flags that exclude each other.</exception>
    public static GameOptions Parse(IReadOnlyList<string> args, int carCount)
    {
        var o = new GameOptions();
        // Width and Height have defaults, so the record cannot show whether a size was asked for;
        // this flag remembers it for the exclusion checks after the loop.
        bool windowed = false;
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            string flag = arg;
            string? inline = null;
            int eq = arg.IndexOf('=');
            // Only the first '=' splits, so --save-dir=a=b yields the value "a=b". Requiring a
            // position above 2 means there is a name after the dashes: "--=x" stays whole and ends
            // up as an unknown option, as does "-h=1".
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 2)
            {
                flag = arg[..eq];
                inline = arg[(eq + 1)..];
            }
            // The name is compared after the split, so "--level 7 --level=8" counts as a repeat.
            // Words without the two dashes are exempt here: a second -h is harmless, and other
            // such words are refused by the switch.
            if (!seen.Add(flag) && flag.StartsWith("--", StringComparison.Ordinal))
                throw new UsageException($"{Echo(flag)} is given more than once.");

            // Gives the current flag's value, preferring the part after '='. Otherwise it takes
            // the next word and moves the loop's own index onto it, so the loop does not read that
            // word as a flag; a case must therefore call this only once. A next word starting with
            // "--" counts as a missing value, while a single dash is accepted, which lets "--seed
            // -5" work. The inline part may be empty, as in "--level=", so callers have to cope
            // with empty text.
            string Value()
            {
                if (inline != null) return inline;
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    throw new UsageException($"{flag} needs a value (see --help).");
                return args[++i];
            }

            // Catches "--bench=1". In "--bench 1" the extra word is left for the next round of the
            // loop, which refuses it as an unexpected argument.
            void NoValue()
            {
                if (inline != null) throw new UsageException($"{flag} takes no value.");
            }

            switch (flag)
            {
                case "--help": case "-h": NoValue(); o = o with { Help = true }; break;
                case "--save-dir":
                {
                    string dir = Value();
                    // Blank text is refused first because Path.GetFullPath throws
                    // ArgumentException on an empty string, which would escape as something other
                    // than a UsageException. The full path is fixed against the current directory
                    // at parse time, so a later change of directory does not move the folder.
                    if (dir.Trim().Length == 0) throw new UsageException("--save-dir needs a folder name.");
                    o = o with { SaveDir = Path.GetFullPath(dir) };
                    break;
                }
                case "--level": o = o with { Level = Int(flag, Value(), 1, MaxLevel) }; break;
                case "--editor": NoValue(); o = o with { Editor = true }; break;
                case "--level-file":
                {
                    string file = Value();
                    if (file.Trim().Length == 0) throw new UsageException("--level-file needs a level file.");
                    o = o with { LevelFile = Path.GetFullPath(file) };
                    break;
                }
                case "--car": o = o with { Car = Car(Value(), carCount) }; break;
                case "--autopilot": NoValue(); o = o with { Autopilot = true }; break;
                case "--replay":
                {
                    string file = Value();
                    if (file.Trim().Length == 0) throw new UsageException("--replay needs a replay file.");
                    o = o with { Replay = Path.GetFullPath(file) };
                    break;
                }
                case "--coach":
                {
                    string file = Value();
                    if (file.Trim().Length == 0) throw new UsageException("--coach needs a replay file.");
                    o = o with { Coach = Path.GetFullPath(file) };
                    break;
                }
                case "--verify-records": NoValue(); o = o with { VerifyRecords = true }; break;
                // Passing int.MaxValue as the upper bound means no real limit, and Int then words
                // its message as "at least 1".
                case "--frames": o = o with { Frames = Int(flag, Value(), 1, int.MaxValue) }; break;
                case "--seconds": o = o with { Seconds = Seconds(Value()) }; break;
                case "--screenshot":
                {
                    string file = Value();
                    // The ending is compared without regard to case, so "shot.PNG" passes; empty
                    // text fails here too, so no separate blank check is needed.
                    if (!file.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
                        throw new UsageException($"--screenshot writes a PNG; give a file name ending in .png, not '{Echo(file)}'.");
                    o = o with { Screenshot = Path.GetFullPath(file) };
                    break;
                }
                case "--windowed":
                {
                    var (w, h) = Size(Value());
                    o = o with { Width = w, Height = h };
                    windowed = true;
                    break;
                }
                case "--fullscreen": NoValue(); o = o with { Fullscreen = true }; break;
                case "--headless": NoValue(); o = o with { Headless = true }; break;
                case "--fps": o = o with { Fps = Int(flag, Value(), MinFps, MaxFps) }; break;
                case "--bench": NoValue(); o = o with { Bench = true }; break;
                case "--ui-trace": NoValue(); o = o with { UiTrace = true }; break;
                case "--weather":
                {
                    string w = Value().ToLowerInvariant();
                    // ForceRain has three states: this sets true or false, and it stays null when
                    // the flag is absent, which leaves the weather to the roll.
                    o = o with { ForceRain = w switch
                    {
                        "rain" => true,
                        "dry" => false,
                        _ => throw new UsageException($"--weather is rain or dry, not '{w}'."),
                    } };
                    break;
                }
                case "--quality": o = o with { Quality = Int(flag, Value(), 0, 2) }; break;
                case "--ui-scale": o = o with { UiScale = ScaleOf(Value()) }; break;
                case "--record-audio":
                {
                    string file = Value();
                    if (!file.EndsWith(".wav", StringComparison.OrdinalIgnoreCase))
                        throw new UsageException($"--record-audio writes a WAV file; give a file name ending in .wav, not '{Echo(file)}'.");
                    o = o with { RecordAudio = file };
                    break;
                }
                // Seed defaults to the tick count, so its value alone cannot tell whether the user
                // chose it; SeedGiven has to be set together with it. The whole int range is
                // allowed, negatives included.
                case "--seed": o = o with { Seed = Int(flag, Value(), int.MinValue, int.MaxValue), SeedGiven = true }; break;
                // A leading dash decides the wording: "-x" is an unknown option, "foo" an
                // unexpected argument. For "--foo=bar" only "--foo" is repeated back.
                default:
                    throw new UsageException(arg.StartsWith('-')
                        ? $"Unknown option '{Echo(flag)}' (see --help)."
                        : $"Unexpected argument '{Echo(arg)}' (options start with --; see --help).");
            }
        }
        // Help skips the combination checks below, so "--help --level 3 --replay a" still shows
        // the usage. The values have already been checked in the loop, though, so "--help --level
        // 0" throws.
        if (o.Help) return o;
        // The first rule that matches decides the message, so a command line breaking several
        // rules reports one of them. Car, Autopilot, Editor and Headless are deliberately absent
        // from this rule and may accompany a level file.
        if (o.LevelFile != null && (o.Level != null || o.Replay != null || o.VerifyRecords || o.Coach != null))
            throw new UsageException("--level-file plays that file; drop --level, --replay, --verify-records and --coach.");
        // Screenshot is not in this list because a coach run can write its picture that way.
        if (o.Coach != null && (o.Replay != null || o.VerifyRecords || o.Autopilot || o.Level != null || o.Car != null || o.Headless))
            throw new UsageException("--coach only reads the replay; drop --replay, --verify-records, --autopilot, --level, --car and --headless.");
        // Headless stays allowed with a replay, which is how the outcome line gets printed without
        // a window.
        if (o.Replay != null && (o.Autopilot || o.Level != null || o.Car != null))
            throw new UsageException("--replay plays the level and car it was recorded with; drop --autopilot, --level and --car.");
        if (o.VerifyRecords && (o.Replay != null || o.Autopilot || o.Level != null || o.Car != null || o.Screenshot != null))
            throw new UsageException("--verify-records plays the kept runs on its own; drop --replay, --autopilot, --level, --car and --screenshot.");
        // LevelFile is left out, since the editor can open that file.
        if (o.Editor && (o.Level != null || o.Replay != null || o.Coach != null || o.VerifyRecords || o.Autopilot || o.Headless))
            throw new UsageException("--editor opens the lot editor in a window; drop --level, --replay, --coach, --verify-records, --autopilot and --headless.");
        if (windowed && o.Fullscreen) throw new UsageException("--windowed and --fullscreen exclude each other.");
        if (o.Coach == null && o.Headless && o.Screenshot != null) throw new UsageException("--screenshot needs a window; it cannot be used with --headless.");
        // Fps is null unless the flag was given, so even "--fps 60", equal to the default rate, is
        // refused without --headless.
        if (o.Fps != null && !o.Headless) throw new UsageException("--fps sets the frame rate of a headless run; add --headless (a window runs at the display's rate).");
        if (o.Headless && (windowed || o.Fullscreen)) throw new UsageException("--headless has no window; drop --windowed/--fullscreen.");
        return o;
    }

    /// <summary>
    /// Converts and range-checks a whole number, both bounds included. Only digits with an optional
    /// leading sign parse: "+7" is fine, while " 7", "7.0" and "1,000" are not. A number too big
    /// for an int, such as 3000000000, fails the parse and so gets the "needs a whole number"
    /// message, not the range one.
    /// </summary>
    private static int Int(string flag, string text, int min, int max)
    {
        if (!int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int v))
            throw new UsageException($"{flag} needs a whole number, not '{Echo(text)}'.");
        if (v < min || v > max)
            throw new UsageException(max == int.MaxValue
                ? $"{flag} must be at least {min}, not {v}."
                : $"{flag} must be from {min} to {max}, not {v}.");
        return v;
    }

    /// <summary>A car index the content has: a car that does not exist is a bad command line.</summary>
    private static int Car(string text, int carCount)
    {
        // The full int range is passed so that Int only rejects text that is not a number; -1 or a
        // too high index then reaches the message below, which names the cars that exist. With 23
        // cars, 22 is accepted and 23 is answered with "cars 0 to 22".
        int car = Int("--car", text, int.MinValue, int.MaxValue);
        if (car >= 0 && car < carCount) return car;
        throw new UsageException(carCount == 1
            ? $"--car {car}: there is no such car; the game has one car, car 0."
            : $"--car {car}: there is no such car; the game has cars 0 to {carCount - 1}.");
    }

    /// <summary>
    /// The user's text as a message may repeat it: on one line (control characters shown as '?') and
    /// cut after <see cref="MaxEcho"/> characters, so a pasted page does not come back whole.
    /// </summary>
    internal static string Echo(string text)
    {
        // The extra 32 leaves room for the tail that tells the full length, so the builder seldom
        // has to grow.
        var sb = new StringBuilder(Math.Min(text.Length, MaxEcho) + 32);
        int n = Math.Min(text.Length, MaxEcho);
        // Replacing control characters one for one keeps a line break or escape sequence in an
        // argument from disturbing the terminal or splitting the message.
        for (int i = 0; i < n; i++) sb.Append(char.IsControl(text[i]) ? '?' : text[i]);
        if (text.Length > MaxEcho) sb.Append($"… ({text.Length:N0} characters)");
        return sb.ToString();
    }

    /// <summary>
    /// Accepts fractions and exponents, so "2.5" and "1e3" both work, with a point as the decimal
    /// mark whatever the system's language. The finite check is needed because "NaN" and "Infinity"
    /// parse successfully, and NaN would also slip past the "s &lt;= 0" test, as comparisons with
    /// it are false.
    /// </summary>
    private static double Seconds(string text)
    {
        if (!double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out double s) || !double.IsFinite(s))
            throw new UsageException($"--seconds needs a number of seconds, not '{Echo(text)}'.");
        if (s <= 0) throw new UsageException($"--seconds must be more than 0, not {Echo(text)}.");
        return s;
    }

    /// <summary>An interface scale from 1 to 2 (a fraction like 1.25 is fine; "150%" reads as 1.5).</summary>
    private static float ScaleOf(string text)
    {
        // The sign is cut off only for parsing and the division follows, so the range is tested on
        // the final scale: "150%" becomes 1.5 and passes, "90%" becomes 0.9 and fails, and a bare
        // "150" fails as above 2.
        string number = text.EndsWith('%') ? text[..^1] : text;
        if (!float.TryParse(number, NumberStyles.Float, CultureInfo.InvariantCulture, out float s) || !float.IsFinite(s))
            throw new UsageException($"--ui-scale needs a number from 1 to 2, not '{Echo(text)}'.");
        if (text.EndsWith('%')) s /= 100f;
        if (s < 1f || s > 2f) throw new UsageException($"--ui-scale must be from 1 to 2, not {Echo(text)}.");
        return s;
    }

    /// <summary>
    /// Reads width and height around one 'x' of either case. NumberStyles.None admits digits alone,
    /// so signs and spaces are refused; "1280x" fails because its second part is empty, and "1x2x3"
    /// because it has three parts.
    /// </summary>
    private static (int, int) Size(string text)
    {
        var parts = text.ToLowerInvariant().Split('x');
        if (parts.Length != 2 ||
            !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int w) ||
            !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int h))
            throw new UsageException($"--windowed needs a size like 1280x720, not '{Echo(text)}'.");
        // Each side is held to its own limits, so 1280x200 is refused for its height alone.
        if (w < 320 || h < 240 || w > 16384 || h > 16384)
            throw new UsageException($"--windowed size must be from 320x240 to 16384x16384, not '{Echo(text)}'.");
        return (w, h);
    }
}
