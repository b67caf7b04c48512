/*
 * Turns the bytes of a recording into flat arrays of frames and inputs. Read checks the size and
 * the opening marker, then the header, then takes tagged records one after another, handing a
 * chunk to the decoder only once its CRC matches. One Decoder serves the whole file, since frames
 * hold mostly differences from earlier ones: chunks must be decoded in file order and none
 * skipped. Running out of bytes between or inside records ends the loop and returns what was
 * decoded so far, while a cut inside the header throws.
 */
using System.Numerics;

namespace Shiftbot.Platform;

/// <summary>
/// A replay read back: its header, its channels, and every frame of every whole chunk. A file cut
/// short (a crash while recording, or a truncated copy) reads up to its last whole chunk with
/// <see cref="Complete"/> false; a file that is damaged or edited (a chunk whose CRC fails,
/// bytes after the end) is refused with a <see cref="ReplayFormatException"/>.
/// </summary>
public sealed class Replay
{
    public required ReplayHeader Header { get; init; }
    public required IReadOnlyList<ReplayChannel> Channels { get; init; }
    /// <summary>
    /// Each frame holds a start and a count into Changes, Clicks and WindowEvents, so the four
    /// arrays belong together and their order must not change.
    /// </summary>
    public required ReplayFrame[] Frames { get; init; }
    public required ReplayChange[] Changes { get; init; }
    public required Vector2[] Clicks { get; init; }
    public required ReplayWindowEvent[] WindowEvents { get; init; }
    /// <summary>Whether the recording was closed: false when it stops at a cut.</summary>
    public bool Complete { get; init; }
    /// <summary>The digest the recorder printed at its end (null for a file cut short).</summary>
    public string? RecordedDigest { get; init; }

    /// <summary>Real seconds the frames last.</summary>
    public double Seconds
    {
        get
        {
            // Walks all frames on each read, so keep the result rather than asking for it in a
            // loop.
            double s = 0;
            foreach (var f in Frames) s += f.Delta;
            return s;
        }
    }

    /// <summary>Reads the regular file at <paramref name="path"/> (through links); anything else
    /// or a file over <see cref="ReplayLimits.MaxBytes"/> throws <see cref="InvalidDataException"/>
    /// before it is opened or read whole.</summary>
    public static Replay Load(string path) => Read(SafeFile.Read(path, ReplayLimits.MaxBytes, followLinks: true));

    public static Replay Read(ReadOnlySpan<byte> data)
    {
        if (data.Length > ReplayLimits.MaxBytes) throw new ReplayFormatException($"it is larger than a recording of the longest run ({ReplayLimits.MaxBytes / (1024 * 1024)} MB)");
        // The length is tested first because slicing shorter data would throw another kind of
        // exception.
        if (data.Length < ReplayWriter.Magic.Length || !data[..ReplayWriter.Magic.Length].SequenceEqual(ReplayWriter.Magic))
            throw new ReplayFormatException(data.Length >= 7 && data[..7].SequenceEqual(ReplayWriter.Magic[..7])
                ? "it is a replay of another format" : "it is not a replay file");
        var r = new ReplayBytesReader(data) { Position = ReplayWriter.Magic.Length };
        var header = ReadHeader(ref r);

        var decoder = new Decoder();
        bool complete = false;
        string? digest = null;
        while (!r.AtEnd)
        {
            // Kept at the tag, so that the CRC covers the tag and the lengths as well as the
            // payload.
            int start = r.Position;
            byte tag = r.Byte();
            if (tag == ReplayWriter.ChunkTag)
            {
                // A chunk that runs past the end is where a recording was cut: everything before it stands.
                if (!TryChunkBounds(ref r, out int count, out int length)) break;
                var payload = r.Bytes(length);
                // Sliced before the CRC is read, while the position still stands at the payload's
                // end.
                var checkedPart = data[start..r.Position];
                if (r.Remaining < 4) break;
                // Must come before decoding: the decoder adds straight to its lists and has no way
                // to take a bad chunk back.
                if (r.UInt32() != Crc32.Of(checkedPart)) throw new ReplayFormatException("a part of the file is damaged (its check does not match)");
                decoder.Chunk(payload, count);
            }
            else if (tag == ReplayWriter.EndTag)
            {
                int frames;
                string closing;
                try
                {
                    frames = r.Count(int.MaxValue);
                    closing = r.Text();
                }
                // Cut inside the closing record: read as cut short (a replay that is refused as such).
                catch (ReplayFormatException) { break; }
                if (r.Remaining < 4) break;
                // The left side runs first and moves the position past the CRC, hence the 4 taken
                // off. A record starting at 100 with 20 bytes before its CRC leaves the position
                // at 124 and is checked over 100..120.
                if (r.UInt32() != Crc32.Of(data[start..(r.Position - 4)])) throw new ReplayFormatException("the end of the file is damaged (its check does not match)");
                digest = closing;
                if (frames != decoder.Frames.Count) throw new ReplayFormatException("the file holds another number of frames than its end says");
                if (!r.AtEnd) throw new ReplayFormatException("there is more in the file after its end");
                complete = true;
            }
            else throw new ReplayFormatException("a part of the file is damaged (unknown record)");
        }

        // Reached after a cut as well as after a proper end; the digest is passed on only in the
        // second case.
        return new Replay
        {
            Header = header,
            Channels = decoder.Channels,
            Frames = decoder.Frames.ToArray(),
            Changes = decoder.Changes.ToArray(),
            Clicks = decoder.Clicks.ToArray(),
            WindowEvents = decoder.Window.ToArray(),
            Complete = complete,
            RecordedDigest = complete ? digest : null,
        };
    }

