using Shiftbot.Platform;

namespace Shiftbot.Content.Ui;

/// <summary>The intro cutscene's screen: black bars above and below the picture, the level's
/// title with its district, a line of briefing, the level's targets, and the skip button (hidden
/// until skipping is offered). Shown while a cutscene plays.</summary>
public sealed class CutsceneScreen
{
    public required GameObject Root { get; init; }
    public required Text Title { get; init; }
    public required Text District { get; init; }
    public required Text Briefing { get; init; }
    public required Text Targets { get; init; }
    public required Button Skip { get; init; }
    /// <summary>Dark bands behind the title and behind the lines below, so the words read over
    /// a bright street; they fade with their words.</summary>
    public required Image TitleShade { get; init; }
    public required Image LineShade { get; init; }

    /// <summary>Height of each black bar in canvas units: the picture between them is about 2.4:1.</summary>
    public const float BarHeight = 140f;
    /// <summary>The briefing's box, in canvas units: two lines of its size fit it.</summary>
    public const float BriefingWidth = 1500f, BriefingHeight = 120f, BriefingSize = 44f;

    static readonly Color Bar = new(0f, 0f, 0f, 1f);
    static readonly Color Clear = new(1f, 1f, 1f, 0f);
    static readonly Color ShadeClear = new(0f, 0f, 0f, 0f);
    static readonly Color TitleClear = UiKit.TitleColor with { a = 0f };

    public static CutsceneScreen Build(GameObject canvas, Action onSkip)
    {
        var root = UiKit.Fill(canvas, "Cutscene");
        root.SetActive(false);
        // Wider than any screen so the bars meet both edges whatever the window's shape.
        UiKit.Panel(root, "TopBar", Spot.Top(0, 0, 6000, BarHeight), Bar, corner: 0f).raycastTarget = false;
        UiKit.Panel(root, "BottomBar", Spot.Bottom(0, 0, 6000, BarHeight), Bar, corner: 0f).raycastTarget = false;
        // Texts and their bands start clear; the cutscene fades them in and out.
        var titleShade = UiKit.Panel(root, "TitleShade", Spot.Center(0, -110, 1700, 250), ShadeClear, corner: 40f);
        var lineShade = UiKit.Panel(root, "LineShade", Spot.Bottom(0, -BarHeight - 20, BriefingWidth + 100, BriefingHeight + 20), ShadeClear, corner: 30f);
        titleShade.raycastTarget = lineShade.raycastTarget = false;
        var title = UiKit.Label(root, "Title", "", Spot.Center(0, -150, 1600, 140), 104, TitleClear);
        title.bold = true;
        var district = UiKit.Label(root, "District", "", Spot.Center(0, -50, 1400, 70), 46, Clear);
        var briefing = UiKit.Label(root, "Briefing", "", Spot.Bottom(0, -BarHeight - 30, BriefingWidth, BriefingHeight), BriefingSize, Clear);
        var targets = UiKit.Label(root, "Targets", "", Spot.Bottom(0, -BarHeight - 30, BriefingWidth, BriefingHeight), BriefingSize, TitleClear);
        // In the lower bar, clear of the picture; Escape and the gamepad's Start press it too.
        var skip = UiKit.Button(root, "Skip", "Skip  >>", Spot.BottomRight(-40, -25, 260, 90), onSkip, fontSize: 40);
        skip.gameObject.SetActive(false);
        return new CutsceneScreen { Root = root, Title = title, District = district, Briefing = briefing, Targets = targets, Skip = skip,
            TitleShade = titleShade, LineShade = lineShade };
    }
}
