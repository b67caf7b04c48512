using Shiftbot.Platform;

namespace Shiftbot.Menus;

/// <summary>The rating panel: star buttons and a submit that opens the store page for four stars
/// or more. Child 0 of each star is its filled image.</summary>
public sealed class RateUs : Behaviour
{
    public List<GameObject> stars = new();
    public GameObject? ratePanel;
    public GameObject? Mainmenu;
    public int starNUm;

    /// <summary>The least number of stars that leads to the store page.</summary>
    public const int StoreStars = 4;

    public void starSelect(int id)
    {
        // A star number beyond the stars fills them all rather than failing.
        starNUm = Math.Clamp(id, 0, stars.Count);
        for (int i = 0; i < stars.Count; i++)
        {
            var t = stars[i].transform;
            if (t.childCount > 0) t.GetChild(0).gameObject.SetActive(i < starNUm);
        }
    }

    public void rateUsFunction()
    {
        if (starNUm >= StoreStars) Application.OpenURL(Content.Links.StorePage);
        ratePanel?.SetActive(false);
        Mainmenu?.SetActive(true);
    }
}
