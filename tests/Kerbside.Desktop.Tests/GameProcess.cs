using System.Diagnostics;

namespace Kerbside.Desktop.Tests;

/// <summary>
/// Runs the built game binary, under Xvfb when it needs a window: Kerbside.dll beside the tests, or,
/// with KERBSIDE_GAME set, that launcher (the build ./play makes, bin/game/Kerbside, which CI tests too).
/// </summary>
internal static class GameProcess
{
    /// <summary>The launcher KERBSIDE_GAME names, run in place of the game's assembly; null for the assembly.</summary>
    private static readonly string? Launcher = Environment.GetEnvironmentVariable("KERBSIDE_GAME") is { Length: > 0 } game ? Path.GetFullPath(game) : null;

    private static readonly Lazy<bool> xvfb = new(() => FindOnPath("Xvfb") != null);
    private static readonly Lazy<bool> xdotool = new(() => FindOnPath("xdotool") != null);

    /// <summary>True when Xvfb, the virtual display server, is installed.</summary>
    public static bool XvfbAvailable => xvfb.Value;

    /// <summary>True when xdotool (keys and pointer for a test) is installed.</summary>
    public static bool XdotoolAvailable => xdotool.Value;

    /// <summary>The game's main assembly, built beside this test assembly by the project reference.</summary>
    public static string GameDll
    {
        get
        {
            string dll = Path.Combine(AppContext.BaseDirectory, "Kerbside.dll");
            if (!File.Exists(dll)) throw new FileNotFoundException("The game binary was not built next to the tests.", dll);
            return dll;
        }
    }

    /// <summary>The result of one run.</summary>
    public sealed record Result(int ExitCode, string Stdout, string Stderr);

    /// <summary>Runs the game with <paramref name="args"/>; in a virtual 1280x720 display of its own when <paramref name="window"/>.</summary>
    public static Result Run(bool window, params string[] args)
    {
        var psi = StartInfo(args);
        if (!window) return Wait(psi, args);
        using var display = VirtualDisplay.Sized(Screen);
        psi.Environment["DISPLAY"] = display.Name;
        return Wait(psi, args);
    }

    /// <summary>The virtual screen the window tests run on.</summary>
    private const string Screen = "1280x720x24";

    /// <summary>
    /// Runs the game in a virtual display with <c>--ui-trace</c> and, once its window is up, runs
    /// <paramref name="input"/> against it: shell lines that act only on what the game says, never
    /// after a guessed sleep, so a busy machine makes a run slower but not different. The steps:
    /// <list type="bullet">
    /// <item><c>click NAME [quick]</c>: waits until the control NAME can be clicked, clicks its centre
    /// (held a tenth of a second, or down and up at once with <c>quick</c>) and waits for the game to
    /// take the click (a button fires; a field or slider reports the press).</item>
    /// <item><c>ready NAME</c>: waits until NAME can be clicked (its centre is then in $X $Y).</item>
    /// <item><c>press KEY</c> (held a tenth of a second) and <c>tap KEY</c> (down and up at once).</item>
    /// <item><c>selected NAME</c>: waits until the keyboard selection shows on NAME.</item>
    /// <item><c>key KEY [tap]</c>: presses an arrow (or the first key of a menu) and waits for the selection to move.</item>
    /// <item><c>moveto NAME KEY</c>: presses KEY, a step at a time, until the selection is on NAME.</item>
    /// <item><c>goto NAME</c>: presses the arrows towards NAME from wherever the selection is, until it is on NAME.</item>
    /// <item><c>first_ready A B …</c>: waits until one of the controls can be clicked, named in $READY.</item>
    /// <item><c>enter NAME [tap]</c>: once the selection is on NAME, presses Enter and waits for the click.</item>
    /// <item><c>typed NAME TEXT</c>: waits until the focused field NAME holds TEXT.</item>
    /// <item><c>waitfor 'text' [count]</c>: waits until that many lines of the game's output contain the text.</item>
    /// <item><c>hold XKEY NAME</c>: holds a key (xdotool's name) until the game logs it down ("ui key down: NAME"), then lets it go until it logs it up.</item>
    /// <item><c>seconds S</c>: waits until the game's clock has gone on S seconds (to the half second), as a driver holds a key for a while.</item>
    /// <item><c>quit</c>: asks the game to quit, as a logout does (the save is written).</item>
    /// </list>
    /// A step that waits in vain for two minutes stops the game with an "input:" line on its error
    /// output, which the failed assertion then shows, and the run's exit code is 99.
    /// </summary>
    public static Result RunWithInput(string input, params string[] args)
    {
        string[] command = Launcher != null ? [Launcher] : [Dotnet(), GameDll];
        string game = string.Join(' ', command.Append("--ui-trace").Concat(args).Select(Quote));
        string script = string.Join('\n',
            "log=$(mktemp -d)",
            $"{game} >\"$log/out\" 2>\"$log/err\" & pid=$!",
            InputSteps,
            "xdotool search --sync --name '^Kerbside$' >/dev/null",
            input,
            "wait $pid; code=$?",
            "[ -s \"$log/input\" ] && code=99", // a step gave up: whatever the game's own exit
            "cat \"$log/out\"; cat \"$log/err\" \"$log/input\" >&2 2>/dev/null; rm -rf \"$log\"",
            "exit $code",
            "");
        using var display = VirtualDisplay.Sized(Screen);
        var psi = new ProcessStartInfo("sh", ["-c", script]);
        psi.Environment["DISPLAY"] = display.Name;
        return Wait(psi, args);
    }

