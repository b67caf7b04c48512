using System.Numerics;
using Shiftbot.Platform;

namespace Shiftbot.Content.Ui;

/// <summary>
/// The game's own advertisement, which the desktop ad service shows in place of a phone ad
/// network's: a "SHIFTBOT" poster with the robot drawn from panels, and a banner strip.
/// </summary>
public sealed class HouseAd : IAdContent
{
    public static readonly HouseAd Instance = new();

    static readonly Color Night = Color.Rgb(14, 20, 36);
    static readonly Color Amber = Color.Rgb(255, 176, 32);
    static readonly Color Steel = Color.Rgb(120, 136, 160);
    static readonly Color SteelDark = Color.Rgb(64, 74, 94);
    static readonly Color Visor = Color.Rgb(80, 220, 255);

    /// <summary>The poster's layout in canvas units from the top (and, for the call to action, from the bottom).</summary>
    const float TitleTop = 80f, TaglineTop = 250f, RobotCentreBelowMiddle = 60f, CallToActionAboveBottom = 90f;

    public Color Background => Night;
    public Color Accent => Amber;

    public void FillPoster(GameObject poster, AdFormat format)
    {
        string callToAction = format == AdFormat.Rewarded ? "Watch to the end for your reward" : "Play free now";
        // Top to bottom with a gap between each: title, tagline, robot, call to action. The
        // service's marks sit in the top corners, clear of the title.
        UiKit.Label(poster, "Title", "SHIFTBOT", UiKit.Top, new Vector2(0, TitleTop), new Vector2(800, 160), 150, Amber).bold = true;
        UiKit.Label(poster, "Tagline", "Robot. Car. Bike. Dragon. One city to win back.", UiKit.Top, new Vector2(0, TaglineTop), new Vector2(1400, 60), 44, Color.White);

        var robot = UiKit.Element(poster, "Robot", UiKit.Center, new Vector2(0, RobotCentreBelowMiddle), new Vector2(420, 520));
        Part(robot, "Head", new Vector2(0, -200), new Vector2(130, 110), Steel, 18);
        Part(robot, "Visor", new Vector2(0, -205), new Vector2(100, 30), Visor, 10);
        Part(robot, "Body", new Vector2(0, -50), new Vector2(230, 190), SteelDark, 24);
        Part(robot, "Core", new Vector2(0, -60), new Vector2(70, 70), Amber, 35);
        Part(robot, "ArmL", new Vector2(-160, -60), new Vector2(60, 200), Steel, 20);
        Part(robot, "ArmR", new Vector2(160, -60), new Vector2(60, 200), Steel, 20);
        Part(robot, "LegL", new Vector2(-60, 140), new Vector2(75, 190), Steel, 14);
        Part(robot, "LegR", new Vector2(60, 140), new Vector2(75, 190), Steel, 14);

        var cta = UiKit.Element(poster, "PlayNow", UiKit.Bottom, new Vector2(0, -CallToActionAboveBottom), new Vector2(720, 110));
        var ctaImg = cta.AddComponent<Image>();
        ctaImg.color = Amber;
        ctaImg.cornerRadius = 40;
        var ctaText = UiKit.Label(cta, "Text", callToAction, UiKit.Center, Vector2.Zero, new Vector2(660, 100), 44, Night);
        ctaText.bold = true;
        // A caption stays on one line and shrinks to the button rather than wrapping.
        ctaText.overflow = TextOverflow.Shrink;
    }

    public void FillBanner(GameObject banner)
    {
        UiKit.Element(banner, "Stripe", UiKit.Left, Vector2.Zero, new Vector2(12, 60)).AddComponent<Image>().color = Amber;
        UiKit.Label(banner, "Text", "SHIFTBOT  -  robot, car, bike, dragon", UiKit.Center, Vector2.Zero, new Vector2(1800, 60), 34, Amber);
    }

    static void Part(GameObject parent, string name, Vector2 position, Vector2 size, Color color, float corner)
    {
        var img = UiKit.Element(parent, name, UiKit.Center, position, size).AddComponent<Image>();
        img.color = color;
        img.cornerRadius = corner;
        img.raycastTarget = false;
    }
}
