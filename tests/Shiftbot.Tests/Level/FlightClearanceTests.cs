using System.Numerics;
using Shiftbot.Content.City;
using Shiftbot.Content.Cutscenes;
using Shiftbot.Content.Levels;
using Shiftbot.Cutscenes;

namespace Shiftbot.Tests.Level;

/// <summary>The intro flights are set round a level's start and flown over every district, whose
/// skylines differ: none may pass through a building, or skim its walls and roof.</summary>
public class FlightClearanceTests
{
    /// <summary>Every flight of every level, as flown over the city, with the city's buildings.</summary>
    static IEnumerable<(string flight, FlightSpline path, IReadOnlyList<Footprint> buildings)> Flown()
    {
        using var host = GameSetup.Headless();
        var city = CityBuilder.Build(null, LevelPlans.City);
        var obstacles = city.Obstacles.Select(b => new FlightObstacle(b.Area.Min, b.Area.Max, b.Height)).ToList();
        foreach (var plan in LevelPlans.All)
            foreach (var (name, offsets, _) in IntroCutscenes.Flights)
                yield return ($"level {plan.Index} {name}", new FlightSpline(CameraFlight.Path(plan.SpawnPosition, offsets, obstacles)), city.Obstacles);
    }

    [Fact]
    public void No_flight_passes_through_a_building_in_any_district()
    {
        var hits = new List<string>();
        foreach (var (flight, spline, buildings) in Flown())
            for (int i = 0; i <= 1000; i++)
            {
                var p = spline.At(i / 1000f);
                // A metre round a building and over its roof counts as inside it.
                var inside = buildings.FirstOrDefault(b => p.X > b.Area.Min.X - 1f && p.X < b.Area.Max.X + 1f
                    && p.Z > b.Area.Min.Y - 1f && p.Z < b.Area.Max.Y + 1f && p.Y < b.Height + 1f);
                if (inside.Height > 0f) { hits.Add($"{flight} at {p} in a {inside.Height:0} m building"); break; }
            }
        Assert.True(hits.Count == 0, string.Join("\n", hits));
    }

    /// <summary>Metres from a point to a building's box (0 inside it).</summary>
    static float Gap(Vector3 p, Footprint b)
    {
        float dx = MathF.Max(MathF.Max(b.Area.Min.X - p.X, p.X - b.Area.Max.X), 0f);
        float dz = MathF.Max(MathF.Max(b.Area.Min.Y - p.Z, p.Z - b.Area.Max.Y), 0f);
        float dy = MathF.Max(p.Y - b.Height, 0f);
        return MathF.Sqrt(dx * dx + dy * dy + dz * dz);
    }

    [Fact]
    public void Every_flight_keeps_clear_of_building_faces_and_roofs()
    {
        var close = new List<string>();
        foreach (var (flight, spline, buildings) in Flown())
        {
            float least = float.MaxValue;
            Vector3 where = default;
            for (int i = 0; i <= 2000; i++)
            {
                var p = spline.At(i / 2000f);
                foreach (var b in buildings)
                {
                    float g = Gap(p, b);
                    if (g < least) (least, where) = (g, p);
                }
            }
            if (least < CameraFlight.FaceClearance) close.Add($"{flight}: {least:0.0} m from a building at {where}");
        }
        Assert.True(close.Count == 0, string.Join("\n", close));
    }
}
