using System.Diagnostics;
using Kerbside.Engine.Diagnostics;
using Kerbside.Engine.Hosting;

namespace Kerbside.Desktop.Platform;

/// <summary>
/// Opens a web page in the desktop's browser through <c>xdg-open</c>. The address is passed as
/// the one argument of the program, never through a shell, and the runtime has already checked it
/// is an absolute https address. The game does not wait for the browser; a failure to start it is
/// one log line (written by the runtime, which catches what this throws).
/// </summary>
internal sealed class XdgUrlOpener : IUrlOpener
{
    private readonly Log log;

    public XdgUrlOpener(Log log) => this.log = log;

    public void Open(string url)
    {
        if (!WebAddress.IsAllowed(url)) throw new ArgumentException("only https addresses are opened", nameof(url));
        var start = new ProcessStartInfo("xdg-open")
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            CreateNoWindow = true,
        };
        start.ArgumentList.Add(url);
        var process = Process.Start(start) ?? throw new InvalidOperationException("xdg-open did not start");
        // Drain its output so a chatty browser launcher never blocks on a full pipe, and reap it when it ends.
        process.OutputDataReceived += static (_, _) => { };
        process.ErrorDataReceived += static (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        process.EnableRaisingEvents = true;
        // Reaped on its own thread; the game's log belongs to the main thread, so nothing is written from there.
        process.Exited += (_, _) => process.Dispose();
        log.Write($"Opening {url} in the browser.");
    }
}