    /// <summary>
    /// Returns false when the data ends inside the two numbers or before the payload does. A number
    /// that fails with bytes still left is damage, and its exception passes through the filter.
    /// </summary>
    static bool TryChunkBounds(ref ReplayBytesReader r, out int count, out int length)
    {
        count = length = 0;
        try
        {
            count = r.Count(int.MaxValue);
            // Not limited to the bytes remaining, because Count would then throw: a length of 500
            // with 300 bytes left has to come out as a cut.
            length = r.Count(int.MaxValue);
        }
        catch (ReplayFormatException) when (r.AtEnd) { return false; }
        return length <= r.Remaining;
    }

    static ReplayHeader ReadHeader(ref ReplayBytesReader r)
    {
        int length = r.Count(r.Remaining);
        var bytes = r.Bytes(length);
        // This CRC covers the header's bytes but not the length before them, unlike a chunk's.
        if (r.Remaining < 4 || r.UInt32() != Crc32.Of(bytes)) throw new ReplayFormatException("its header is damaged");
        // A reader of its own confines the fields to the header, while the outer one already
        // stands at the first record.
        var h = new ReplayBytesReader(bytes);
        string version = h.Text();
        long seed = h.Signed(), scene = h.Signed();
        // Both are stored as 64-bit numbers, so the range is checked before the casts to int
        // below, which would otherwise drop the high bits.
        if (seed is < int.MinValue or > int.MaxValue || scene is < int.MinValue or > int.MaxValue) throw new ReplayFormatException("its header is damaged");
        int options = h.Count(h.Remaining);
        var map = new Dictionary<string, string>(StringComparer.Ordinal);
        for (int i = 0; i < options; i++)
        {
            string k = h.Text();
            // The value is read before TryAdd runs, so key and value are consumed in file order.
            // Keys differing only in case are separate options.
            if (!map.TryAdd(k, h.Text())) throw new ReplayFormatException("its header names an option twice");
        }
        int progress = h.Count(h.Remaining);
        var store = h.Bytes(progress).ToArray();
        if (!h.AtEnd) throw new ReplayFormatException("its header is damaged");
        return new ReplayHeader { Version = version, Seed = (int)seed, Scene = (int)scene, Progress = store, Options = map };
    }

    /// <summary>Undoes <see cref="ReplayEncoder"/>: the same state carried from frame to frame.</summary>
    sealed class Decoder
    {
        public readonly List<ReplayChannel> Channels = new();
        public readonly List<ReplayFrame> Frames = new();
        public readonly List<ReplayChange> Changes = new();
        public readonly List<Vector2> Clicks = new();
        public readonly List<ReplayWindowEvent> Window = new();
        /// <summary>
        /// The current value of each channel, at the same index as in Channels.
        /// </summary>
        readonly List<float> values = new();
        /// <summary>
        /// NaN means no frame has given a length yet; afterwards a frame without the flag repeats
        /// the last one.
        /// </summary>
        float delta = float.NaN;
        double seconds;
        Vector2 pointer;
        bool held;
        int width, height;

        public void Chunk(ReadOnlySpan<byte> payload, int count)
        {
            var r = new ReplayBytesReader(payload);
            // A count too large for the payload ends in an exception, since each frame reads at
            // least its flags byte.
            for (int i = 0; i < count; i++) Frame(ref r);
            if (!r.AtEnd) throw new ReplayFormatException("a part of the file holds more than its frames");
        }

