/*
 * Checks the controls file by saving or writing it into a temporary folder and loading it again.
 * Load returns the bindings and LoadWheel the wheel calibration, both from the same file, each
 * with a problem text that is null when the bindings were read well. The two fail separately: a
 * bad wheel leaves the keys standing, while bad bindings or pad entries bring the whole table back
 * to its defaults.
 */
using System.Text;
using Kerbside.Engine.Diagnostics;
using Kerbside.Engine.Input;

namespace Kerbside.Engine.Tests.Input;

/// <summary>The controls file: what is saved is read back, an action left out keeps its default, and a damaged file is refused whole with a line and the defaults.</summary>
public class ControlsFileTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so each gets an empty folder of its own, and
    /// Dispose deletes it with its contents.
    /// </summary>
    private readonly string dir = Directory.CreateTempSubdirectory("kerbside-controls-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    [Fact]
    public void Saved_bindings_come_back_and_a_missing_action_keeps_its_default()
    {
        var b = KeyBindings.Defaults();
        // Gas has Up and W by default. Clearing the first slot moves W up into it, which leaves
        // the second free for K and gives W, K in that order.
        b.Clear(ControlAction.Gas, 0);
        Assert.True(b.Bind(ControlAction.Gas, 1, Key.K).Bound);
        Assert.True(b.Bind(ControlAction.Horn, 1, Key.RightShift).Bound);
        ControlsFile.Save(dir, b);
        var (read, problem) = ControlsFile.Load(dir, new Log());
        Assert.Null(problem);
        Assert.True(read.SameAs(b));
        Assert.Equal([Key.W, Key.K], read.KeysOf(ControlAction.Gas));

        // Replaces the saved file with one that names only Horn. Gas returns to Up and W, not to
        // the W and K read before, so a load starts from the defaults and keeps nothing from an
        // earlier one.
        File.WriteAllText(ControlsFile.PathIn(dir), """{"version": 1, "bindings": {"Horn": ["J"]}}""");
        (read, problem) = ControlsFile.Load(dir, new Log());
        Assert.Null(problem);
        Assert.Equal([Key.J], read.KeysOf(ControlAction.Horn));
        Assert.Equal([Key.Up, Key.W], read.KeysOf(ControlAction.Gas));
    }

    [Fact]
    public void Pad_buttons_and_the_wheel_are_saved_and_a_keys_only_file_gets_the_default_pad()
    {
        var b = KeyBindings.Defaults();
        // The left stick button is Horn's default and a button drives one action only, so Horn
        // must give it up before Gas can take it. Horn then has none, and the None must survive
        // the saving as well.
        Assert.True(b.ClearPad(ControlAction.Horn).Bound);
        Assert.True(b.BindPad(ControlAction.Gas, Key.PadLeftStick).Bound);
        // The two pedals travel in opposite directions, -1 to 1 and 1 to -1, so a save that sorted
        // the ends would not compare equal. The flag set on one pedal alone must come back too.
        var wheel = new WheelCalibration(new SteerAxis(new AxisRef(1, 0), -0.98f, 0.97f),
            new PedalAxis(new AxisRef(1, 2), -1f, 1f, ReadsCentredUntouched: true), new PedalAxis(new AxisRef(1, 3), 1f, -1f));
        ControlsFile.Save(dir, b, wheel);
        var (read, problem) = ControlsFile.Load(dir, new Log());
        Assert.Null(problem);
        Assert.True(read.SameAs(b));
        Assert.Equal(Key.None, read.PadButtonOf(ControlAction.Horn));
        Assert.Equal(wheel, ControlsFile.LoadWheel(dir, new Log()).wheel);

        // The first version's file, keys only: its keys with the default pad buttons, and no wheel.
        File.WriteAllText(ControlsFile.PathIn(dir), """{"version": 1, "bindings": {"Horn": ["J"]}}""");
        (read, problem) = ControlsFile.Load(dir, new Log());
        Assert.Null(problem);
        Assert.Equal([Key.J], read.KeysOf(ControlAction.Horn));
        Assert.Equal(Key.PadLeftStick, read.PadButtonOf(ControlAction.Horn));
        Assert.False(ControlsFile.LoadWheel(dir, new Log()).wheel.Any);

    }

    [Theory]
    [InlineData("""{"gas": {"pad": 9, "axis": 0, "rest": 0, "full": 1}}""")] // no such pad
    [InlineData("""{"gas": {"pad": 0, "axis": 1.5, "rest": 0, "full": 1}}""")]
    [InlineData("""{"gas": {"pad": 0, "axis": 1, "rest": 0, "full": 7}}""")] // past an axis's end
    [InlineData("""{"gas": {"pad": 0, "axis": 1, "rest": 0.5, "full": 0.5}}""")] // no travel
    [InlineData("""{"steer": {"pad": 0, "axis": 0, "left": "far"}}""")]
    [InlineData("""[1]""")]
    public void A_damaged_wheel_costs_the_wheel_alone_with_a_line_and_the_keys_stand(string wheel)
    {
        // The wheel text is spliced into an otherwise good file, so whatever goes wrong comes from
        // the wheel.
        File.WriteAllText(ControlsFile.PathIn(dir), """{"version": 2, "bindings": {"Horn": ["J"]}, "wheel": """ + wheel + "}");
        var log = new Log();
        var (lost, why) = ControlsFile.LoadWheel(dir, log);
        Assert.False(lost.Any);
        Assert.Contains("calibrate the wheel again", why);
        Assert.True(log.Contains("calibrate the wheel again"));
        // Loading the same file for its keys still gives J, not Horn's default, which shows that
        // the bindings were really read.
        Assert.Equal([Key.J], ControlsFile.Load(dir, log).bindings.KeysOf(ControlAction.Horn));
    }

    /// <summary>
    /// Some cases look valid by themselves. The text 99 would pass .NET's enum parsing, which
    /// accepts numbers, so key names need a check of their own. W for Horn clashes only once the
    /// defaults are filled in for Gas, so conflicts must be judged on the completed table. Three
    /// keys are one more than an action's two slots.
    /// </summary>
    [Theory]
    [InlineData("not json")]
    [InlineData("[]")]
    [InlineData("""{"version": 3, "bindings": {}}""")]
    [InlineData("""{"version": 1}""")]
    [InlineData("""{"version": 2, "bindings": {}, "pad": {"Horn": "K"}}""")] // a key in the pad column
    [InlineData("""{"version": 2, "bindings": {}, "pad": {"Horn": "PadStart"}}""")] // the pause's default button
    [InlineData("""{"version": 2, "bindings": {}, "pad": {"Horn": "PadWest", "Flash": "PadWest"}}""")]
    [InlineData("""{"version": 2, "bindings": {}, "pad": ["PadWest"]}""")]
    [InlineData("""{"version": 1, "bindings": {"Turbo": ["K"]}}""")]
    [InlineData("""{"version": 1, "bindings": {"Horn": ["Banana"]}}""")]
    [InlineData("""{"version": 1, "bindings": {"Horn": ["99"]}}""")]
    [InlineData("""{"version": 1, "bindings": {"Horn": []}}""")]
    [InlineData("""{"version": 1, "bindings": {"Horn": ["J", "K", "M"]}}""")]
    [InlineData("""{"version": 1, "bindings": {"Horn": ["J"], "Flash": ["J"]}}""")] // one key twice
    [InlineData("""{"version": 1, "bindings": {"Horn": ["W"]}}""")] // the gas keeps W by default
    [InlineData("""{"version": 1, "bindings": {"Gas": ["Escape"]}}""")] // reserved
    [InlineData("""{"version": 1, "bindings": {"Gas": [7]}}""")]
    public void A_damaged_file_gives_the_defaults_and_says_why(string text)
    {
        File.WriteAllText(ControlsFile.PathIn(dir), text);
        var log = new Log();
        var (read, problem) = ControlsFile.Load(dir, log);
        // Nothing is kept from a damaged file: where Horn and Flash both ask for J, Horn does not
        // get it either.
        Assert.True(read.SameAs(KeyBindings.Defaults()));
        Assert.NotNull(problem);
        Assert.True(log.Contains(ControlsFile.FileName));
        Assert.Equal(text, File.ReadAllText(ControlsFile.PathIn(dir))); // left for the player to look at
    }

    [Fact]
    public void An_oversized_file_or_a_folder_in_its_place_is_refused_unread()
    {
        // One byte over the limit, the smallest size refused. Spaces are no valid JSON either, so
        // the word larger in the problem shows that the size was judged first.
        File.WriteAllBytes(ControlsFile.PathIn(dir), Encoding.ASCII.GetBytes(new string(' ', (int)ControlsFile.MaxFileBytes + 1)));
        Assert.Contains("larger", ControlsFile.Load(dir, new Log()).problem);
        // The file has to go first, because a directory cannot be created on a path that a file
        // holds.
        File.Delete(ControlsFile.PathIn(dir));
        Directory.CreateDirectory(ControlsFile.PathIn(dir));
        Assert.Contains("folder", ControlsFile.Load(dir, new Log()).problem);
    }
}
