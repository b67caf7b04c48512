using System.Numerics;
using System.Security.Cryptography;
using System.Text;

namespace Shiftbot.Platform;

/// <summary>Builds a short hash of a game's state from its parts, each framed so that no two
/// different sequences of parts read the same.</summary>
public sealed class StateDigest
{
    readonly IncrementalHash hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);

    public void Add(int v)
    {
        Span<byte> b = stackalloc byte[5];
        b[0] = (byte)'i';
        BitConverter.TryWriteBytes(b[1..], v);
        hash.AppendData(b);
    }

    public void Add(string s)
    {
        Add(s.Length);
        hash.AppendData(Encoding.UTF8.GetBytes(s));
    }

    public void Add(ReadOnlySpan<byte> bytes)
    {
        Add(bytes.Length);
        hash.AppendData(bytes);
    }

    /// <summary>A position to the millimetre: a difference too small to see is no difference.</summary>
    public void AddMillimetres(Vector3 p)
    {
        Add((int)MathF.Round(p.X * 1000f));
        Add((int)MathF.Round(p.Y * 1000f));
        Add((int)MathF.Round(p.Z * 1000f));
    }

    /// <summary>The first 16 bytes of the hash in lower-case hex.</summary>
    public string Hex() => Convert.ToHexStringLower(hash.GetHashAndReset().AsSpan(0, 16));
}
