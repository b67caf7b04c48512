using System.Numerics;

namespace Shiftbot.Platform;

public enum NavMeshPathStatus
{
    /// <summary>The path reaches its target.</summary>
    PathComplete,
    /// <summary>The target cannot be walked to; the path ends at the nearest point that can.</summary>
    PathPartial,
    /// <summary>No path.</summary>
    PathInvalid,
}

/// <summary>A path over the mesh as its corners, start and end included. Reuse one: its buffer
/// grows to the longest path it has held and is then kept.</summary>
public sealed class NavMeshPath
{
    Vector3[] buffer = new Vector3[16];
    internal int count;

    public NavMeshPathStatus status { get; internal set; } = NavMeshPathStatus.PathInvalid;

    public int cornerCount => count;

    /// <summary>The corners without copying; valid until the path is next filled.</summary>
    public ReadOnlySpan<Vector3> Corners => buffer.AsSpan(0, count);

    /// <summary>A copy of the corners (allocates; <see cref="GetCornersNonAlloc"/> does not).</summary>
    public Vector3[] corners => Corners.ToArray();

    /// <summary>Copies up to the array's length of corners; returns how many.</summary>
    public int GetCornersNonAlloc(Vector3[] results)
    {
        int n = Math.Min(count, results.Length);
        buffer.AsSpan(0, n).CopyTo(results);
        return n;
    }

    /// <summary>Length of the path through its corners, in metres.</summary>
    public float length
    {
        get
        {
            float sum = 0f;
            for (int i = 1; i < count; i++) sum += Vector3.Distance(buffer[i - 1], buffer[i]);
            return sum;
        }
    }

    public void ClearCorners() => Clear();

    internal void Clear()
    {
        count = 0;
        status = NavMeshPathStatus.PathInvalid;
    }

    internal Vector3[] Buffer(int atLeast)
    {
        if (buffer.Length < atLeast) buffer = new Vector3[Math.Max(atLeast, buffer.Length * 2)];
        return buffer;
    }
}
