/*
 * Runs a headless host through captures of the input by one or two owner objects and checks who
 * can read it. Input is fed into the host's source, a step turns it into the current frame, and
 * the static queries then read that frame, either without an owner, as the game does, or with one.
 * The input system is fetched from the same engine, so captures made on it govern what those
 * queries return. xUnit builds the class anew for each test, so no capture carries over.
 */
using Shiftbot.Platform;
using PlatformInput = Shiftbot.Platform.Input;

namespace Shiftbot.Platform.Tests.Input;

/// <summary>A screen laid over the game takes the input: the game reads nothing, the screen's
/// owner reads everything, and the key that closes it is not also taken by what lies under it.</summary>
public sealed class InputCaptureTests : IDisposable
{
    readonly HeadlessHost host = new();
    readonly object overlay = new(), ad = new();
    InputSystem Sys => host.Engine.GetSystem<InputSystem>();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The step comes last because the queries read the frame, not the source: input set after it
    /// would show only in the next one.
    /// </summary>
    void Press()
    {
        host.Input.TapKey(KeyCode.Escape);
        host.Input.SetButton("Fire1", true);
        host.Input.SetAxis("Horizontal", 1f);
        host.Step();
    }

    [Fact]
    public void While_captured_the_game_reads_nothing_and_the_owner_everything()
    {
        Sys.Capture(overlay);
        Press();
        Assert.False(PlatformInput.GetKeyDown(KeyCode.Escape));
        Assert.False(PlatformInput.GetKey(KeyCode.Escape));
        Assert.False(PlatformInput.GetButton("Fire1"));
        Assert.Equal(0f, PlatformInput.GetAxis("Horizontal"));
        Assert.True(PlatformInput.GetKeyDown(KeyCode.Escape, overlay));
        Assert.False(PlatformInput.GetKeyDown(KeyCode.Escape, ad));
    }

    [Fact]
    public void The_latest_owner_reads_and_the_one_under_it_gets_the_input_back_when_it_lets_go()
    {
        Sys.Capture(overlay);
        Sys.Capture(ad);
        Press();
        Assert.True(PlatformInput.GetKeyDown(KeyCode.Escape, ad));
        Assert.False(PlatformInput.GetKeyDown(KeyCode.Escape, overlay));
        Sys.ReleaseCapture(ad);
        // Clearing and stepping once puts a frame without the tap between the two presses, so the
        // second reads as a fresh key down.
        host.Input.Clear();
        host.Step();
        Press();
        Assert.True(PlatformInput.GetKeyDown(KeyCode.Escape, overlay));
        Assert.False(PlatformInput.GetKeyDown(KeyCode.Escape));
    }

    [Fact]
    public void The_frame_a_capture_ends_reads_nothing_the_next_frame_everything()
    {
        Sys.Capture(overlay);
        Press();
        // No step follows the release, so the queries below still read the frame in which the
        // capture ended.
        Sys.ReleaseCapture(overlay);
        Assert.False(Sys.IsCaptured);
        Assert.False(PlatformInput.GetKeyDown(KeyCode.Escape));
        Assert.False(PlatformInput.GetButton("Fire1"));
        host.Step();
        Assert.True(PlatformInput.GetButton("Fire1"));
        Assert.Equal(1f, PlatformInput.GetAxis("Horizontal"));
        // The button and axis stay set across steps, but a tap must be made again to give another
        // key down.
        host.Input.TapKey(KeyCode.Escape);
        host.Step();
        Assert.True(PlatformInput.GetKeyDown(KeyCode.Escape));
    }

    [Fact]
    public void Letting_go_of_what_was_never_captured_changes_nothing()
    {
        Sys.ReleaseCapture(overlay);
        Press();
        Assert.True(PlatformInput.GetKeyDown(KeyCode.Escape));
        Assert.Throws<ArgumentNullException>(() => Sys.Capture(null!));
    }
}
