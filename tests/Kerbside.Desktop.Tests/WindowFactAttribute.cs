namespace Kerbside.Desktop.Tests;

/// <summary>A test that opens the real window under Xvfb; skipped, with the reason, where Xvfb is missing.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (!GameProcess.XvfbAvailable)
            Skip = "Xvfb is not installed, so the window cannot be opened here; install the xvfb package (.ci/run does) to run this test.";
    }

    /// <summary>The test also presses keys in the window, which needs xdotool.</summary>
    public bool Keyboard
    {
        get => false;
        init
        {
            if (value && Skip == null && !GameProcess.XdotoolAvailable)
                Skip = "xdotool is not installed, so no key can be pressed in the window; install the xdotool package (.ci/run does) to run this test.";
        }
    }
}

/// <summary>A table of window tests that also move the pointer or press keys; skipped, with the reason, where Xvfb or xdotool is missing.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        if (!GameProcess.XvfbAvailable)
            Skip = "Xvfb is not installed, so the window cannot be opened here; install the xvfb package (.ci/run does) to run this test.";
        else if (!GameProcess.XdotoolAvailable)
            Skip = "xdotool is not installed, so the pointer cannot be moved in the window; install the xdotool package (.ci/run does) to run this test.";
    }
}
