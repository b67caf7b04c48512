namespace Shiftbot.Content.Sounds;

/// <summary>
/// A small mono room after Schroeder and Moorer: four damped feedback combs of prime-ish
/// lengths in parallel, then two all-passes to smear the echoes into a tail. Fed from a send.
/// </summary>
public sealed class Reverb
{
    static readonly int[] CombLengths = [1557, 1617, 1491, 1422];
    static readonly int[] PassLengths = [556, 441];

    readonly float[][] combs, passes;
    readonly int[] combAt, passAt;
    readonly float[] damped;
    readonly float feedback, damp;

    /// <param name="room">0 to 1: how long the tail rings.</param>
    /// <param name="damping">0 to 1: how fast the highs die in the tail.</param>
    public Reverb(float room = 0.8f, float damping = 0.35f)
    {
        combs = Array.ConvertAll(CombLengths, n => new float[n]);
        passes = Array.ConvertAll(PassLengths, n => new float[n]);
        combAt = new int[combs.Length];
        passAt = new int[passes.Length];
        damped = new float[combs.Length];
        feedback = 0.7f + 0.28f * Math.Clamp(room, 0f, 1f);
        damp = Math.Clamp(damping, 0f, 1f);
    }

    public float Process(float x)
    {
        float input = x * 0.25f, sum = 0f;
        for (int i = 0; i < combs.Length; i++)
        {
            var buf = combs[i];
            int at = combAt[i];
            float y = buf[at];
            damped[i] = y + (damped[i] - y) * damp;
            buf[at] = input + damped[i] * feedback;
            combAt[i] = at + 1 == buf.Length ? 0 : at + 1;
            sum += y;
        }
        for (int i = 0; i < passes.Length; i++)
        {
            var buf = passes[i];
            int at = passAt[i];
            float b = buf[at];
            buf[at] = sum + b * 0.5f;
            sum = b - sum;
            passAt[i] = at + 1 == buf.Length ? 0 : at + 1;
        }
        return sum;
    }
}
