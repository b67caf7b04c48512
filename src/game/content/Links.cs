namespace Shiftbot.Content;

/// <summary>Addresses the game opens in the browser. Kept together so they are easy to change.</summary>
public static class Links
{
    public const string PrivacyPolicy = "https://shiftbot.game/privacy";
    public const string MoreGames = "https://shiftbot.game/games";
    public const string StorePage = "https://shiftbot.game/";
}
