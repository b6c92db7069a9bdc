using Kerbside.Engine.Input;

namespace Kerbside.Engine.Tests.Input;

/// <summary>The bindings table: a key drives one action at most, every action keeps a key, and two keys of one action read as one control.</summary>
public class KeyBindingsTests
{
    [Theory]
    [InlineData(ControlAction.Gas, 1, Key.S, false, ControlAction.Brake)] // the brake's key
    [InlineData(ControlAction.Horn, 1, Key.Up, false, ControlAction.Gas)]
    [InlineData(ControlAction.Gas, 0, Key.W, false, ControlAction.Gas)] // already the gas's other key
    [InlineData(ControlAction.Gas, 0, Key.Escape, false, null)] // reserved
    [InlineData(ControlAction.Pause, 1, Key.Enter, false, null)]
    [InlineData(ControlAction.Flash, 1, Key.F11, false, null)]
    [InlineData(ControlAction.Horn, 1, Key.K, true, null)]
    [InlineData(ControlAction.Gas, 1, Key.W, true, null)] // where it already is
    public void A_key_in_use_or_reserved_is_refused_and_leaves_the_table_as_it_was(ControlAction action, int slot, Key key, bool bound, ControlAction? conflict)
    {
        var b = KeyBindings.Defaults();
        int changes = 0;
        b.Changed += () => changes++;
        var result = b.Bind(action, slot, key);
        Assert.Equal(bound, result.Bound);
        Assert.Equal(conflict, result.ConflictsWith);
        if (conflict is { } other) Assert.Contains(KeyBindings.ActionName(other), result.Message);
        if (!bound) Assert.True(b.SameAs(KeyBindings.Defaults()));
        Assert.Equal(bound && b.Get(action, slot) == key && !KeyBindings.Defaults().SameAs(b) ? 1 : 0, changes);
    }

    [Theory]
    [InlineData(ControlAction.Horn, Key.PadSouth, false, ControlAction.Handbrake)] // the handbrake's button
    [InlineData(ControlAction.Horn, Key.K, false, null)] // a key is not a pad button
    [InlineData(ControlAction.Horn, Key.PadConfirm, false, null)] // the menus' folded button, not a pad's own
    [InlineData(ControlAction.Gas, Key.PadRightTrigger, true, null)]
    [InlineData(ControlAction.SteerLeft, Key.PadDpadLeft, true, null)] // where it already is
    public void A_pad_button_in_use_is_refused_and_one_bound_drives_its_action(ControlAction action, Key button, bool bound, ControlAction? conflict)
    {
        var b = KeyBindings.Defaults();
        var result = b.BindPad(action, button);
        Assert.Equal(bound, result.Bound);
        Assert.Equal(conflict, result.ConflictsWith);
        if (conflict is { } other) Assert.Contains(KeyBindings.ActionName(other), result.Message);
        if (!bound)
        {
            Assert.True(b.SameAs(KeyBindings.Defaults()));
            return;
        }
        var k = new Keyboard();
        k.BeginFrame();
        k.Set(button, true);
        Assert.True(b.WasPressed(k, action));
        Assert.Equal(action, b.ActionOf(button));
        // A pad button takes nothing from the keys, and an action may be left without one.
        Assert.Equal(KeyBindings.Defaults().KeysOf(action), b.KeysOf(action));
        Assert.True(b.ClearPad(action).Bound);
        Assert.False(b.IsDown(k, action));
    }

    [Fact]
    public void Clearing_keeps_a_key_on_every_action_and_moves_the_second_key_up()
    {
        var b = KeyBindings.Defaults();
        Assert.False(b.Clear(ControlAction.Horn, 0).Bound); // H is its only key
        Assert.Equal(Key.H, b.Get(ControlAction.Horn, 0));
        Assert.True(b.Clear(ControlAction.Gas, 0).Bound);
        Assert.Equal([Key.W], b.KeysOf(ControlAction.Gas));
        Assert.Equal(Key.W, b.Get(ControlAction.Gas, 0));
        Assert.Null(b.ActionOf(Key.Up)); // free for another action now
        Assert.True(b.Bind(ControlAction.Horn, 1, Key.Up).Bound);
        b.ResetToDefaults();
        Assert.True(b.SameAs(KeyBindings.Defaults()));
    }

    [Fact]
    public void Two_keys_of_one_action_press_and_release_it_once()
    {
        var b = KeyBindings.Defaults();
        var k = new Keyboard();
        void Frame(params Key[] down)
        {
            k.BeginFrame();
            k.ReleaseAll();
            foreach (var key in down) k.Set(key, true);
        }
        Frame(Key.W);
        Assert.True(b.WasPressed(k, ControlAction.Gas));
        Frame(Key.W, Key.Up);
        Assert.False(b.WasPressed(k, ControlAction.Gas)); // the second key on a held gas is no new press
        Frame(Key.Up);
        Assert.False(b.WasReleased(k, ControlAction.Gas));
        Assert.True(b.IsDown(k, ControlAction.Gas));
        Frame();
        Assert.True(b.WasReleased(k, ControlAction.Gas));
    }

    [Fact]
    public void The_keys_read_as_printed()
    {
        var b = KeyBindings.Defaults();
        Assert.Equal("Up or W", b.Describe(ControlAction.Gas));
        Assert.Equal("Esc or P", b.Describe(ControlAction.Pause));
        b.Bind(ControlAction.Horn, 1, Key.Digit7);
        Assert.Equal("H or 7", b.Describe(ControlAction.Horn));
    }
}
