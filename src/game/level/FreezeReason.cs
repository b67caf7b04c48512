namespace Shiftbot.Level;

/// <summary>Why the game's clock is stopped. The clock runs again only once every reason that
/// holds it has been released.</summary>
public enum FreezeReason
{
    /// <summary>The level's pause panel.</summary>
    Pause,
    /// <summary>A rewarded-ad offer that holds the game while it waits for an answer.</summary>
    RewardedPanel,
    /// <summary>The advertising-consent popup of the start-up scene.</summary>
    ConsentPopup,
    /// <summary>A cutscene that stops the game behind it.</summary>
    Cutscene,
    /// <summary>A menu panel opened over a running game.</summary>
    Menu,
    /// <summary>A full-screen advertisement; it survives scene loads, unlike the others.</summary>
    AdScreen,
}
