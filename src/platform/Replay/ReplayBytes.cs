using System.Buffers.Binary;
using System.Text;

namespace Shiftbot.Platform;

/// <summary>A growing byte buffer with the replay's compact number forms; reused frame to frame,
/// so writing allocates nothing once it has grown to a chunk's size.</summary>
internal sealed class ReplayBytesWriter
{
    byte[] buffer = new byte[4096];
    public int Length { get; private set; }
    public ReadOnlySpan<byte> Written => buffer.AsSpan(0, Length);

    public void Clear() => Length = 0;

    /// <summary>Drops what was written after <paramref name="length"/> bytes.</summary>
    public void Truncate(int length) => Length = Math.Clamp(length, 0, Length);

    void Room(int n)
    {
        if (Length + n <= buffer.Length) return;
        Array.Resize(ref buffer, Math.Max(buffer.Length * 2, Length + n));
    }

    public void Byte(byte b) { Room(1); buffer[Length++] = b; }

    public void Bytes(ReadOnlySpan<byte> bytes) { Room(bytes.Length); bytes.CopyTo(buffer.AsSpan(Length)); Length += bytes.Length; }

    public void Varint(ulong v)
    {
        Room(10);
        while (v >= 0x80) { buffer[Length++] = (byte)(v | 0x80); v >>= 7; }
        buffer[Length++] = (byte)v;
    }

    public void Signed(long v) => Varint((ulong)((v << 1) ^ (v >> 63)));

    public void Raw(float f) { Room(4); BinaryPrimitives.WriteSingleLittleEndian(buffer.AsSpan(Length), f); Length += 4; }

    public void UInt32(uint v) { Room(4); BinaryPrimitives.WriteUInt32LittleEndian(buffer.AsSpan(Length), v); Length += 4; }

    /// <summary>A float in one or two bytes when it is a small whole number (key presses, pixels),
    /// in five otherwise; always read back bit for bit.</summary>
    public void Number(float f)
    {
        if (IsSmallWhole(f)) { Varint((ulong)ZigZag((int)f) << 1); return; }
        Varint(1);
        Raw(f);
    }

    /// <summary>A coordinate as its step from the last one when both are whole, exactly otherwise.</summary>
    public void Step(float from, float to)
    {
        if (IsSmallWhole(from) && IsSmallWhole(to)) { Varint((ulong)ZigZag((int)to - (int)from) << 1); return; }
        Varint(1);
        Raw(to);
    }

    public void Text(string s)
    {
        int n = Encoding.UTF8.GetByteCount(s);
        Varint((ulong)n);
        Room(n);
        Encoding.UTF8.GetBytes(s, buffer.AsSpan(Length));
        Length += n;
    }

    internal static bool IsSmallWhole(float f) =>
        f == MathF.Truncate(f) && MathF.Abs(f) <= 1 << 24 && !(f == 0f && float.IsNegative(f));

    static uint ZigZag(int v) => (uint)((v << 1) ^ (v >> 31));
}

/// <summary>Reads what <see cref="ReplayBytesWriter"/> wrote; anything out of shape throws a
/// <see cref="ReplayFormatException"/>.</summary>
internal ref struct ReplayBytesReader
{
    readonly ReadOnlySpan<byte> data;
    public int Position;

    public ReplayBytesReader(ReadOnlySpan<byte> data) { this.data = data; Position = 0; }

    public readonly int Remaining => data.Length - Position;
    public readonly bool AtEnd => Position >= data.Length;

    public byte Byte()
    {
        if (Position >= data.Length) throw Short();
        return data[Position++];
    }

    public ReadOnlySpan<byte> Bytes(int n)
    {
        if (n < 0 || n > Remaining) throw Short();
        var s = data.Slice(Position, n);
        Position += n;
        return s;
    }

    public ulong Varint()
    {
        ulong v = 0;
        for (int shift = 0; shift < 64; shift += 7)
        {
            byte b = Byte();
            v |= (ulong)(b & 0x7F) << shift;
            if (b < 0x80) return v;
        }
        throw new ReplayFormatException("a number in the file is too long");
    }

    /// <summary>A count or length that must fit the data still to read (each item at least a byte).</summary>
    public int Count(int limit)
    {
        ulong v = Varint();
        if (v > (ulong)limit) throw new ReplayFormatException("a count in the file is larger than the file");
        return (int)v;
    }

    public long Signed()
    {
        ulong v = Varint();
        return (long)(v >> 1) ^ -(long)(v & 1);
    }

    public float Raw() => BinaryPrimitives.ReadSingleLittleEndian(Bytes(4));

    public uint UInt32() => BinaryPrimitives.ReadUInt32LittleEndian(Bytes(4));

    public float Number()
    {
        ulong v = Varint();
        if ((v & 1) != 0) return Raw();
        return UnZigZag(v >> 1);
    }

    public float Step(float from)
    {
        ulong v = Varint();
        if ((v & 1) != 0) return Raw();
        return (int)from + UnZigZag(v >> 1);
    }

    public string Text()
    {
        int n = Count(Remaining);
        try { return new UTF8Encoding(false, true).GetString(Bytes(n)); }
        catch (DecoderFallbackException) { throw new ReplayFormatException("a name in the file is not UTF-8 text"); }
    }

    static int UnZigZag(ulong v)
    {
        if (v > uint.MaxValue) throw new ReplayFormatException("a number in the file is out of range");
        uint u = (uint)v;
        return (int)(u >> 1) ^ -(int)(u & 1);
    }

    static ReplayFormatException Short() => new("the file ends in the middle of a record");
}

/// <summary>A replay file that is not one, is damaged, or is cut short.</summary>
public sealed class ReplayFormatException(string message) : Exception(message);
