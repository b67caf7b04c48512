using Shiftbot.Platform;

namespace Shiftbot.Menus;

/// <summary>Hides its object a number of game seconds after it was last shown. A timed call, so
/// the line still goes when the panel it sits on is closed meanwhile.</summary>
public sealed class NoticeTimer : Behaviour
{
    public void ShowFor(float seconds)
    {
        CancelInvoke(nameof(Hide));
        Invoke(nameof(Hide), seconds);
    }

    public void Hide() => gameObject.SetActive(false);
}
