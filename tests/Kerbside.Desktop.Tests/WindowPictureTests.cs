namespace Kerbside.Desktop.Tests;

/// <summary>The real window under a virtual display: what it draws, and a display it cannot draw on.</summary>
public sealed class WindowPictureTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("kerbside-desktop-").FullName;

    public void Dispose()
    {
        try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
    }

    [WindowFact]
    public void Screenshot_of_the_garage_is_a_real_picture()
    {
        string shot = Path.Combine(dir, "shots", "start.png");
        var run = GameProcess.Run(window: true, "--frames", "20", "--screenshot", shot, "--save-dir", Path.Combine(dir, "save"), "--seed", "1");

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Stderr}");
        Assert.True(File.Exists(shot), "no screenshot written");
        var png = PngImage.Load(shot);
        Assert.Equal((1280, 720), (png.Width, png.Height));

        // Not blank: many colours, and bright and dark parts far apart.
        var colours = new HashSet<int>();
        int minLum = 255, maxLum = 0;
        for (int y = 0; y < png.Height; y += 4)
        for (int x = 0; x < png.Width; x += 4)
        {
            var (r, g, b) = png[x, y];
            colours.Add(r << 16 | g << 8 | b);
            int lum = (r * 3 + g * 6 + b) / 10;
            minLum = Math.Min(minLum, lum);
            maxLum = Math.Max(maxLum, lum);
        }
        Assert.True(colours.Count > 200, $"only {colours.Count} colours");
        Assert.True(maxLum - minLum > 80, $"contrast only {maxLum - minLum}");
        // The room's cool ceiling is along the top. The showroom's camera still moves at frame 20, so
        // the yellow stripe across the ceiling can lie under any one pixel: most of the row decides.
        int cool = 0, samples = 0;
        for (int x = 0; x < png.Width; x += 8, samples++)
        {
            var p = png[x, 2];
            if (p.B >= p.R) cool++;
        }
        Assert.True(cool * 2 > samples, $"the top of the picture is not the room's ceiling: {cool} of {samples} pixels cool");
    }

    [WindowFact]
    public void Autopilot_parks_in_the_window_too_and_the_last_frame_is_saved()
    {
        // In a window the keyboard feeds the car's input each frame; with the autopilot it must not.
        string shot = Path.Combine(dir, "parked.png");
        var run = GameProcess.Run(window: true, "--level", "2", "--autopilot", "--screenshot", shot, "--save-dir", Path.Combine(dir, "save"));

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Stdout} {run.Stderr}");
        Assert.Matches(@"^level 2 complete: stars [123], reward \d+, seconds left \d+\r?$", run.Stdout.Split('\n')[0]);
        Assert.True(new FileInfo(shot).Length > 10_000, "the screenshot is missing or empty");
    }

    [WindowFact]
    public void A_display_without_OpenGL_is_refused_in_one_line_rather_than_crashing_in_the_window_start()
    {
        using var display = new VirtualDisplay("-extension", "GLX");
        var run = GameProcess.RunWithoutDisplay(display.Name, "--frames", "1", "--save-dir", Path.Combine(dir, "save"));

        Assert.True(run.ExitCode == 1, $"exit {run.ExitCode}: {run.Stdout} {run.Stderr}");
        string line = Assert.Single(run.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains($"the display {display.Name} has no OpenGL support", line);
        Assert.Contains("--headless", line);
    }
}
