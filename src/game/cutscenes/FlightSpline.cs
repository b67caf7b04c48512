using System.Numerics;

namespace Shiftbot.Cutscenes;

/// <summary>
/// A smooth curve through a camera's way points (Catmull-Rom, passing through every point), read
/// by distance travelled rather than by segment, so that equal steps of distance are equal steps
/// along the ground whatever the spacing of the points.
/// </summary>
public sealed class FlightSpline
{
    /// <summary>Samples per segment of the distance table; enough that a 300 m segment is read
    /// to within centimetres.</summary>
    const int SamplesPerSegment = 48;

    readonly Vector3[] points;
    readonly float[] lengths;

    /// <summary>Length of the curve in metres.</summary>
    public float Length { get; }

    public FlightSpline(IReadOnlyList<Vector3> wayPoints)
    {
        if (wayPoints.Count < 2) throw new ArgumentException("a flight needs at least two way points", nameof(wayPoints));
        points = [.. wayPoints];
        int segments = points.Length - 1;
        lengths = new float[segments * SamplesPerSegment + 1];
        var previous = points[0];
        for (int i = 1; i < lengths.Length; i++)
        {
            var p = AtSegment((float)i / SamplesPerSegment);
            lengths[i] = lengths[i - 1] + Vector3.Distance(previous, p);
            previous = p;
        }
        Length = lengths[^1];
    }

    /// <summary>The point at a fraction (0 to 1) of the curve's length.</summary>
    public Vector3 At(float fraction)
    {
        float d = Math.Clamp(fraction, 0f, 1f) * Length;
        int lo = 0, hi = lengths.Length - 1;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) / 2;
            if (lengths[mid] < d) lo = mid; else hi = mid;
        }
        float span = lengths[hi] - lengths[lo];
        float t = span > 1e-6f ? (d - lengths[lo]) / span : 0f;
        return AtSegment((lo + t) / SamplesPerSegment);
    }

    /// <summary>The point at a segment parameter: segment i runs from i to i + 1.</summary>
    Vector3 AtSegment(float u)
    {
        int last = points.Length - 1;
        int i = Math.Clamp((int)MathF.Floor(u), 0, last - 1);
        float t = Math.Clamp(u - i, 0f, 1f);
        // The ends are mirrored so the curve leaves the first point and reaches the last one
        // heading along its first and last legs.
        var p1 = points[i];
        var p2 = points[i + 1];
        var p0 = i > 0 ? points[i - 1] : 2f * p1 - p2;
        var p3 = i + 2 <= last ? points[i + 2] : 2f * p2 - p1;
        float t2 = t * t, t3 = t2 * t;
        return 0.5f * (2f * p1 + (p2 - p0) * t + (2f * p0 - 5f * p1 + 4f * p2 - p3) * t2 + (3f * p1 - p0 - 3f * p2 + p3) * t3);
    }

    /// <summary>Eased progress: starts and ends at rest, fastest in the middle (smootherstep).</summary>
    public static float Ease(float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return t * t * t * (t * (t * 6f - 15f) + 10f);
    }
}
