using Raylib_cs;
using Shiftbot.Platform;
using KeyCode = Shiftbot.Platform.KeyCode;

namespace Shiftbot.Platform.Tests.Input;

public class BindingsTests
{
    static Binding Row(BindingSource source, int code, string name) =>
        Bindings.Table.Single(b => b.source == source && b.code == code && b.name == name);

    /// <summary>A table row, read from its device, feeds the named axis with its scale.</summary>
    [Theory]
    [InlineData(BindingSource.Keyboard, (int)KeyboardKey.D, "Horizontal", 1f, 1f)]
    [InlineData(BindingSource.Keyboard, (int)KeyboardKey.Left, "Horizontal", 1f, -1f)]
    [InlineData(BindingSource.Keyboard, (int)KeyboardKey.S, "Vertical", 1f, -1f)]
    [InlineData(BindingSource.Keyboard, (int)KeyboardKey.Up, "Vertical", 1f, 1f)]
    [InlineData(BindingSource.MouseMotion, 0, "Mouse X", 20f, 2f)]
    [InlineData(BindingSource.MouseMotion, 1, "Mouse Y", 20f, -2f)] // screen Y grows downward
    [InlineData(BindingSource.GamepadAxis, (int)GamepadAxis.LeftY, "Vertical", -0.8f, 0.8f)]
    [InlineData(BindingSource.GamepadAxis, (int)GamepadAxis.RightX, "Mouse X", 0.1f, 0f)] // inside the dead zone
    public void Axis_rows_feed_their_axis(BindingSource source, int code, string name, float raw, float expected)
    {
        var state = new InputState();
        DesktopInputSource.Apply(state, Row(source, code, name), raw);
        Assert.Equal(expected, state.Axis(name), 4);
    }

    [Theory]
    [InlineData(BindingSource.MouseButton, (int)MouseButton.Left, "Fire1")]
    [InlineData(BindingSource.Keyboard, (int)KeyboardKey.Q, "Fire2")]
    [InlineData(BindingSource.Keyboard, (int)KeyboardKey.E, "Fire3")]
    [InlineData(BindingSource.Keyboard, (int)KeyboardKey.LeftShift, "Fly")]
    [InlineData(BindingSource.Keyboard, (int)KeyboardKey.R, "FlyUp")]
    [InlineData(BindingSource.Keyboard, (int)KeyboardKey.F, "FlyDown")]
    [InlineData(BindingSource.GamepadButton, (int)GamepadButton.RightFaceUp, "Fly")]
    public void Button_rows_hold_their_button_only_while_pressed(BindingSource source, int code, string name)
    {
        var row = Row(source, code, name);
        var state = new InputState();
        DesktopInputSource.Apply(state, row, 0f);
        Assert.False(state.Button(name));
        DesktopInputSource.Apply(state, row, 1f);
        Assert.True(state.Button(name));
    }

    [Fact]
    public void Triggers_hold_past_half_travel_and_rest_released()
    {
        var fire = Row(BindingSource.GamepadAxis, (int)GamepadAxis.RightTrigger, "Fire1");
        var brake = Row(BindingSource.GamepadAxis, (int)GamepadAxis.LeftTrigger, "Space");
        var state = new InputState();
        DesktopInputSource.Apply(state, fire, -1f); // a trigger at rest reads -1
        DesktopInputSource.Apply(state, brake, -1f);
        Assert.False(state.Button("Fire1"));
        Assert.False(state.Key(KeyCode.Space));
        DesktopInputSource.Apply(state, fire, 0.6f);
        DesktopInputSource.Apply(state, brake, 0.6f);
        Assert.True(state.Button("Fire1"));
        Assert.True(state.Key(KeyCode.Space));
    }

    [Fact]
    public void Key_rows_name_real_keys_and_every_action_has_a_help_line()
    {
        foreach (var b in Bindings.Table.Where(b => b.kind == BindingKind.Key))
            Assert.NotEqual(KeyCode.None, b.key);
        Assert.Equal(KeyboardKey.W, DesktopInputSource.RaylibKey(KeyCode.W));
        Assert.Equal(KeyboardKey.Nine, DesktopInputSource.RaylibKey(KeyCode.Alpha9));
        Assert.Equal(KeyboardKey.F12, DesktopInputSource.RaylibKey(KeyCode.F12));

        var help = Bindings.HelpLines();
        Assert.Contains("shoot: left mouse, Left Ctrl, pad RT", help);
        Assert.Contains(help, l => l.StartsWith("look: right mouse drag, right stick", StringComparison.Ordinal));
        Assert.Contains(help, l => l.StartsWith("pause: Esc", StringComparison.Ordinal));
        // Every named button of the table shows up in the help.
        foreach (var name in Bindings.Table.Where(b => b.kind == BindingKind.Button).Select(b => b.label).Distinct())
            Assert.Contains(help, l => l.Contains(name, StringComparison.Ordinal));
    }
}
