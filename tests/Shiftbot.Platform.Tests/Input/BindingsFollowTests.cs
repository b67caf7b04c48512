/*
 * Checks that DesktopInputSource picks up a table assigned to InputSystem.Bindings after the
 * source was made. Assigning raises BindingsVersion, and Follow then refreshes Rows and returns
 * true, or returns false if nothing has changed. Follow has to run before input is applied, or the
 * old rows still count. No window is needed, as key codes are passed in directly.
 */
using Raylib_cs;
using Shiftbot.Platform;
using KeyCode = Shiftbot.Platform.KeyCode;

namespace Shiftbot.Platform.Tests.Input;

/// <summary>The desktop source reads the table the input system holds now, not the one it had
/// when the window opened.</summary>
public class BindingsFollowTests
{
    [Fact]
    public void A_new_table_is_read_from_the_next_poll_and_an_unchanged_one_is_not_copied_again()
    {
        var input = new InputSystem { Bindings = [Binding.Button("Fire2", KeyCode.Q, "Q")] };
        var source = new DesktopInputSource(input);
        Assert.Equal((int)KeyCode.Q, Assert.Single(source.Rows).Code);
        // The constructor has already read the table, so the first Follow has nothing to do.
        Assert.False(source.Follow());

        int before = input.BindingsVersion;
        input.Bindings = [Binding.Button("Fire2", KeyCode.G, "G"), Binding.Axis("Mouse X", MouseMotion.X, 0.3f, "drag")];
        Assert.Equal(before + 1, input.BindingsVersion);
        Assert.True(source.Follow());
        Assert.Equal(2, source.Rows.Count);
        Assert.Equal((int)KeyCode.G, source.Rows[0].Code);
        Assert.Equal(0.3f, source.Rows[1].Scale);
        Assert.False(source.Follow());
    }

    [Fact]
    public void A_rebound_key_pressed_between_frames_presses_its_button()
    {
        var input = new InputSystem { Bindings = [Binding.Button("Fire2", KeyCode.Q, "Q")] };
        var source = new DesktopInputSource(input);
        input.Bindings = [Binding.Button("Fire2", KeyCode.G, "G")];
        source.Follow();

        var state = new InputState();
        source.ApplyPresses(state, [(int)KeyboardKey.G]);
        Assert.True(state.ButtonDown("Fire2"));
        // A new state keeps the press of G from hiding the result for Q, which no row binds any
        // more.
        state = new InputState();
        source.ApplyPresses(state, [(int)KeyboardKey.Q]);
        Assert.False(state.Button("Fire2"));
    }

    [Fact]
    public void A_missing_table_is_refused()
    {
        var input = new InputSystem();
        Assert.Throws<ArgumentNullException>(() => input.Bindings = null!);
    }
}
