using System.Numerics;

namespace Shiftbot.Platform;

/// <summary>
/// Writes frames as changes from the frame before: a flags byte, then only what changed (the
/// frame's length, the pointer's step, a button let go or pressed, an axis's new value, a click,
/// a window event). A frame where nothing changed is one byte; a channel is declared by name the
/// first time it changes. Each encoder numbers channels in its own order of first change.
/// </summary>
internal sealed class ReplayEncoder
{
    internal const byte DeltaChanged = 1, PointerMoved = 2, PointerToggled = 4, Scrolled = 8,
        Changes = 16, Clicks = 32, Screen = 64, Window = 128;

    int[] local = new int[32];
    float[] last = new float[32];
    int declared;
    float lastDelta = float.NaN;
    Vector2 lastPointer;
    bool lastHeld;
    int lastWidth, lastHeight;
    readonly List<int> changed = new();

    public ReplayEncoder() => Array.Fill(local, -1);

    /// <summary>Writes the frame; returns how many input changes it holds.</summary>
    public int Encode(ReplayBytesWriter w, ReplayInput input, ReadOnlySpan<Vector2> clicks, ReadOnlySpan<ReplayWindowEvent> window)
    {
        var values = input.Values;
        if (values.Length > last.Length)
        {
            int old = local.Length;
            int size = Math.Max(values.Length, last.Length * 2);
            Array.Resize(ref local, size);
            Array.Resize(ref last, size);
            Array.Fill(local, -1, old, size - old);
        }
        changed.Clear();
        for (int i = 0; i < values.Length; i++)
            if (BitConverter.SingleToInt32Bits(values[i]) != BitConverter.SingleToInt32Bits(last[i])) changed.Add(i);

        byte flags = 0;
        if (BitConverter.SingleToInt32Bits(input.Delta) != BitConverter.SingleToInt32Bits(lastDelta)) flags |= DeltaChanged;
        if (input.Pointer != lastPointer) flags |= PointerMoved;
        if (input.PointerHeld != lastHeld) flags |= PointerToggled;
        if (input.Scroll != 0f) flags |= Scrolled;
        if (changed.Count > 0) flags |= Changes;
        if (clicks.Length > 0) flags |= Clicks;
        if (input.ScreenWidth != lastWidth || input.ScreenHeight != lastHeight) flags |= Screen;
        if (window.Length > 0) flags |= Window;
        w.Byte(flags);

        if ((flags & DeltaChanged) != 0) w.Raw(input.Delta);
        if ((flags & PointerMoved) != 0) { w.Step(lastPointer.X, input.Pointer.X); w.Step(lastPointer.Y, input.Pointer.Y); }
        if ((flags & Scrolled) != 0) w.Number(input.Scroll);
        if ((flags & Screen) != 0) { w.Varint((ulong)Math.Max(0, input.ScreenWidth)); w.Varint((ulong)Math.Max(0, input.ScreenHeight)); }
        if ((flags & Changes) != 0)
        {
            w.Varint((ulong)changed.Count);
            foreach (int i in changed)
            {
                var c = input.Channels[i];
                if (local[i] < 0)
                {
                    local[i] = declared++;
                    w.Varint((ulong)local[i]);
                    w.Byte((byte)c.Kind);
                    if (c.Kind == ReplayChannelKind.Key) w.Varint((ulong)c.Key);
                    else w.Text(c.Name);
                }
                else w.Varint((ulong)local[i]);
                // A button or key only toggles; an axis says its new value.
                if (c.Kind == ReplayChannelKind.Axis) w.Number(values[i]);
                last[i] = values[i];
            }
        }
        if ((flags & Clicks) != 0)
        {
            w.Varint((ulong)clicks.Length);
            foreach (var p in clicks) { w.Raw(p.X); w.Raw(p.Y); }
        }
        if ((flags & Window) != 0)
        {
            w.Varint((ulong)window.Length);
            foreach (var e in window) w.Byte((byte)e);
        }

        lastDelta = input.Delta;
        lastPointer = input.Pointer;
        lastHeld = input.PointerHeld;
        lastWidth = input.ScreenWidth;
        lastHeight = input.ScreenHeight;
        return changed.Count;
    }
}
