namespace Shiftbot.Content.Sounds;

/// <summary>A feedback delay whose repeats darken, for a lead that answers itself in time.</summary>
public sealed class Echo
{
    readonly float[] line;
    readonly float feedback;
    float dark;
    int at;

    public Echo(float seconds, float feedback)
    {
        line = new float[Math.Max(Dsp.Samples(seconds), 1)];
        this.feedback = feedback;
    }

    public float Process(float x)
    {
        float y = line[at];
        dark += (y - dark) * 0.35f;
        line[at] = x + dark * feedback;
        if (++at == line.Length) at = 0;
        return y;
    }
}
