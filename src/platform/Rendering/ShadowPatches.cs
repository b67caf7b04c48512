using System.Numerics;

namespace Shiftbot.Platform;

/// <summary>A rectangle of texels of the sun's depth map.</summary>
internal readonly record struct TexelRect(int x, int y, int width, int height)
{
    public int right => x + width;
    public int top => y + height;

    public bool Overlaps(in TexelRect o) => x <= o.right && o.x <= right && y <= o.top && o.y <= top;

    public TexelRect Union(in TexelRect o)
    {
        int x0 = Math.Min(x, o.x), y0 = Math.Min(y, o.y);
        return new TexelRect(x0, y0, Math.Max(right, o.right) - x0, Math.Max(top, o.top) - y0);
    }
}

/// <summary>
/// Where in the sun's depth map the moving casters of a frame drew: the next frame copies only
/// these patches back from the map of what does not move, not the whole map (4 MB at 1024
/// texels a side, 16 MB at 2048, which software GL copies on the thread that sends the frame).
/// Boxes that touch share one patch, and past <see cref="MaxPatches"/> the rest join the last.
/// </summary>
internal sealed class ShadowPatches
{
    public const int MaxPatches = 16;

    readonly TexelRect[] rects = new TexelRect[MaxPatches];

    public int Count { get; private set; }
    public ReadOnlySpan<TexelRect> Rects => rects.AsSpan(0, Count);

    public void Clear() => Count = 0;

    /// <summary>Adds the texels a world box covers in the sun's view, a texel of margin around
    /// it for rounding, clipped to the map; a box wholly outside adds nothing.</summary>
    public void Add(in ShadowView sun, int mapSize, Vector3 min, Vector3 max)
    {
        var toMap = sun.view * sun.projection;
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        for (int i = 0; i < 8; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? min.X : max.X, (i & 2) == 0 ? min.Y : max.Y, (i & 4) == 0 ? min.Z : max.Z);
            var p = Vector3.Transform(corner, toMap);
            x0 = MathF.Min(x0, p.X); x1 = MathF.Max(x1, p.X);
            y0 = MathF.Min(y0, p.Y); y1 = MathF.Max(y1, p.Y);
        }
        // -1..1 across the map; GL's texel rows run up the map's y as its clip y does.
        float half = mapSize * 0.5f;
        int left = Math.Max((int)MathF.Floor((x0 + 1f) * half) - 1, 0);
        int bottom = Math.Max((int)MathF.Floor((y0 + 1f) * half) - 1, 0);
        int right = Math.Min((int)MathF.Ceiling((x1 + 1f) * half) + 1, mapSize);
        int top = Math.Min((int)MathF.Ceiling((y1 + 1f) * half) + 1, mapSize);
        if (right <= left || top <= bottom) return;
        Add(new TexelRect(left, bottom, right - left, top - bottom));
    }

    void Add(TexelRect r)
    {
        for (int i = 0; i < Count; i++)
        {
            if (!rects[i].Overlaps(r)) continue;
            // Grown, it may now touch another: take that one in too and look again.
            r = rects[i].Union(r);
            rects[i] = rects[--Count];
            i = -1;
        }
        if (Count == MaxPatches) rects[Count - 1] = rects[Count - 1].Union(r);
        else rects[Count++] = r;
    }
}
