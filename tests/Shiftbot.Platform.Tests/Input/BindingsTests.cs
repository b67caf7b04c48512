/*
 * Checks the two steps between a device and named input: DesktopInputSource.Apply feeds a raw
 * reading through one Binding into an InputState, and DeviceCode gives the integer Raylib uses for
 * the binding's device input. No device is needed, since the tests supply the raw readings
 * themselves and read the state back by axis, button or key.
 */
using Raylib_cs;
using Shiftbot.Platform;
using KeyCode = Shiftbot.Platform.KeyCode;

namespace Shiftbot.Platform.Tests.Input;

/// <summary>How the desktop source turns a row of a bindings table into named input. The rows are
/// made here; the game's own table is the game's to test.</summary>
public class BindingsTests
{
    /// <summary>
    /// The theory below picks rows by index, so inserting or reordering rows changes what its cases
    /// test.
    /// </summary>
    static readonly Binding[] Rows =
    [
        Binding.Axis("Horizontal", KeyCode.D, 1, "D"),
        Binding.Axis("Horizontal", KeyCode.Left, -1, "Left"),
        Binding.Axis("Mouse X", MouseMotion.X, 0.1f, "drag"),
        Binding.Axis("Mouse Y", MouseMotion.Y, -0.1f, "drag"),
        Binding.Axis("Vertical", PadAxis.LeftY, -1, "left stick"),
        Binding.Axis("Mouse X", PadAxis.RightX, 1, "right stick"),
        Binding.Axis("Vertical", PadButton.LeftFaceDown, -1, "D-pad"),
    ];

    /// <summary>A row, read from its device, feeds the named axis with its scale.</summary>
    [Theory]
    [InlineData(0, 1f, 1f)]
    [InlineData(1, 1f, -1f)]
    [InlineData(2, 20f, 2f)]
    [InlineData(3, 20f, -2f)]
    [InlineData(4, -0.8f, 0.8f)]
    [InlineData(5, 0.1f, 0f)] // inside the dead zone
    [InlineData(6, 1f, -1f)] // a D-pad direction held
    [InlineData(6, 0f, 0f)]
    public void Axis_rows_feed_their_axis(int row, float raw, float expected)
    {
        var state = new InputState();
        // The axis gets raw reading times scale: row 2 turns 20 into 20 * 0.1 = 2, and row 4 turns
        // -0.8 into -0.8 * -1 = 0.8. Row 5 would give 0.1, but the stick's dead zone makes it 0.
        DesktopInputSource.Apply(state, Rows[row], raw);
        Assert.Equal(expected, state.Axis(Rows[row].Name), 4);
    }

    [Fact]
    public void Button_rows_hold_their_button_only_while_pressed()
    {
        foreach (var row in new[]
        {
            Binding.Button("Fire1", MouseButtons.Left, "left mouse"),
            Binding.Button("Fire2", KeyCode.Q, "Q"),
            Binding.Button("Fly", PadButton.RightFaceUp, "pad Y"),
        })
        {
            // A fresh state for each row, so a button held by one row cannot satisfy the check of
            // another.
            var state = new InputState();
            DesktopInputSource.Apply(state, row, 0f);
            Assert.False(state.Button(row.Name));
            DesktopInputSource.Apply(state, row, 1f);
            Assert.True(state.Button(row.Name));
        }
    }

    [Fact]
    public void Triggers_hold_past_half_travel_and_rest_released()
    {
        var fire = Binding.Button("Fire1", PadAxis.RightTrigger, "pad RT");
        // The first argument is the key the game sees, the second the device input that drives it;
        // the result is therefore read with Key, not Button.
        var brake = Binding.Key(KeyCode.Space, PadAxis.LeftTrigger, "pad LT");
        var state = new InputState();
        DesktopInputSource.Apply(state, fire, -1f); // a trigger at rest reads -1
        DesktopInputSource.Apply(state, brake, -1f);
        Assert.False(state.Button("Fire1"));
        Assert.False(state.Key(KeyCode.Space));
        // With -1 at rest and 1 fully pulled, 0.6 is (0.6 + 1) / 2 = 80% of the travel.
        DesktopInputSource.Apply(state, fire, 0.6f);
        DesktopInputSource.Apply(state, brake, 0.6f);
        Assert.True(state.Button("Fire1"));
        Assert.True(state.Key(KeyCode.Space));
    }

    /// <summary>The platform's names of device inputs reach the device as Raylib numbers them.</summary>
    [Fact]
    public void Device_codes_follow_the_device()
    {
        Assert.Equal((int)KeyboardKey.W, DesktopInputSource.DeviceCode(Binding.Button("x", KeyCode.W, "W")));
        Assert.Equal((int)KeyboardKey.Nine, DesktopInputSource.DeviceCode(Binding.Button("x", KeyCode.Alpha9, "9")));
        Assert.Equal((int)KeyboardKey.F12, DesktopInputSource.DeviceCode(Binding.Key(KeyCode.F12, "F12")));
        Assert.Equal((int)MouseButton.Right, DesktopInputSource.DeviceCode(Binding.Button("x", MouseButtons.Right, "r")));
        Assert.Equal((int)GamepadButton.RightTrigger1, DesktopInputSource.DeviceCode(Binding.Button("x", PadButton.RightTrigger1, "RB")));
        // The code comes from the pad button that is read, not from Escape, the key it stands in
        // for. With a single key, as for F12 above, both are the same.
        Assert.Equal((int)GamepadButton.MiddleRight, DesktopInputSource.DeviceCode(Binding.Key(KeyCode.Escape, PadButton.MiddleRight, "Start")));
        // The device input sets the code, not the kind of target: a button driven by a trigger
        // still yields an axis number.
        Assert.Equal((int)GamepadAxis.RightTrigger, DesktopInputSource.DeviceCode(Binding.Button("x", PadAxis.RightTrigger, "RT")));
        Assert.Equal((int)GamepadAxis.LeftY, DesktopInputSource.DeviceCode(Binding.Axis("x", PadAxis.LeftY, 1, "ls")));
    }
}
