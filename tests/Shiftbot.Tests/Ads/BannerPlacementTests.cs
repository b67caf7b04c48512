/*
 * Brings up the simulated banner, builds the playing screen beside it and checks that no drawn
 * rectangle crosses the banner's strip. Both sides are measured as canvas rectangles by the same
 * UiSystem, which gets the window size before anything is shown.
 */
using Shiftbot.Ads;
using Shiftbot.Content;
using Shiftbot.Content.Ui;
using Shiftbot.Platform;
using Shiftbot.Tests.Content;

namespace Shiftbot.Tests.Ads;

/// <summary>The banner the menu brings up stays on in play: nothing the playing screen draws lies
/// under it, at the window shapes desktop players have.</summary>
public sealed class BannerPlacementTests
{
    [Theory]
    [MemberData(nameof(DrawnRects.WindowShapes), MemberType = typeof(DrawnRects))]
    public void Nothing_on_the_playing_screen_lies_under_the_banner(int width, int height)
    {
        Log.Console = false;
        var service = GameSetup.Ads("simulated");
        using var host = GameSetup.Headless(ads: service);
        var ui = host.Engine.GetSystem<UiSystem>();
        ui.SetScreenSize(width, height);
        QuorinSDK.EnsureCreated();
        // Lets the service initialise first, because the manager ignores ShowBanner until then.
        // The second wait covers the banner's own load.
        host.StepSeconds(2f);
        QuorinSDK.Instance!.ShowBanner();
        host.StepSeconds(2f);
        var playing = PlayingScreen.Build(UiKit.Canvas("LevelUI"), () => { }, _ => { }, () => { }, _ => { }, _ => { });
        host.Step();

        var banner = GameObject.FindByPath("AdService/Banner");
        Assert.NotNull(banner);
        Assert.True(banner.activeInHierarchy);
        Assert.True(ui.TryGetCanvasRect(banner, out var strip));

        var drawn = DrawnRects.Under(ui, playing.Root);
        foreach (var (go, r) in drawn)
            Assert.False(DrawnRects.Overlap(r, strip), $"{go.name} {r} lies under the banner {strip}");
        // Guards the loop above, which would pass without checking anything if the list were
        // empty.
        Assert.True(drawn.Count > 10, "the playing screen drew almost nothing");
    }
}
