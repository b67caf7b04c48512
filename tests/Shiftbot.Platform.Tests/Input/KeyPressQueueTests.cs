using Raylib_cs;
using Shiftbot.Platform;
using KeyCode = Shiftbot.Platform.KeyCode;

namespace Shiftbot.Platform.Tests.Input;

/// <summary>A key tapped between two frames is gone from the keys' states by the time the frame
/// reads them; the library's queue of presses still has it, and the frame reads it as pressed.</summary>
public class KeyPressQueueTests
{
    static readonly Binding[] Rows =
    [
        Binding.Button("Fire2", KeyCode.Q, "Q"),
        Binding.Axis("Vertical", KeyCode.W, 1, "W"),
        Binding.Key(KeyCode.Escape, "Esc"),
    ];

    static InputState Frame(bool heldBefore, KeyboardKey pressed, out InputState state)
    {
        state = new InputState();
        if (heldBefore) { state.HoldKey(KeyCode.P); state.HoldButton("Fire2"); }
        state.NextFrame();
        int[] codes = Array.ConvertAll(Rows, DesktopInputSource.DeviceCode);
        DesktopInputSource.ApplyPresses(state, Rows, codes, [(int)pressed]);
        return state;
    }

    [Theory]
    [InlineData(KeyboardKey.P, false)]
    [InlineData(KeyboardKey.P, true)]   // released and pressed again between the frames
    [InlineData(KeyboardKey.Escape, false)]
    [InlineData(KeyboardKey.F1, false)]
    public void A_queued_press_reads_as_a_key_down_this_frame_only(KeyboardKey key, bool heldBefore)
    {
        var code = key switch { KeyboardKey.P => KeyCode.P, KeyboardKey.Escape => KeyCode.Escape, _ => KeyCode.F1 };
        Frame(heldBefore, key, out var state);
        Assert.True(state.KeyDown(code));
        Assert.True(state.Key(code));
        state.NextFrame();
        Assert.False(state.KeyDown(code));
        Assert.True(state.KeyUp(code));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_queued_press_of_a_buttons_key_reads_as_the_button_going_down(bool heldBefore)
    {
        Frame(heldBefore, KeyboardKey.Q, out var state);
        Assert.True(state.ButtonDown("Fire2"));
        state.NextFrame();
        Assert.False(state.ButtonDown("Fire2"));
    }

    [Fact]
    public void A_key_tapped_between_frames_moves_its_axis_for_one_frame_and_a_held_one_is_not_counted_twice()
    {
        Frame(false, KeyboardKey.W, out var state);
        Assert.Equal(1f, state.Axis("Vertical"));
        state.NextFrame();
        Assert.Equal(0f, state.Axis("Vertical"));

        // Held down as well as queued (pressed this frame): the key's state already moves it.
        var held = new InputState();
        held.NextFrame();
        int[] codes = Array.ConvertAll(Rows, DesktopInputSource.DeviceCode);
        DesktopInputSource.Apply(held, Rows[1], 1f);
        DesktopInputSource.ApplyPresses(held, Rows, codes, [(int)KeyboardKey.W, (int)KeyboardKey.W], [0f, 1f, 0f]);
        Assert.Equal(1f, held.Axis("Vertical"));
    }
}
