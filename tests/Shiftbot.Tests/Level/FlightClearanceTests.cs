using System.Numerics;
using Shiftbot.Content.City;
using Shiftbot.Content.Cutscenes;
using Shiftbot.Content.Levels;
using Shiftbot.Cutscenes;

namespace Shiftbot.Tests.Level;

/// <summary>The intro flights are set round a level's start and flown over every district, whose
/// skylines differ: none may pass through a building.</summary>
public class FlightClearanceTests
{
    [Fact]
    public void No_flight_passes_through_a_building_in_any_district()
    {
        using var host = GameSetup.Headless();
        var city = CityBuilder.Build(null, LevelPlans.City);
        var obstacles = city.Obstacles.Select(b => new FlightObstacle(b.Area.Min, b.Area.Max, b.Height)).ToList();
        var hits = new List<string>();
        foreach (var plan in LevelPlans.All)
            foreach (var (name, offsets, _) in IntroCutscenes.Flights)
            {
                var spline = new FlightSpline(CameraFlight.Path(plan.SpawnPosition, offsets, obstacles));
                for (int i = 0; i <= 1000; i++)
                {
                    var p = spline.At(i / 1000f);
                    // A metre round a building and over its roof counts as inside it.
                    var inside = city.Obstacles.FirstOrDefault(b => p.X > b.Area.Min.X - 1f && p.X < b.Area.Max.X + 1f
                        && p.Z > b.Area.Min.Y - 1f && p.Z < b.Area.Max.Y + 1f && p.Y < b.Height + 1f);
                    if (inside.Height > 0f) { hits.Add($"level {plan.Index} {name} at {p} in a {inside.Height:0} m building"); break; }
                }
            }
        Assert.True(hits.Count == 0, string.Join("\n", hits));
    }
}
