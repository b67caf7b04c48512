/*
 * Checks the binding table in Controls row by row, and checks the help lines that
 * Controls.HelpLines gives against the names players read. The row tests fetch one entry through
 * Row and compare its kind together with its scale or code. The help tests take the lines apart as
 * text, split at the colon into what an action does and which inputs do it. One test starts a
 * headless host and hands the table to a real InputSystem.
 */
using Shiftbot.Content;
using Shiftbot.Platform;

namespace Shiftbot.Tests.Content;

public class ControlsTests
{
    /// <summary>
    /// Single throws on no match and on more than one, so each lookup also proves that source, name
    /// and label together pick out exactly one row.
    /// </summary>
    static Binding Row(BindingSource source, string name, string label) =>
        Controls.Table.Single(b => b.Source == source && b.Name == name && b.Label == label);

    /// <summary>
    /// The sign of the scale is the direction: D and Up count up on their axis, Left and S count
    /// down. A flipped sign would still leave a valid Axis row, so only comparing the scale catches
    /// reversed steering.
    /// </summary>
    [Theory]
    [InlineData(BindingSource.Keyboard, "Horizontal", "D", 1f)]
    [InlineData(BindingSource.Keyboard, "Horizontal", "Left", -1f)]
    [InlineData(BindingSource.Keyboard, "Vertical", "S", -1f)]
    [InlineData(BindingSource.Keyboard, "Vertical", "Up", 1f)]
    [InlineData(BindingSource.MouseMotion, "Mouse X", "right mouse drag", Controls.MouseLookScale)]
    [InlineData(BindingSource.MouseMotion, "Mouse Y", "right mouse drag", -Controls.MouseLookScale)] // screen Y grows downward
    [InlineData(BindingSource.GamepadAxis, "Vertical", "left stick", -1f)]
    public void Axis_rows_have_their_direction(BindingSource source, string name, string label, float scale)
    {
        var row = Row(source, name, label);
        Assert.Equal(BindingKind.Axis, row.Kind);
        Assert.Equal(scale, row.Scale);
    }

    /// <summary>
    /// The codes come from several enums cast to int, so a number has meaning only together with
    /// its row's source. The right trigger is a gamepad axis whose row must still be of kind
    /// Button, because Fire1 is read as held or not held.
    /// </summary>
    [Theory]
    [InlineData(BindingSource.MouseButton, "Fire1", "left mouse", (int)MouseButtons.Left)]
    [InlineData(BindingSource.Keyboard, "Fire2", "Q", (int)KeyCode.Q)]
    [InlineData(BindingSource.Keyboard, "Fire3", "E", (int)KeyCode.E)]
    [InlineData(BindingSource.Keyboard, "Fly", "Left Shift", (int)KeyCode.LeftShift)]
    [InlineData(BindingSource.Keyboard, "FlyUp", "R", (int)KeyCode.R)]
    [InlineData(BindingSource.Keyboard, "FlyDown", "F", (int)KeyCode.F)]
    [InlineData(BindingSource.GamepadButton, "Fly", "pad Y", (int)PadButton.RightFaceUp)]
    [InlineData(BindingSource.GamepadAxis, "Fire1", "pad RT", (int)PadAxis.RightTrigger)]
    public void Button_rows_read_their_input(BindingSource source, string name, string label, int code)
    {
        var row = Row(source, name, label);
        Assert.Equal(BindingKind.Button, row.Kind);
        Assert.Equal(code, row.Code);
    }

    [Fact]
    public void Key_rows_name_real_keys_and_every_action_has_a_help_line()
    {
        foreach (var b in Controls.Table.Where(b => b.Kind == BindingKind.Key))
            Assert.NotEqual(KeyCode.None, b.KeyCode);

        var help = Controls.HelpLines();
        // Contains on the list needs the whole line to be equal, which fixes both the wording and
        // the order of the inputs. The StartsWith checks after it leave the rest of their lines
        // free to grow.
        Assert.Contains("shoot (robot), breathe fire (dragon): left mouse, Left Ctrl, pad RT", help);
        Assert.Contains(help, l => l.StartsWith("look: right mouse drag, right stick", StringComparison.Ordinal));
        Assert.Contains(help, l => l.StartsWith("pause: Esc", StringComparison.Ordinal));
        // Every named button of the table shows up in the help.
        foreach (var name in Controls.Table.Where(b => b.Kind == BindingKind.Button).Select(b => b.Label).Distinct())
            Assert.Contains(help, l => l.Contains(name, StringComparison.Ordinal));
    }

    [Fact]
    public void Installing_gives_the_input_system_the_table_and_clamps_only_movement()
    {
        using var host = new HeadlessHost();
        var input = host.Engine.GetSystem<InputSystem>();
        Controls.Install(input);
        // Same asks for the very table object, so an equal copy would fail here.
        Assert.Same(Controls.Table, input.Bindings);
        Assert.Contains("Horizontal", input.ClampedAxes);
        Assert.Contains("Vertical", input.ClampedAxes);
        // Clamping the mouse axis would cap a fast drag, so it has to stay out of the set that
        // holds the two movement axes.
        Assert.DoesNotContain("Mouse X", input.ClampedAxes);
    }

    /// <summary>
    /// Stripping the forms turns "shoot (robot), breathe fire (dragon): left mouse" into "shoot,
    /// breathe fire: left mouse". A settings name must then start a line and end at a colon or
    /// comma, so a name that is only the beginning of a longer one does not pass.
    /// </summary>
    [Fact]
    public void The_settings_name_each_button_as_the_controls_overlay_does()
    {
        // The overlay says in which forms an action works; the settings' short names leave that out.
        var help = Controls.HelpLines().Select(l => System.Text.RegularExpressions.Regex.Replace(l, @" \([a-z, ]+\)", "")).ToList();
        // Buttons only: the settings split an axis into its two directions.
        foreach (var (action, does) in Shiftbot.Menus.ControlBindings.Rebindable.Where(r => !r.action.EndsWith('+') && !r.action.EndsWith('-')))
            Assert.True(help.Any(l => l.StartsWith(does + ":", StringComparison.Ordinal) || l.StartsWith(does + ",", StringComparison.Ordinal)),
                $"{action} is \"{does}\" in the settings but not in the overlay");
    }

    /// <summary>One key, one action in each form: what a key does is said for every form it acts
    /// in, and no form gets two actions from one key.</summary>
    [Theory]
    [InlineData("Left Shift", "flames (robot), take off (dragon)")]
    [InlineData("left mouse", "shoot (robot), breathe fire (dragon)")]
    [InlineData("Q", "missile (robot)")]
    [InlineData("E", "special power (robot)")]
    [InlineData("R", "fly up (dragon)")]
    [InlineData("F", "fly down (dragon)")]
    [InlineData("Space", "brake (car, bike)")]
    [InlineData("J", "look")]
    [InlineData("I", "look")]
    public void The_overlay_says_what_each_key_does_in_each_form(string key, string does)
    {
        // In play: the menus' own lines reuse keys the level does not read there.
        var lines = Controls.HelpLines().Where(l => !l.StartsWith("menus:", StringComparison.Ordinal))
            .Where(l => l[(l.IndexOf(':') + 2)..].Split(", ").Contains(key)).ToList();
        // Comparing whole collections demands exactly one line for the key: a second action on the
        // same key gives two entries and fails. Keys are matched as whole labels after the split,
        // so R does not match "pad RT".
        Assert.Equal([does], lines.Select(l => l[..l.IndexOf(':')]));
    }
}
