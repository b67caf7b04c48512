using Shiftbot.Platform;

namespace Shiftbot.Menus;

/// <summary>One group of the menu for keyboard and stick navigation: the objects whose buttons
/// it moves between, and what going back (Escape) does while it is the top group shown.</summary>
public sealed class MenuLayer(string name, GameObject[] roots, Action? back)
{
    public string Name { get; } = name;
    public GameObject[] Roots { get; } = roots;
    public Action? Back { get; } = back;

    public bool Shown
    {
        get
        {
            foreach (var r in Roots) if (r.activeInHierarchy) return true;
            return false;
        }
    }
}