    /// <summary>The shell functions behind the steps of <see cref="RunWithInput"/>.</summary>
    private const string InputSteps = """
        lines() { cat "$log/out" "$log/err"; }
        count() { lines | grep -c -x -F -- "$1"; }
        # Each wait polls ten times a second for two minutes; giving up stops the game and says what for.
        waiting() { [ "${n:-0}" -eq 0 ] && deadline=$(( $(date +%s) + 120 )); n=$((n+1));
          if ! kill -0 $pid 2>/dev/null; then n=0; return 1; fi
          if [ "$(date +%s)" -ge "$deadline" ]; then echo "input: gave up waiting for $1 (the selection: $(lines | grep '^ui selected: ' | tail -n 1))" >>"$log/input"; kill -TERM $pid; n=0; return 1; fi
          sleep 0.1; return 0; }
        done_waiting() { n=0; return 0; }
        waitfor() { while [ "$(lines | grep -c -F -- "$1")" -lt "${2:-1}" ]; do waiting "'$1'" || return 1; done; done_waiting; }
        ready() { while :; do l=$(lines | grep -E "^ui (ready|gone): $1( |\$)" | tail -n 1)
          case "$l" in "ui ready: $1 "*) X=$(echo "$l" | cut -d' ' -f4); Y=$(echo "$l" | cut -d' ' -f5); done_waiting; return 0;; esac
          waiting "$1 to be clickable" || return 1; done; }
        taken() { lines | grep -c -x -F -e "ui clicked: $1" -e "ui pressed: $1"; }
        # The press waits for the game to have seen the pointer arrive, as a hand moves and then clicks.
        click() { ready "$1" || return 1; c=$(taken "$1"); xdotool mousemove "$X" "$Y"
          while [ "$(lines | grep '^ui pointer: ' | tail -n 1)" != "ui pointer: $X $Y" ]; do waiting "the pointer over $1" || return 1; done; done_waiting
          if [ "$2" = quick ]; then xdotool mousedown 1 mouseup 1; else xdotool mousedown 1; sleep 0.1; xdotool mouseup 1; fi
          while [ "$(taken "$1")" -le "$c" ]; do waiting "the click on $1 to be taken" || return 1; done; done_waiting; }
        press() { xdotool keydown "$1"; sleep 0.1; xdotool keyup "$1"; }
        # hold XKEY NAME: the key down until the game has seen it down (NAME as its log names the key), then up until it has seen it up.
        hold() { c=$(count "ui key down: $2"); d=$(count "ui key up: $2"); xdotool keydown "$1"
          while [ "$(count "ui key down: $2")" -le "$c" ]; do waiting "$1 to be seen down" || { xdotool keyup "$1"; return 1; }; done; done_waiting; xdotool keyup "$1"
          while [ "$(count "ui key up: $2")" -le "$d" ]; do waiting "$1 to be seen up" || return 1; done; done_waiting; }
        tap() { xdotool key "$1"; }
        clock() { lines | grep '^ui clock: ' | tail -n 1 | cut -d' ' -f3; }
        # seconds S: game time, not the wall clock, so a busy machine holds a key for as far a drive.
        seconds() { upto=$(awk -v t="$(clock)" -v s="$1" 'BEGIN { print (t == "" ? 0 : t) + s }')
          while awk -v t="$(clock)" -v u="$upto" 'BEGIN { exit !(t == "" || t < u) }'; do waiting "the clock to reach $upto s" || return 1; done; done_waiting; }
        selected() { while [ "$(lines | grep '^ui selected: ' | tail -n 1)" != "ui selected: $1" ]; do waiting "the selection on $1" || return 1; done; done_waiting; }
        key() { c=$(lines | grep -c '^ui selected: '); if [ "$2" = tap ]; then tap "$1"; else press "$1"; fi
          while [ "$(lines | grep -c '^ui selected: ')" -le "$c" ]; do waiting "$1 to move the selection" || return 1; done; done_waiting; }
        # goto NAME: arrows towards NAME, one step at a time from wherever the selection is, until it is on NAME.
        goto() { ready "$1" || return 1; tx=$X; ty=$Y; m=0
          while :; do
            # Counted before the selection is read: a move the game makes meanwhile ends the wait below at once.
            c=$(lines | grep -c '^ui selected: '); s=$(lines | grep '^ui selected: ' | tail -n 1 | cut -d' ' -f3)
            [ "$s" = "$1" ] && break
            if [ $m -ge 16 ]; then echo "input: the arrows do not reach $1" >>"$log/input"; kill -TERM $pid; return 1; fi
            l=$(lines | grep "^ui ready: $s " | tail -n 1); px=$(echo "$l" | cut -d' ' -f4); py=$(echo "$l" | cut -d' ' -f5)
            if [ -z "$s" ] || [ -z "$px" ]; then k=Down
            elif [ $((ty - py)) -gt 8 ]; then k=Down
            elif [ $((py - ty)) -gt 8 ]; then k=Up
            elif [ "$tx" -gt "$px" ]; then k=Right
            else k=Left; fi
            press $k; while [ "$(lines | grep -c '^ui selected: ')" -le "$c" ]; do waiting "$k to move the selection" || return 1; done; done_waiting
            m=$((m+1)); done; }
        # first_ready A B ...: waits until one of the controls can be clicked; $READY names it.
        first_ready() { while :; do for c in "$@"; do l=$(lines | grep -E "^ui (ready|gone): $c( |\$)" | tail -n 1)
            case "$l" in "ui ready: $c "*) READY=$c; done_waiting; return 0;; esac; done
          waiting "one of $*" || return 1; done; }
        moveto() { m=0; while [ "$(lines | grep '^ui selected: ' | tail -n 1)" != "ui selected: $1" ] && [ $m -lt 12 ]; do key "$2" || return 1; m=$((m+1)); done; selected "$1"; }
        enter() { selected "$1" || return 1; c=$(count "ui clicked: $1"); if [ "$2" = tap ]; then tap Return; else press Return; fi
          while [ "$(count "ui clicked: $1")" -le "$c" ]; do waiting "Enter on $1 to be taken" || return 1; done; done_waiting; }
        typed() { while [ "$(lines | grep "^ui text: $1 " | tail -n 1)" != "ui text: $1 $2" ]; do waiting "$1 to read '$2'" || return 1; done; done_waiting; }
        quit() { kill -TERM $pid 2>/dev/null; }
        """;

