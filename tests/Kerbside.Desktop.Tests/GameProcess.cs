using System.Diagnostics;

namespace Kerbside.Desktop.Tests;

/// <summary>Runs the built game binary, under Xvfb when it needs a window.</summary>
internal static class GameProcess
{
    private static readonly Lazy<bool> xvfb = new(() => FindOnPath("xvfb-run") != null);
    private static readonly Lazy<bool> xdotool = new(() => FindOnPath("xdotool") != null);

    /// <summary>True when xvfb-run is installed.</summary>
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

    /// <summary>Runs the game with <paramref name="args"/>; in a virtual 1280x720 display when <paramref name="window"/>.</summary>
    public static Result Run(bool window, params string[] args)
    {
        string dotnet = Dotnet();
        var psi = window
            ? new ProcessStartInfo("xvfb-run", ["-a", "-s", "-screen 0 1280x720x24", dotnet, GameDll, .. args])
            : new ProcessStartInfo(dotnet, [GameDll, .. args]);
        return Wait(psi, args);
    }

    /// <summary>
    /// Runs the game in a virtual display and, once its window is up, runs <paramref name="input"/>
    /// (shell lines of xdotool commands and pauses) against it. The input may wait for the game to
    /// reach a state with <c>waitfor 'text' [count]</c>: it goes on once that many lines of the
    /// game's output contain the text (a minute at most), so a slow machine only makes it slower.
    /// </summary>
    public static Result RunWithInput(string input, params string[] args)
    {
        string game = string.Join(' ', new[] { Dotnet(), GameDll }.Concat(args).Select(Quote));
        string script = string.Join('\n',
            "log=$(mktemp -d)",
            $"{game} >\"$log/out\" 2>\"$log/err\" & pid=$!",
            "waitfor() { n=0; while [ \"$(cat \"$log/out\" \"$log/err\" | grep -c -F -- \"$1\")\" -lt \"${2:-1}\" ] && [ $n -lt 600 ] && kill -0 $pid 2>/dev/null; do n=$((n+1)); sleep 0.1; done; }",
            "xdotool search --sync --name '^Kerbside$' >/dev/null",
            input,
            "wait $pid; code=$?",
            "cat \"$log/out\"; cat \"$log/err\" >&2; rm -rf \"$log\"",
            "exit $code",
            "");
        var psi = new ProcessStartInfo("xvfb-run", ["-a", "-s", "-screen 0 1280x720x24", "sh", "-c", script]);
        return Wait(psi, args);
    }

    private static string Quote(string s) => "'" + s.Replace("'", "'\\''") + "'";

    private static string Dotnet()
    {
        string dotnet = Environment.ProcessPath ?? "dotnet";
        return Path.GetFileNameWithoutExtension(dotnet) == "dotnet" ? dotnet : FindOnPath("dotnet") ?? "dotnet";
    }

    /// <summary>Runs the game with no window system at all: DISPLAY set to <paramref name="display"/>, or removed when null.</summary>
    public static Result RunWithoutDisplay(string? display, params string[] args)
    {
        var psi = new ProcessStartInfo(Dotnet(), [GameDll, .. args]);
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
        if (!p.WaitForExit(TimeSpan.FromMinutes(2)))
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
