namespace Shiftbot.Platform;

/// <summary>
/// Makes the samples of a generated clip as it plays. The audio device asks for the next block
/// on the main thread, a few times a second, so a render must be quick and must not allocate.
/// </summary>
public interface IAudioGenerator
{
    /// <summary>Writes the next samples (mono, -1 to 1) into the whole span.</summary>
    void Render(Span<float> into);
}
