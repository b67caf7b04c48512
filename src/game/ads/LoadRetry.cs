namespace Shiftbot.Ads;

/// <summary>
/// When a failed ad load is asked for again: 5 s after the first failure, then after 10, 20 and
/// 40 s, and every 60 s from then on, so an ad network that is down is not hammered and one that
/// comes back is used within a minute. A load that succeeds starts the waits afresh. Counts real
/// seconds: ads load while the game is paused too.
/// </summary>
public sealed class LoadRetry
{
    public const float FirstDelay = 5f;
    public const float MaxDelay = 60f;

    float delay;
    float left = -1f;

    /// <summary>True while a retry waits to be made.</summary>
    public bool Pending => left >= 0f;

    /// <summary>The wait the retry after the next failure will have.</summary>
    public float NextDelay => delay <= 0f ? FirstDelay : MathF.Min(delay * 2f, MaxDelay);

    public void Failed()
    {
        delay = NextDelay;
        left = delay;
    }

    public void Succeeded()
    {
        delay = 0f;
        left = -1f;
    }

    /// <summary>A load went out for another reason: the waiting retry is not needed, but the
    /// waits keep growing if that one fails too.</summary>
    public void Cancel() => left = -1f;

    /// <summary>Counts a frame down; true once, on the frame the retry is due.</summary>
    public bool Tick(float seconds)
    {
        if (left < 0f) return false;
        left -= seconds;
        if (left > 1e-4f) return false;
        left = -1f;
        return true;
    }
}
