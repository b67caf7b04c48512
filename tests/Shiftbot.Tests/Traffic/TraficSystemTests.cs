using System.Numerics;
using Shiftbot.Level;
using Shiftbot.Platform;

namespace Shiftbot.Tests.Traffic;

public class TraficSystemTests
{
    /// <summary>At 2 m/s and eight frames a second the car covers 0.25 m a frame. It stands at (or
    /// just short of) its end for the frame after the last step and is at its start in the next.</summary>
    [Theory]
    [InlineData(1f, 4)]     // lands exactly on the end
    [InlineData(1.05f, 4)]  // stops 0.05 m short: near enough
    [InlineData(1.2f, 5)]   // 0.2 m short is not: one more step, onto the end
    public void It_drives_to_its_end_then_jumps_back_to_its_start(float length, int steps)
    {
        using var host = GameSetup.Headless(frameDelta: 0.125f);
        var start = new Vector3(3f, 0f, 2f);
        var (car, _, _) = TrafficBed.Straight(start, start + new Vector3(0f, 0f, -length), speed: 2f);
        for (int i = 1; i <= steps; i++)
        {
            host.Step();
            Assert.Equal(-MathF.Min(0.25f * i, length), car.transform.position.Z - start.Z, 4);
        }
        host.Step();
        Assert.Equal(start, car.transform.position);
        host.Step();
        Assert.Equal(-0.25f, car.transform.position.Z - start.Z, 4);
        Assert.Equal(start.X, car.transform.position.X, 5);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.05f)]
    [InlineData(0.1f)]
    public void A_car_whose_end_lies_within_a_tenth_of_a_metre_of_its_start_never_moves(float gap)
    {
        using var host = GameSetup.Headless();
        var start = new Vector3(0f, 0f, 0f);
        var (car, _, _) = TrafficBed.Straight(start, start + new Vector3(gap, 0f, 0f));
        var turned = car.transform.rotation;
        for (int i = 0; i < 30; i++)
        {
            host.Step();
            Assert.Equal(start, car.transform.position);
        }
        Assert.Equal(turned, car.transform.rotation);
    }

    [Fact]
    public void It_keeps_the_heading_the_scene_gave_it_and_moves_speed_times_delta_a_frame()
    {
        using var host = GameSetup.Headless();
        var (car, _, _) = TrafficBed.Straight(Vector3.Zero, new Vector3(30f, 0f, -40f));
        var heading = MathX.Euler(0f, 37f, 0f);
        car.transform.rotation = heading;
        host.Step(60);
        // 5 m/s for a second, along the stretch.
        Assert.Equal(5f, car.transform.position.Length(), 3);
        Assert.Equal(new Vector3(3f, 0f, -4f), car.transform.position, new Vector3Comparer(1e-3f));
        Assert.Equal(heading, car.transform.rotation);
    }

    /// <summary>Only bullets break it: the player, soldiers and other traffic bounce off.</summary>
    [Theory]
    [InlineData(Tags.Bullet, true)]
    [InlineData(Tags.Player, false)]
    [InlineData(Tags.Enemy, false)]
    [InlineData(Tags.Untagged, false)]
    public void Only_a_bullet_destroys_it(string tag, bool destroyed)
    {
        using var host = GameSetup.Headless();
        var (car, wreck, _) = TrafficBed.Straight(Vector3.Zero, new Vector3(0f, 0f, -500f), speed: 1f);
        var go = car.gameObject;
        TrafficBed.Throw(tag, new Vector3(0f, 1f, 0f));
        host.Step(15);
        Assert.Equal(destroyed, wreck.activeSelf);
        host.Step(150);
        Assert.Equal(destroyed, go.IsDestroyed);
    }

    [Fact]
    public void A_hit_car_drives_on_with_its_wreck_shown_and_is_removed_two_seconds_later()
    {
        using var host = GameSetup.Headless();
        var (car, wreck, _) = TrafficBed.Straight(Vector3.Zero, new Vector3(0f, 0f, -500f), speed: 1f);
        var go = car.gameObject;
        TrafficBed.Throw(Tags.Bullet, new Vector3(0f, 1f, 0f));
        int frame = 0;
        while (!wreck.activeSelf && frame < 60) { host.Step(); frame++; }
        Assert.True(wreck.activeSelf);
        // A second bullet a second later does not put the removal off.
        host.Step(60);
        TrafficBed.Throw(Tags.Bullet, car.transform.position + new Vector3(0f, 1f, 0f));
        float z = car.transform.position.Z;
        host.Step(58);
        Assert.False(go.IsDestroyed);
        Assert.True(car.transform.position.Z < z);
        host.Step(3);
        Assert.True(go.IsDestroyed);
    }
}

/// <summary>Vectors equal within a tolerance on each axis.</summary>
internal sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
{
    public bool Equals(Vector3 a, Vector3 b) =>
        MathF.Abs(a.X - b.X) <= tolerance && MathF.Abs(a.Y - b.Y) <= tolerance && MathF.Abs(a.Z - b.Z) <= tolerance;
    public int GetHashCode(Vector3 v) => 0;
}
