using System.Diagnostics;

namespace Kerbside.Desktop.Tests;

/// <summary>An Xvfb server of the test's own, on a display number the server picks, killed on dispose.</summary>
internal sealed class VirtualDisplay : IDisposable
{
    private readonly Process server;

    /// <param name="extraArgs">More server arguments, e.g. "-extension", "GLX" to take OpenGL away.</param>
    public VirtualDisplay(params string[] extraArgs) : this("640x480x24", extraArgs, true) { }

    /// <summary>A display with a screen of <paramref name="screen"/>, e.g. "1280x720x24".</summary>
    public static VirtualDisplay Sized(string screen) => new(screen, [], true);

    private VirtualDisplay(string screen, string[] extraArgs, bool _)
    {
        // -displayfd lets the server pick a free display itself, so tests side by side never race for one.
        var psi = new ProcessStartInfo("Xvfb", ["-displayfd", "1", "-nolisten", "tcp", "-screen", "0", screen, .. extraArgs])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        server = Process.Start(psi)!;
        server.ErrorDataReceived += (_, _) => { };
        server.BeginErrorReadLine();
        var line = server.StandardOutput.ReadLineAsync();
        if (!line.Wait(TimeSpan.FromSeconds(20)) || string.IsNullOrWhiteSpace(line.Result))
        {
            Dispose();
            throw new InvalidOperationException("Xvfb did not start.");
        }
        Name = ":" + line.Result.Trim();
    }

    /// <summary>The DISPLAY value, e.g. ":12".</summary>
    public string Name { get; }

    public void Dispose()
    {
        if (!server.HasExited) server.Kill();
        server.WaitForExit();
        server.Dispose();
    }
}
