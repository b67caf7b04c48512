using System.Numerics;
using Shiftbot.Content.City;
using Shiftbot.Content.Prefabs;
using Shiftbot.Platform;

namespace Shiftbot.Tests.Traffic;

public class TrafficLookTests
{
    static readonly CityPlan Plan = new() { Seed = 5, Columns = 5, Rows = 4, Parks = 1 };

    /// <summary>The city's cars, shape and paint, in the order the city built them.</summary>
    static List<(string shape, string paint)> Cars(CityPlan plan)
    {
        var city = CityBuilder.Build(null, plan);
        var cars = city.LoopCars.Select(c => c.gameObject).Concat(city.StraightCars.Select(c => c.gameObject));
        return cars.Select(go =>
        {
            var body = go.transform.Find("Body")!.gameObject.GetComponent<MeshRenderer>()!;
            var shape = TrafficCarShapes.All.Single(s => s.Paintwork == body.mesh);
            return (shape.Name, body.material!.name);
        }).ToList();
    }

    [Fact]
    public void A_city_s_streets_carry_varied_cars_the_same_for_its_seed_and_others_for_another()
    {
        using var host = GameSetup.Headless();
        var a = Cars(Plan);
        var again = Cars(Plan);
        var other = Cars(Plan with { Seed = 6 });

        Assert.Equal(a, again);
        Assert.NotEqual(a, other);
        // 44 cars: most shapes and paints turn up, and no one kind fills the streets.
        Assert.True(a.Select(c => c.shape).Distinct().Count() >= 5, string.Join(",", a));
        Assert.True(a.Select(c => c.paint).Distinct().Count() >= 6, string.Join(",", a));
        Assert.True(a.GroupBy(c => c).Max(g => g.Count()) <= a.Count / 4, string.Join(",", a));
    }

    [Fact]
    public void Every_shape_turns_up_in_only_its_own_paints_and_a_car_is_sized_to_its_shape()
    {
        var seen = new HashSet<string>();
        for (int seed = -200; seed < 200; seed++)
        {
            var (shape, paint) = TrafficCarShapes.Pick(seed);
            Assert.Equal((shape, paint), TrafficCarShapes.Pick(seed));
            Assert.Contains(paint, shape.PaintChoices.Select(i => TrafficCarShapes.Paints[i]));
            seen.Add(shape.Name);
        }
        Assert.Equal(TrafficCarShapes.All.Select(s => s.Name).Order(), seen.Order());
        Assert.All(Enumerable.Range(0, 400).Select(TrafficCarShapes.Pick).Where(p => p.shape == TrafficCarShapes.Taxi),
            p => Assert.Equal("TrafficTaxi", p.paint.name));

        using var host = GameSetup.Headless();
        foreach (var seed in new[] { int.MinValue, -1, 0, 7, int.MaxValue })
        {
            var car = TrafficCarPrefab.Build(new GameObject("Street").transform, "Car", Vector3.Zero, paint: seed);
            Assert.Equal(car.Shape.Size, car.Collider.size);
            // The wheels stand on the road: the collider's bottom is at the car's origin.
            Assert.Equal(0f, car.Collider.center.Y - car.Collider.size.Y / 2f, 5);
        }
    }

    /// <summary>Cars of one shape share their meshes whatever their paint, and their paints are a
    /// handful of shared materials: the renderer can draw a street's cars in a few calls.</summary>
    [Fact]
    public void Cars_of_a_shape_share_their_meshes_and_the_paints_are_shared_materials()
    {
        using var host = GameSetup.Headless();
        var street = new GameObject("Street").transform;
        var cars = Enumerable.Range(0, 60).Select(i => TrafficCarPrefab.Build(street, "Car" + i, new Vector3(i * 6f, 0f, 0f), paint: i)).ToList();
        var renderers = cars.SelectMany(c => { var l = new List<MeshRenderer>(); c.Root.GetComponentsInChildren(l); return l; }).ToList();
        Assert.True(renderers.Select(r => r.mesh).Distinct().Count() <= 2 * TrafficCarShapes.All.Length);
        Assert.All(renderers, r => Assert.True(TrafficCarShapes.Paints.Contains(r.material) || r.material == TrafficCarShapes.Trim));
        // Far away only the painted body is drawn: the trim is detail, the body never is.
        Assert.All(renderers, r => Assert.Equal(r.material == TrafficCarShapes.Trim, r.detail));
    }
}
