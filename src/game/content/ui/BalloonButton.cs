using Shiftbot.Platform;

namespace Shiftbot.Content.Ui;

/// <summary>The balloon that floats in during play: a round "+500" button, hidden until its time
/// comes; a tap runs the offer and sends it away.</summary>
public static class BalloonButton
{
    static readonly Color Pink = Color.Rgb(240, 70, 110);

    public static Button Build(GameObject canvas, Action onTap)
    {
        // Between the minimap above and the dragon's climb button below, clear of both.
        var balloon = UiKit.Button(canvas, "Balloon", "+500", Spot.Right(-60, -50, 150, 150), null, Pink, 44);
        balloon.GetComponent<Image>()!.circle = true;
        balloon.onClick.AddListener(() => { onTap(); balloon.gameObject.SetActive(false); });
        balloon.gameObject.SetActive(false);
        return balloon;
    }
}
