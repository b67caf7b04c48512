namespace Shiftbot.Pilots;

/// <summary>How a pilot's run of a level stands.</summary>
public enum PilotResult
{
    Playing,
    Won,
    Lost,
    /// <summary>Neither won nor lost within the pilot's time limit.</summary>
    TimedOut,
}
