using System.Numerics;
using Shiftbot.Platform;

namespace Shiftbot.Traffic;

/// <summary>What both kinds of traffic car share: the straight step toward a point, and breaking.</summary>
internal static class TrafficCar
{
    /// <summary>Seconds from the break to the car's removal; it drives on meanwhile with its wreck shown.</summary>
    public const float RemoveDelay = 2f;

    /// <summary>Straight toward the target by at most <paramref name="maxStep"/>, onto it when nearer.</summary>
    public static Vector3 MoveTowards(Vector3 from, Vector3 to, float maxStep)
    {
        var d = to - from;
        float len = d.Length();
        return len <= maxStep || len == 0f ? to : from + d / len * maxStep;
    }

    /// <summary>
    /// Shows <paramref name="wreck"/> and removes <paramref name="car"/> <see cref="RemoveDelay"/>
    /// seconds later. A second break before the removal shows the wreck again but does not put
    /// the removal off; <paramref name="broken"/> remembers the first.
    /// </summary>
    public static void Break(GameObject car, GameObject? wreck, ref bool broken)
    {
        if (wreck != null) wreck.SetActive(true);
        if (broken) return;
        broken = true;
        GameObject.Destroy(car, RemoveDelay);
    }
}
