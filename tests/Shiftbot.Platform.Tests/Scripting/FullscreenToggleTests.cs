/*
 * Runs FullscreenToggle against a fake window that restores nothing by itself, so the size and
 * place found after leaving fullscreen can only be ones the toggle read before entering and set
 * again afterwards.
 */
using Shiftbot.Platform;

namespace Shiftbot.Platform.Tests.Scripting;

/// <summary>F11 twice gives the window back as it was.</summary>
public class FullscreenToggleTests
{
    /// <summary>
    /// Entering moves the window to (0, 0) and leaving does not move it back, so the old place must
    /// be read before ToggleFullscreen is called.
    /// </summary>
    sealed class FakeWindow : IWindowOps
    {
        public bool IsFullscreen { get; set; }
        public (int width, int height) Size { get; set; } = (960, 540);
        public (int x, int y) Position { get; set; } = (200, 150);
        public (int width, int height) MonitorSize => (1920, 1080);
        public (int x, int y) MonitorPosition => (0, 0);
        public void SetSize(int width, int height) => Size = (width, height);
        public void SetPosition(int x, int y) => Position = (x, y);
        // Like the window library: back from fullscreen it keeps the size it had there.
        public void ToggleFullscreen() { IsFullscreen = !IsFullscreen; if (IsFullscreen) Position = (0, 0); }
    }

    [Theory]
    [InlineData(960, 540, 200, 150)]
    [InlineData(1280, 720, 0, 0)]
    [InlineData(320, 240, 1500, 800)]
    public void Twice_gives_back_the_windows_size_and_place(int w, int h, int x, int y)
    {
        var window = new FakeWindow { Size = (w, h), Position = (x, y) };
        var toggle = new FullscreenToggle(window);
        toggle.Toggle();
        Assert.True(window.IsFullscreen);
        // The fake does not resize itself on entering, so this size shows that the toggle applied
        // MonitorSize.
        Assert.Equal((1920, 1080), window.Size);
        toggle.Toggle();
        Assert.False(window.IsFullscreen);
        Assert.Equal((w, h), window.Size);
        Assert.Equal((x, y), window.Position);
    }

    [Fact]
    public void A_window_moved_between_two_fullscreens_comes_back_where_it_was_last()
    {
        var window = new FakeWindow();
        var toggle = new FullscreenToggle(window);
        toggle.Toggle();
        toggle.Toggle();
        window.SetSize(1000, 600);
        window.SetPosition(10, 20);
        // Size and place have to be read afresh at each entry: values kept from the first one
        // would bring back 960x540 at (200, 150).
        toggle.Toggle();
        toggle.Toggle();
        Assert.Equal((1000, 600), window.Size);
        Assert.Equal((10, 20), window.Position);
    }
}
