namespace Shiftbot.Level;

/// <summary>Why the game's clock is stopped. The clock runs again only once every reason that
/// holds it has been released. A new reason to stop the game gets its own entry here.</summary>
public enum FreezeReason
{
    /// <summary>The level's pause panel.</summary>
    Pause,
    /// <summary>The advertising-consent popup of the start-up scene.</summary>
    ConsentPopup,
    /// <summary>A full-screen advertisement covers the game, as a phone sends the game to the
    /// background while one plays.</summary>
    AdScreen,
    /// <summary>The controls overlay (F1) is open.</summary>
    ControlsOverlay,
}