        void Frame(ref ReplayBytesReader r)
        {
            if (Frames.Count >= ReplayLimits.MaxFrames) throw Longest($"{ReplayLimits.MaxFrames} frames");
            byte flags = r.Byte();
            if ((flags & ReplayEncoder.DeltaChanged) != 0)
            {
                delta = r.Raw();
                if (!float.IsFinite(delta) || delta < 0f) throw new ReplayFormatException("a frame has a length that is not a time");
            }
            else if (float.IsNaN(delta)) throw new ReplayFormatException("the first frame has no length");
            seconds += delta;
            // A chunk's worth over: the recorder stops at the first frame past the limit.
            if (seconds > ReplayLimits.MaxSeconds + ReplayWriter.ChunkSeconds) throw Longest($"{ReplayLimits.MaxSeconds / 3600:0} hours");
            // Each coordinate is a step from its last value or a full replacement. From (100, 50),
            // steps of 3 and -2 give (103, 48).
            if ((flags & ReplayEncoder.PointerMoved) != 0) pointer = new Vector2(r.Step(pointer.X), r.Step(pointer.Y));
            if ((flags & ReplayEncoder.PointerToggled) != 0) held = !held;
            // Unlike pointer, button and screen size, scroll does not carry over: without the flag
            // it is 0.
            float scroll = (flags & ReplayEncoder.Scrolled) != 0 ? r.Number() : 0f;
            if ((flags & ReplayEncoder.Screen) != 0)
            {
                // Compared as ulong before the casts, so a huge side cannot wrap into a small int.
                ulong w = r.Varint(), h = r.Varint();
                if (w > ReplayLimits.MaxScreenSide || h > ReplayLimits.MaxScreenSide)
                    throw new ReplayFormatException($"a frame has a screen of {Math.Min(w, 1UL << 32)}x{Math.Min(h, 1UL << 32)}, larger than {ReplayLimits.MaxScreenSide} on a side");
                width = (int)w;
                height = (int)h;
            }

            // With 10 changes so far, a frame adding 2 stores start 10 and count 2; a following
            // frame without any stores 12 and 0.
            int changeStart = Changes.Count;
            if ((flags & ReplayEncoder.Changes) != 0)
            {
                int n = r.Count(r.Remaining);
                for (int i = 0; i < n; i++)
                {
                    // The limit itself is allowed: with 3 channels, ids 0 to 2 are known, 3
                    // declares a new one and 4 throws.
                    int id = r.Count(Channels.Count);
                    if (id == Channels.Count) Declare(ref r);
                    if (Changes.Count >= ReplayLimits.MaxChanges) throw Longest($"{ReplayLimits.MaxChanges} input changes");
                    // Only an axis stores its value. Other kinds store just the id and flip
                    // between 0 and 1, which is why the last value must be kept.
                    float v = Channels[id].Kind == ReplayChannelKind.Axis ? r.Number() : values[id] != 0f ? 0f : 1f;
                    values[id] = v;
                    Changes.Add(new ReplayChange(id, v));
                }
            }
            int clickStart = Clicks.Count;
            if ((flags & ReplayEncoder.Clicks) != 0)
            {
                int n = r.Count(r.Remaining);
                if (Clicks.Count + n > ReplayLimits.MaxClicks) throw Longest($"{ReplayLimits.MaxClicks} clicks");
                for (int i = 0; i < n; i++) Clicks.Add(new Vector2(r.Raw(), r.Raw()));
            }
            int windowStart = Window.Count;
            if ((flags & ReplayEncoder.Window) != 0)
            {
                int n = r.Count(r.Remaining);
                if (Window.Count + n > ReplayLimits.MaxWindowEvents) throw Longest($"{ReplayLimits.MaxWindowEvents} window events");
                for (int i = 0; i < n; i++)
                {
                    byte e = r.Byte();
                    // The events are numbered 0 to 3 without gaps, so an upper bound is enough.
                    if (e > (byte)ReplayWindowEvent.Minimised) throw new ReplayFormatException("a frame holds an unknown window event");
                    Window.Add((ReplayWindowEvent)e);
                }
            }
            Frames.Add(new ReplayFrame(delta, pointer, held, scroll, width, height,
                changeStart, Changes.Count - changeStart, clickStart, Clicks.Count - clickStart, windowStart, Window.Count - windowStart));
        }

        static ReplayFormatException Longest(string what) => new($"it holds more than a recording of the longest run ({what})");

        /// <summary>
        /// Reads the declaration that sits between a new id and its value. It must add to Channels
        /// and values alike, or ids would point at the wrong value.
        /// </summary>
        void Declare(ref ReplayBytesReader r)
        {
            if (Channels.Count >= ReplayLimits.MaxChannels) throw new ReplayFormatException($"it names more than {ReplayLimits.MaxChannels} inputs");
            var kind = (ReplayChannelKind)r.Byte();
            ReplayChannel c;
            switch (kind)
            {
                case ReplayChannelKind.Key:
                    int code = r.Count(int.MaxValue);
                    // Zero is refused whether or not the enum defines it; the channel's name comes
                    // from the enum, as the file holds only the code.
                    if (code <= 0 || !Enum.IsDefined((KeyCode)code)) throw new ReplayFormatException("a frame names an unknown key");
                    c = new ReplayChannel(kind, ((KeyCode)code).ToString(), (KeyCode)code);
                    break;
                case ReplayChannelKind.Axis or ReplayChannelKind.Button or ReplayChannelKind.PointerButton:
                    c = new ReplayChannel(kind, r.Text());
                    break;
                default: throw new ReplayFormatException("a frame names an unknown kind of input");
            }
            Channels.Add(c);
            // Starting at 0 makes a button's first change a press.
            values.Add(0f);
        }
    }
}