    private static string Quote(string s) => "'" + s.Replace("'", "'\\''") + "'";

    private static ProcessStartInfo StartInfo(string[] args) =>
        Launcher != null ? new ProcessStartInfo(Launcher, args) : new ProcessStartInfo(Dotnet(), [GameDll, .. args]);

    private static string Dotnet()
    {
        string dotnet = Environment.ProcessPath ?? "dotnet";
        return Path.GetFileNameWithoutExtension(dotnet) == "dotnet" ? dotnet : FindOnPath("dotnet") ?? "dotnet";
    }

    /// <summary>Runs the game with no window system at all: DISPLAY set to <paramref name="display"/>, or removed when null.</summary>
    public static Result RunWithoutDisplay(string? display, params string[] args)
    {
        var psi = StartInfo(args);
        if (display == null) psi.Environment.Remove("DISPLAY");
        else psi.Environment["DISPLAY"] = display;
        psi.Environment.Remove("WAYLAND_DISPLAY");
        return Wait(psi, args);
    }

    private static Result Wait(ProcessStartInfo psi, string[] args)
    {
        psi.RedirectStandardOutput = true;
        psi.RedirectStandardError = true;
        psi.UseShellExecute = false;
        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(TimeSpan.FromMinutes(4)))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"The game did not quit: {string.Join(' ', args)}");
        }
        return new Result(p.ExitCode, stdout.Result, stderr.Result);
    }

    private static string? FindOnPath(string name)
    {
        foreach (string dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            string candidate = Path.Combine(dir, name);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }
}
