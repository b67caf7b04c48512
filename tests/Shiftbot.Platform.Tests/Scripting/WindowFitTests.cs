using Shiftbot.Platform;

namespace Shiftbot.Platform.Tests.Scripting;

/// <summary>The first window opens centred on its monitor and never larger than 90% of it.</summary>
public class WindowFitTests
{
    [Theory]
    [InlineData(1024, 768, 921, 518)]    // a 1280x720 window on a small screen keeps its shape
    [InlineData(1280, 720, 1152, 648)]
    [InlineData(1920, 1080, 1280, 720)]  // room enough: as asked
    [InlineData(800, 1280, 720, 405)]    // a portrait screen: its width decides
    public void A_1280x720_window_fits_within_ninety_percent_of_the_monitor_centred(int mw, int mh, int w, int h)
    {
        var (x, y, width, height) = WindowFit.Place(1280, 720, 0, 0, mw, mh);
        Assert.Equal((w, h), (width, height));
        Assert.Equal(((mw - w) / 2, (mh - h) / 2), (x, y));
    }

    [Fact]
    public void It_is_centred_on_the_monitor_it_opens_on_not_the_first()
    {
        var (x, y, _, _) = WindowFit.Place(1280, 720, 1920, 0, 1024, 768);
        Assert.Equal((1920 + (1024 - 921) / 2, (768 - 518) / 2), (x, y));
    }

    [Fact]
    public void A_monitor_that_cannot_be_measured_leaves_the_window_as_asked()
    {
        var (_, _, width, height) = WindowFit.Place(1280, 720, 0, 0, 0, 0);
        Assert.Equal((1280, 720), (width, height));
    }
}
