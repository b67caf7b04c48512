namespace Shiftbot.Platform;

/// <summary>House advertisements with no artwork: the frame alone, for a game that gives none.</summary>
internal sealed class PlainAdContent : IAdContent
{
    public static readonly PlainAdContent Instance = new();

    public Color Background => Color.Rgb(14, 20, 36);
    public Color Accent => Color.Rgb(255, 176, 32);
    public void FillPoster(GameObject poster, AdFormat format) { }
    public void FillBanner(GameObject banner) { }
}
