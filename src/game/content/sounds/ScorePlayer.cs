using Shiftbot.Platform;

namespace Shiftbot.Content.Sounds;

/// <summary>
/// Plays a compiled score sample by sample: starts each note on a free voice when its time
/// comes, mixes the voices with a room and an echo on their sends, and limits the sum. A looping
/// player wraps to the start with the last notes still ringing, so the seam is not heard. Every
/// buffer is made up front; rendering allocates nothing.
/// </summary>
public sealed class ScorePlayer : IAudioGenerator
{
    public const int MaxVoices = 48;

    readonly Score score;
    readonly bool loop;
    readonly Voice[] voices = new Voice[MaxVoices];
    readonly Reverb reverb;
    readonly Echo echo;
    const float Ceiling = 0.9f;
    Limiter limiter = new(Ceiling, 0.25f);
    readonly float gain;
    int position, cursor, sounding;
    uint triggered;

    public ScorePlayer(Score score, bool loop)
    {
        this.score = score;
        this.loop = loop;
        for (int i = 0; i < voices.Length; i++) voices[i] = new Voice();
        reverb = new Reverb(score.Piece.Room, 0.4f);
        echo = new Echo(score.Piece.EchoBeats * 60f / score.Piece.Tempo, 0.35f);
        gain = score.Piece.Gain;
    }

    /// <summary>Samples so far that the limiter had to turn down: a well-set mix has very few.</summary>
    public int Limited { get; private set; }

    /// <summary>Samples from the piece's start (back to 0 when a looping piece wraps).</summary>
    public int Position => position;

    public void Render(Span<float> into)
    {
        var events = score.Events;
        for (int i = 0; i < into.Length; i++)
        {
            while (cursor < events.Length && events[cursor].Start <= position) Trigger(events[cursor++]);
            float dry = 0f, room = 0f, delay = 0f;
            for (int v = 0; v < sounding; v++)
            {
                var voice = voices[v];
                if (!voice.Active)
                {
                    // Keep the sounding voices at the front: swap the silent one out.
                    voices[v] = voices[--sounding];
                    voices[sounding] = voice;
                    v--;
                    continue;
                }
                float s = voice.Next();
                var inst = voice.Instrument;
                dry += s;
                room += s * inst.ReverbSend;
                delay += s * inst.EchoSend;
            }
            float wet = echo.Process(delay);
            float mix = (dry + wet + reverb.Process(room + wet * 0.5f)) * gain;
            if (MathF.Abs(mix) > Ceiling) Limited++;
            into[i] = limiter.Process(mix);
            if (++position == score.Length && loop) { position = 0; cursor = 0; }
        }
    }

    void Trigger(in NoteEvent e)
    {
        var v = FreeVoice();
        v.Start(e.Instrument, e.Note, e.Velocity, e.Length, ++triggered);
    }

    /// <summary>A silent voice, else the one furthest into its release, else the oldest.</summary>
    Voice FreeVoice()
    {
        if (sounding < voices.Length) return voices[sounding++];
        Voice? best = null;
        foreach (var v in voices)
        {
            if (best == null || v.Releasing && (!best.Releasing || v.Age > best.Age) || !best.Releasing && v.Age > best.Age) best = v;
        }
        return best!;
    }
}
