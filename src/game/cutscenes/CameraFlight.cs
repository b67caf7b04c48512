using System.Numerics;
using Shiftbot.Combat;
using Shiftbot.Level;
using Shiftbot.Platform;

namespace Shiftbot.Cutscenes;

/// <summary>
/// Flies its camera over the district of the level about to be played: along a smooth curve
/// through way points set around the level's spawn point, slow at both ends and quicker in
/// between, turning from one point of interest to the next. The district is the one of the
/// stored level, found when the flight starts (each time its object is shown).
/// </summary>
public sealed class CameraFlight : Behaviour
{
    /// <summary>Way points in metres from the district's centre, in the order flown.</summary>
    public List<Vector3> wayPoints = new();
    /// <summary>Points of interest by time; the first holds until the second begins.</summary>
    public List<LookKey> lookKeys = new();
    /// <summary>Seconds from the first way point to the last.</summary>
    public float duration = 20f;
    /// <summary>The spawn points, child N the start of level N: the district's centre.</summary>
    public GameObject? spawnContainer;
    /// <summary>The levels, child N level N: its soldiers are a point of interest.</summary>
    public GameObject? levelContainer;
    /// <summary>Buildings to fly over: a way point above or beside one is raised clear of its
    /// roof, since the same flight is flown round every district and their skylines differ.</summary>
    public List<FlightObstacle> obstacles = new();

    /// <summary>Metres a way point keeps above a roof, and how far beside a building it counts
    /// as over it (the curve swings a little between way points).</summary>
    public const float Clearance = 6f, Margin = 10f;
    /// <summary>Metres the camera keeps from any wall or roof: nearer, a face fills the picture.</summary>
    public const float FaceClearance = 5f;
    /// <summary>Metres between the points of a flight that clears buildings.</summary>
    const float Spacing = 10f;

    FlightSpline? spline;
    Vector3 centre, enemies;
    float elapsed;

    public Vector3 Centre => centre;
    public Vector3 Enemies => enemies;

    protected override void OnEnable()
    {
        int level = ProgressKeys.Level.Get();
        centre = ChildPosition(spawnContainer, level) ?? Vector3.Zero;
        enemies = EnemiesMiddle(levelContainer, level) ?? centre;
        var points = Path(centre, wayPoints, obstacles);
        spline = points.Count >= 2 ? new FlightSpline(points) : null;
        elapsed = 0f;
        Place();
    }

    protected override void LateUpdate()
    {
        elapsed += Time.deltaTime;
        Place();
    }

    void Place()
    {
        if (spline == null) return;
        var at = spline.At(FlightSpline.Ease(duration > 0f ? elapsed / duration : 1f));
        var look = LookTarget(elapsed);
        transform.position = at;
        if (Vector3.DistanceSquared(look, at) > 1e-6f) transform.LookAt(look);
    }

    /// <summary>Where the camera looks at a time: the key in force, easing into the next one
    /// over the time between their starts.</summary>
    public Vector3 LookTarget(float time)
    {
        if (lookKeys.Count == 0) return centre;
        if (time <= lookKeys[0].Time || lookKeys.Count == 1) return Resolve(lookKeys[0]);
        for (int i = 0; i < lookKeys.Count - 1; i++)
        {
            var a = lookKeys[i];
            var b = lookKeys[i + 1];
            if (time >= b.Time) continue;
            float span = b.Time - a.Time;
            float t = span > 0f ? (time - a.Time) / span : 1f;
            return Vector3.Lerp(Resolve(a), Resolve(b), FlightSpline.Ease(t));
        }
        return Resolve(lookKeys[^1]);
    }

    Vector3 Resolve(LookKey key) => (key.AtEnemies ? enemies : centre) + key.Offset;

