using Shiftbot.Ads;
using Shiftbot.Platform;

namespace Shiftbot.Content.Ui;

/// <summary>The rewarded-ad panel: it hands over to the ad at once when one is ready, else says
/// that none is and offers its close button.</summary>
public static class RewardPanel
{
    public static RewardAdWait Build(GameObject canvas)
    {
        var root = UiKit.Screen(canvas, "RewardPanel");
        var wait = root.AddComponent<RewardAdWait>();
        UiKit.Panel(root, "Box", Spot.Center(0, 0, 900, 420));
        wait.counterText = UiKit.Label(root, "Counter", "", Spot.Center(0, -140, 800, 60), 36);
        wait.loadFailedText = UiKit.Label(root, "LoadFailed", "No reward video is ready. Please try again later.", Spot.Center(0, -40, 840, 120), 40).gameObject;
        wait.crossButton = UiKit.Button(root, "Close", "Close", Spot.Center(0, 120, 320, 100), wait.CancelDialog).gameObject;
        return wait;
    }
}
