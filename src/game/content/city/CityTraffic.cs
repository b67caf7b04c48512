using System.Numerics;
using Shiftbot.Content.Prefabs;
using Shiftbot.Platform;
using Shiftbot.Traffic;

namespace Shiftbot.Content.City;

/// <summary>
/// The city's traffic. Each block has a loop in the lane next to its kerb, driven clockwise, so
/// on every street the two lanes carry the loops of the blocks on either side in opposite
/// directions and at every corner the loops turn right without crossing another: the cars never
/// meet. The outer lanes of the streets round the city carry cars that run their side end to end
/// and start again.
/// </summary>
public static class CityTraffic
{
    /// <summary>How far corners are cut, m: the diagonal stays clear of the kerb stone.</summary>
    public const float Chamfer = 3f;
    /// <summary>How far past each turning point its waypoint lies: the arrival radius, so a car
    /// takes the next waypoint just as it reaches the turning point.</summary>
    public const float Lead = 3f;

    /// <summary>The turning points of the loop round a block's ground, clockwise seen from above
    /// (north is -Z): east along the north side, south along the east side, and so on.</summary>
    public static Vector3[] LoopPath(Area ground, float laneOffset)
    {
        float x0 = ground.Min.X - laneOffset, x1 = ground.Max.X + laneOffset;
        float z0 = ground.Min.Y - laneOffset, z1 = ground.Max.Y + laneOffset;
        var nw = new Vector3(x0, 0f, z0);
        var ne = new Vector3(x1, 0f, z0);
        var se = new Vector3(x1, 0f, z1);
        var sw = new Vector3(x0, 0f, z1);
        var east = Vector3.UnitX;
        var south = Vector3.UnitZ;
        const float c = Chamfer;
        return
        [
            nw + east * c, ne - east * c,
            ne + south * c, se - south * c,
            se - east * c, sw + east * c,
            sw - south * c, nw + south * c,
        ];
    }

    /// <summary>The waypoints of a loop of turning points: each lies <see cref="Lead"/> beyond its
    /// point along the way in, so the line from one point to the next waypoint runs through the next point.</summary>
    public static Vector3[] Waypoints(Vector3[] path)
    {
        var w = new Vector3[path.Length];
        for (int i = 0; i < path.Length; i++)
        {
            var prev = path[(i + path.Length - 1) % path.Length];
            w[i] = path[i] + Vector3.Normalize(path[i] - prev) * Lead;
        }
        return w;
    }

    /// <summary>Puts <paramref name="cars"/> cars on a loop, spread evenly along it. Each has its
    /// own waypoint container, its children starting with the waypoint it is bound for.</summary>
    public static (Transform loop, List<CarMover> movers) Loop(Transform parent, string name, Vector3[] path, int cars, float speed, int paintSeed)
    {
        var waypoints = Waypoints(path);
        float total = 0f;
        var lengths = new float[path.Length];
        for (int i = 0; i < path.Length; i++) { lengths[i] = Vector3.Distance(path[i], path[(i + 1) % path.Length]); total += lengths[i]; }

        var movers = new List<CarMover>();
        Transform? first = null;
        for (int k = 0; k < Math.Max(cars, 0); k++)
        {
            // Where along the loop this car starts, and the turning point it drives to first.
            float at = total * (k + 0.37f) / Math.Max(cars, 1);
            int seg = 0;
            while (at > lengths[seg]) { at -= lengths[seg]; seg = (seg + 1) % path.Length; }
            int next = (seg + 1) % path.Length;
            var dir = Vector3.Normalize(path[next] - path[seg]);
            var pos = path[seg] + dir * at;

            var container = new GameObject(name + (k == 0 ? "" : "_" + k), parent);
            for (int i = 0; i < waypoints.Length; i++)
            {
                var wp = new GameObject("WayPoint" + i, container.transform);
                wp.transform.position = waypoints[(next + i) % waypoints.Length];
                wp.AddComponent<carWayPoint>();
            }
            first ??= container.transform;

            var car = TrafficCarPrefab.Build(parent, name + "Car" + k, pos, MathX.LookRotation(dir, Vector3.UnitY), paintSeed + k);
            var mover = car.Root.AddComponent<CarMover>();
            mover.WayPointContainer = container.transform;
            mover.moveSpeed = speed;
            mover.destroy = car.Wreck.gameObject;
            movers.Add(mover);
        }
        first ??= new GameObject(name, parent).transform;
        return (first, movers);
    }

    /// <summary>A car that runs one straight stretch from <paramref name="start"/> to <paramref name="end"/> and again.</summary>
    public static TraficSystem Straight(Transform parent, string name, Vector3 start, Vector3 end, float speed, int paint)
    {
        var dir = end - start;
        var car = TrafficCarPrefab.Build(parent, name, start, MathX.LookRotation(dir, Vector3.UnitY), paint);
        var endPoint = new GameObject(name + "End", parent);
        endPoint.transform.position = end;
        var ts = car.Root.AddComponent<TraficSystem>();
        ts.endPosition = endPoint.transform;
        ts.speed = speed;
        ts.destroy = car.Wreck.gameObject;
        return ts;
    }
}