    /// <summary>The way points placed round a centre and, when there are buildings, the curve
    /// through them resampled every <see cref="Spacing"/> metres with each sample raised over the
    /// buildings it is over or beside: lifting the way points alone left the curve between them
    /// cutting through towers. The curve through the samples still swings between them, so it is
    /// then walked finely and wherever it comes within <see cref="FaceClearance"/> of a wall or a
    /// roof the samples round that place are raised too, until it keeps clear everywhere.</summary>
    internal static List<Vector3> Path(Vector3 centre, IReadOnlyList<Vector3> offsets, IReadOnlyList<FlightObstacle> obstacles)
    {
        var points = new List<Vector3>(offsets.Count);
        foreach (var offset in offsets) points.Add(centre + offset);
        if (obstacles.Count == 0 || points.Count < 2) return points;
        var plain = new FlightSpline(points);
        int samples = Math.Max(points.Count, (int)(plain.Length / Spacing) + 2);
        var lifted = new List<Vector3>(samples);
        for (int i = 0; i < samples; i++)
        {
            var p = plain.At(i / (float)(samples - 1));
            foreach (var o in obstacles)
                if (p.X > o.Min.X - Margin && p.X < o.Max.X + Margin && p.Z > o.Min.Y - Margin && p.Z < o.Max.Y + Margin)
                    p.Y = MathF.Max(p.Y, o.Height + Clearance);
            lifted.Add(p);
        }
        for (int round = 0; round < Rounds && RaiseNearFaces(lifted, obstacles); round++) { }
        return lifted;
    }

    /// <summary>Rounds of raising: each lifts the samples next to every place still too near.</summary>
    const int Rounds = 16;
    /// <summary>Points walked on the curve per sample.</summary>
    const int Walk = 8;

    /// <summary>Walks the curve through the samples and raises the sample nearest each place too
    /// near a building, and its neighbours. Returns whether any place was too near.</summary>
    static bool RaiseNearFaces(List<Vector3> samples, IReadOnlyList<FlightObstacle> obstacles)
    {
        var curve = new FlightSpline(samples);
        int steps = samples.Count * Walk;
        bool raised = false;
        for (int i = 0; i <= steps; i++)
        {
            var p = curve.At(i / (float)steps);
            foreach (var o in obstacles)
            {
                float gap = o.Gap(p);
                if (gap >= FaceClearance) continue;
                // Over the roof; where the samples are there already and the curve still dips
                // (it swings low before a steep climb), by what it lacks and a little more.
                int k = Nearest(samples, p);
                for (int j = Math.Max(k - 1, 0); j <= Math.Min(k + 1, samples.Count - 1); j++)
                {
                    float y = samples[j].Y;
                    samples[j] = samples[j] with { Y = MathF.Max(y, o.Height + Clearance) };
                    if (samples[j].Y == y) samples[j] = samples[j] with { Y = y + FaceClearance - gap + 0.5f };
                }
                raised = true;
            }
        }
        return raised;
    }

    static int Nearest(List<Vector3> samples, Vector3 p)
    {
        int best = 0;
        for (int j = 1; j < samples.Count; j++)
            if (Vector3.DistanceSquared(samples[j], p) < Vector3.DistanceSquared(samples[best], p)) best = j;
        return best;
    }

    static Vector3? ChildPosition(GameObject? container, int index)
    {
        if (container == null || container.transform.childCount == 0) return null;
        return container.transform.GetChild(Math.Clamp(index, 0, container.transform.childCount - 1)).position;
    }

    /// <summary>The middle of a level's soldiers and bosses, or null when it has none.</summary>
    static Vector3? EnemiesMiddle(GameObject? container, int index)
    {
        if (container == null || index < 0 || index >= container.transform.childCount) return null;
        var sum = Vector3.Zero;
        int count = 0;
        void Walk(Transform t)
        {
            if (EnemyPoints.IsEnemy(t.gameObject.tag))
            {
                sum += t.position;
                count++;
                return;
            }
            for (int i = 0; i < t.childCount; i++) Walk(t.GetChild(i));
        }
        Walk(container.transform.GetChild(index));
        return count > 0 ? sum / count : null;
    }
}
