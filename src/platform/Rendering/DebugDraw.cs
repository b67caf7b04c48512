using System.Numerics;

namespace Shiftbot.Platform;

/// <summary>Lines drawn in the 3D view for one frame, for looking at rays, paths and volumes while
/// developing. Calls beyond the fixed capacity in one frame are dropped.</summary>
public static class DebugDraw
{
    internal const int Capacity = 4096;
    internal static readonly Vector3[] Starts = new Vector3[Capacity];
    internal static readonly Vector3[] Ends = new Vector3[Capacity];
    internal static readonly Color[] Colors = new Color[Capacity];
    internal static int Count;

    public static void Line(Vector3 from, Vector3 to, Color color)
    {
        if (Count >= Capacity) return;
        Starts[Count] = from;
        Ends[Count] = to;
        Colors[Count] = color;
        Count++;
    }

    public static void Ray(Vector3 origin, Vector3 direction, Color color) => Line(origin, origin + direction, color);

    internal static void Clear() => Count = 0;
}
