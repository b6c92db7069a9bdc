using System.Diagnostics;
using Kerbside.Desktop.Interface;

namespace Kerbside.Desktop.Tests;

/// <summary>The font look-up is bounded: a look-up tool that hangs or floods its error stream cannot hold up the start.</summary>
public sealed class SystemFontLookupTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("kerbside-fonts-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    private string Script(string name, string body)
    {
        string path = Path.Combine(dir, name);
        File.WriteAllText(path, "#!/bin/sh\n" + body + "\n");
        if (!OperatingSystem.IsWindows())
            File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        return path;
    }

    [Theory]
    [InlineData("hangs", "sleep 30", false, "did not answer")]
    [InlineData("floods stderr, then answers", "head -c 2000000 /dev/zero | tr '\\0' x >&2; printf '%s' \"$FONT\"", true, null)]
    [InlineData("answers with a file raylib cannot read", "printf '%s' \"$FONT.pcf\"", false, "cannot read")]
    [InlineData("answers nothing", "exit 1", false, "found nothing")]
    public void A_look_up_returns_in_bounded_time_with_the_file_or_the_reason(string what, string body, bool found, string? reason)
    {
        string font = Path.Combine(dir, "face.ttf");
        File.WriteAllText(font, "");
        File.WriteAllText(font + ".pcf", "");
        string command = Script("lookup.sh", $"FONT='{font}'\n{body}");

        // A wait long enough that a busy machine still runs the answering scripts in time; the hanging
        // one is cut off by it all the same.
        var clock = Stopwatch.StartNew();
        string? file = SystemFontLookup.Match(command, "sans-serif", TimeSpan.FromSeconds(3), out string? why);

        Assert.True(clock.Elapsed < TimeSpan.FromSeconds(10), $"{what}: took {clock.Elapsed}");
        Assert.Equal(found ? font : null, file);
        if (reason != null) Assert.Contains(reason, why);
    }

    [Fact]
    public void A_missing_tool_means_the_built_in_font()
    {
        var (regular, bold, why) = SystemFontLookup.Start(Path.Combine(dir, "no-such-tool")).Wait();
        Assert.Null(regular);
        Assert.Null(bold);
        Assert.Contains("not installed", why);
    }
}
