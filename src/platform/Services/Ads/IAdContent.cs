namespace Shiftbot.Platform;

/// <summary>Which full-screen advertisement a poster is for.</summary>
public enum AdFormat { Interstitial, Rewarded }

/// <summary>
/// What the desktop's house advertisements show; the game supplies it. The service builds each
/// screen's frame (a full-screen backdrop that takes the click on the ad, the "Ad" mark, the close
/// button and the reward countdown) and the content fills in its artwork, in canvas units of the
/// 1920x1080 reference screen.
/// </summary>
public interface IAdContent
{
    /// <summary>The backdrop of the posters and the banner, and the caption of the close button.</summary>
    Color Background { get; }

    /// <summary>The "Ad" mark in a poster's corner.</summary>
    Color Accent { get; }

    /// <summary>Fills a full-screen poster, drawn above the "Ad" mark and below the buttons.</summary>
    void FillPoster(GameObject poster, AdFormat format);

    /// <summary>Fills the banner strip; the strip's size and place come from its configuration.</summary>
    void FillBanner(GameObject banner);
}
