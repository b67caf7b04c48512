using System.Numerics;

namespace Shiftbot.Platform;

/// <summary>Lines drawn in the 3D view for one frame, for looking at rays, paths and volumes while
/// developing. Calls beyond the fixed capacity in one frame are dropped.</summary>
public static class DebugDraw
{
    public static void Line(Vector3 from, Vector3 to, Color color)
    {
        if (Engine.HasCurrent) Engine.Current.GetSystem<RenderWorld>().lines.Add(from, to, color);
    }

    public static void Ray(Vector3 origin, Vector3 direction, Color color) => Line(origin, origin + direction, color);
}

/// <summary>One engine's debug lines of the current frame.</summary>
internal sealed class DebugLines
{
    internal const int Capacity = 4096;
    internal readonly Vector3[] Starts = new Vector3[Capacity];
    internal readonly Vector3[] Ends = new Vector3[Capacity];
    internal readonly Color[] Colors = new Color[Capacity];
    internal int Count;

    public void Add(Vector3 from, Vector3 to, Color color)
    {
        if (Count >= Capacity) return;
        Starts[Count] = from;
        Ends[Count] = to;
        Colors[Count] = color;
        Count++;
    }

    public void Clear() => Count = 0;
}
