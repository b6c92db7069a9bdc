using System.Diagnostics;

namespace Kerbside.Desktop.Interface;

/// <summary>
/// Asks fontconfig for the UI's two typefaces (regular and bold) in the background, both at once, so
/// the window can open meanwhile. <see cref="Find"/> is one bounded look-up: its output and error
/// streams are both drained while it runs (a full pipe cannot stall it) and it is killed at the time-out.
/// </summary>
internal sealed class SystemFontLookup
{
    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(3);

    private readonly Task<(string? File, string? Why)> regular, bold;

    private SystemFontLookup(string command, TimeSpan timeout)
    {
        regular = Task.Run(() => (Match(command, "sans-serif", timeout, out var why), why));
        bold = Task.Run(() => (Match(command, "sans-serif:style=Bold", timeout, out var why), why));
    }

    /// <summary>Starts both look-ups; <paramref name="command"/> is fontconfig's fc-match unless a test says otherwise.</summary>
    public static SystemFontLookup Start(string command = "fc-match", TimeSpan? timeout = null) =>
        new(command, timeout ?? DefaultTimeout);

    /// <summary>The regular face's file (null with the reason when there is none) and the bold one's.</summary>
    public (string? Regular, string? Bold, string? Why) Wait()
    {
        var (file, why) = regular.GetAwaiter().GetResult();
        var (boldFile, _) = bold.GetAwaiter().GetResult();
        return (file, boldFile ?? file, why);
    }

    /// <summary>One look-up of <paramref name="pattern"/>: the file fontconfig offers if raylib can read it.</summary>
    public static string? Match(string command, string pattern, TimeSpan timeout, out string? why)
    {
        why = null;
        try
        {
            var psi = new ProcessStartInfo(command, ["--format=%{file}", pattern])
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                RedirectStandardInput = true,
                UseShellExecute = false,
            };
            using var p = Process.Start(psi);
            if (p == null) { why = $"{command} did not start"; return null; }
            p.StandardInput.Close();
            // Both streams drain while it runs; the wait, not a read to the end, bounds the time.
            var output = p.StandardOutput.ReadToEndAsync();
            var errors = p.StandardError.ReadToEndAsync();
            if (!p.WaitForExit(timeout))
            {
                try { p.Kill(entireProcessTree: true); } catch (InvalidOperationException) { }
                why = $"{command} did not answer within {timeout.TotalSeconds:0.#} s";
                return null;
            }
            p.WaitForExit(); // lets the stream reads finish
            string file = output.Wait(timeout) ? output.Result.Trim() : "";
            errors.Wait(timeout);
            if (file.Length > 0 && File.Exists(file) &&
                (file.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || file.EndsWith(".otf", StringComparison.OrdinalIgnoreCase)))
                return file;
            why = file.Length == 0 ? $"{command} found nothing" : $"{command} offered {Path.GetFileName(file)}, which raylib cannot read";
        }
        catch (System.ComponentModel.Win32Exception)
        {
            why = "fontconfig's fc-match is not installed";
        }
        return null;
    }
}
