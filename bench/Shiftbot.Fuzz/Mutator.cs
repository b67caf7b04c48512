namespace Shiftbot.Fuzz;

/// <summary>A seeded mutator of byte strings, for where afl-fuzz cannot run: flips, interesting
/// values, cut and repeated runs, and splices of two corpus files, as afl's havoc stage does.</summary>
sealed class Mutator(int seed, IReadOnlyList<byte[]> corpus)
{
    readonly Random random = new(seed);
    static readonly byte[] Interesting = [0x00, 0x01, 0x7F, 0x80, 0xFF, (byte)'"', (byte)'{', (byte)'}', (byte)'\n', (byte)'\\'];

    public byte[] Next()
    {
        var data = new List<byte>(corpus[random.Next(corpus.Count)]);
        int rounds = 1 << random.Next(1, 6);
        for (int i = 0; i < rounds; i++) Mutate(data);
        return data.ToArray();
    }

    void Mutate(List<byte> d)
    {
        int at = d.Count == 0 ? 0 : random.Next(d.Count);
        switch (random.Next(9))
        {
            case 0 when d.Count > 0: d[at] ^= (byte)(1 << random.Next(8)); break;
            case 1 when d.Count > 0: d[at] = Interesting[random.Next(Interesting.Length)]; break;
            case 2 when d.Count > 0: d[at] = (byte)random.Next(256); break;
            case 3 when d.Count > 0: d.RemoveRange(at, Math.Min(d.Count - at, 1 + random.Next(32))); break;
            case 4: d.InsertRange(at, Enumerable.Repeat((byte)random.Next(256), 1 + random.Next(64))); break;
            case 5 when d.Count > 0:
            {
                // A run of the input repeated in place: many frames, many lines, deep nesting.
                int length = Math.Min(d.Count - at, 1 + random.Next(16));
                var run = d.GetRange(at, length);
                int times = 1 + random.Next(64);
                for (int t = 0; t < times; t++) d.InsertRange(at, run);
                break;
            }
            case 6:
            {
                var other = corpus[random.Next(corpus.Count)];
                if (other.Length == 0) break;
                int from = random.Next(other.Length);
                d.RemoveRange(at, d.Count - at);
                d.AddRange(other.AsSpan(from).ToArray());
                break;
            }
            case 7 when d.Count >= 4:
            {
                // A little-endian number (a varint's bytes, a float, a CRC) set to an edge.
                uint[] edges = [0, 1, 0x7F, 0x80, 0xFFFF, 0x10000, int.MaxValue, uint.MaxValue];
                uint v = edges[random.Next(edges.Length)];
                int p = Math.Min(at, d.Count - 4);
                for (int k = 0; k < 4; k++) d[p + k] = (byte)(v >> (8 * k));
                break;
            }
            default: if (d.Count > 0) d.RemoveRange(at, d.Count - at); break;
        }
    }
}
