/*
 * Shows a full-screen ad and compares the canvas rectangles of its poster's direct children, pair
 * by pair. The ads manager is created only to get the service initialised and its ads loaded,
 * which the two seconds in the constructor allow for; the test then shows the ad on the service
 * itself with an empty listener.
 */
using Shiftbot.Ads;
using Shiftbot.Platform;

namespace Shiftbot.Tests.Ads;

/// <summary>Nothing on the house ad's posters lies on anything else: the frame's marks and
/// buttons, the title, the tagline, the robot and the call to action each keep their own space.</summary>
public sealed class HouseAdLayoutTests : IDisposable
{
    readonly HeadlessHost host;
    readonly IAdService service = GameSetup.Ads("simulated");

    public HouseAdLayoutTests()
    {
        Log.Console = false;
        host = GameSetup.Headless(ads: service);
        QuorinSDK.EnsureCreated();
        host.StepSeconds(2f);
    }

    public void Dispose() => host.Dispose();

    [Theory]
    [InlineData(AdFormat.Interstitial)]
    [InlineData(AdFormat.Rewarded)]
    public void The_posters_parts_do_not_overlap(AdFormat format)
    {
        if (format == AdFormat.Interstitial) service.ShowInterstitial(AdServices.Activity, new AdShowListener());
        else service.ShowRewarded(AdServices.Activity, new RewardedShowListener());
        host.Step();
        string root = format == AdFormat.Interstitial ? "AdService/Interstitial" : "AdService/Rewarded";
        var ui = host.Engine.GetSystem<UiSystem>();
        var poster = GameObject.FindByPath(root)!;
        var parts = new List<(string name, Rect rect)>();
        for (int i = 0; i < poster.transform.childCount; i++)
        {
            var child = poster.transform.GetChild(i).gameObject;
            // Hidden parts take no space on screen. One frame after the show this leaves out the
            // interstitial's close button, which appears only after a few seconds.
            if (!child.activeSelf) continue;
            Assert.True(ui.TryGetCanvasRect(child, out var r));
            parts.Add((child.name, r));
        }
        // Makes sure that the parts were really found, since a short list would pass the overlap
        // check too easily.
        Assert.Contains(parts, p => p.name == "Tagline");
        if (format == AdFormat.Rewarded) Assert.Contains(parts, p => p.name == "Countdown");
        // The ordinal comparison takes a pair once and never a part with itself: Robot is checked
        // against Title, but not Title against Robot.
        foreach (var a in parts)
            foreach (var b in parts)
                if (string.CompareOrdinal(a.name, b.name) < 0)
                    Assert.False(Overlap(a.rect, b.rect), $"{a.name} {a.rect} overlaps {b.name} {b.rect}");
    }

    /// <summary>
    /// Strict comparisons let edges touch: a part that ends at x 10 does not overlap one that
    /// starts at 10.
    /// </summary>
    static bool Overlap(Rect a, Rect b) => a.x < b.xMax && b.x < a.xMax && a.y < b.yMax && b.y < a.yMax;
}
