using System.Numerics;
using Shiftbot.Platform;
using Shiftbot.Vehicles;

namespace Shiftbot.Tests.Vehicles;

/// <summary>The chase camera of the car, the bike and the dragon against the city's walls.</summary>
public class FollowCameraTests
{
    sealed class Bed : IDisposable
    {
        public readonly HeadlessHost Host = GameSetup.Headless();
        public readonly GameObject Target = new("Vehicle");
        public readonly FollowCamera Follow;
        public Vector3 Look => Target.transform.position + Vector3.UnitY * Follow.lookHeight;

        public Bed()
        {
            // The followed body's own collider must never count as a wall.
            Target.AddComponent<BoxCollider>().size = new Vector3(2f, 1.5f, 4f);
            var cam = new GameObject("ChaseCamera");
            cam.AddComponent<Camera>();
            Follow = cam.AddComponent<FollowCamera>();
            Follow.target = Target.transform;
            Follow.distance = 8f;
            Follow.height = 3f;
            Host.Step(5);
        }

        /// <summary>A wall across the view ray, <paramref name="along"/> of the way out from the look point.</summary>
        public GameObject WallAcross(float along)
        {
            var wall = new GameObject("Wall");
            var out_ = Follow.transform.position - Look;
            wall.transform.position = Look + out_ * along;
            wall.transform.rotation = MathX.LookRotation(out_, Vector3.UnitY);
            wall.AddComponent<BoxCollider>().size = new Vector3(20f, 20f, 0.4f);
            return wall;
        }

        public float Distance => Vector3.Distance(Follow.transform.position, Look);
        public void Dispose() => Host.Dispose();
    }

    [Fact]
    public void With_nothing_in_the_way_it_rests_at_its_full_distance()
    {
        using var bed = new Bed();
        Assert.False(bed.Follow.blocked);
        Assert.Equal(MathF.Sqrt(8f * 8f + 2f * 2f), bed.Distance, 2);
    }

    [Fact]
    public void A_wall_behind_pulls_it_in_at_once_in_front_of_the_wall_and_it_eases_back_out_when_clear()
    {
        using var bed = new Bed();
        float full = bed.Distance;
        var side = Vector3.Normalize(bed.Follow.transform.position - bed.Look);
        var wall = bed.WallAcross(0.5f);
        bed.Host.Step(1);
        Assert.True(bed.Follow.blocked);
        // In front of the wall's near face (at half the way less its half thickness), the same frame.
        Assert.True(bed.Distance < full * 0.5f - 0.2f, $"camera {bed.Distance} m out, wall at {full * 0.5f}");
        Assert.True(bed.Distance > 1f);
        // Still on the view ray: it looks at the target from the same side.
        Assert.True(Vector3.Dot(side, Vector3.Normalize(bed.Follow.transform.position - bed.Look)) > 0.999f);

        wall.SetActive(false);
        float pulled = bed.Distance;
        bed.Host.Step(1);
        Assert.False(bed.Follow.blocked);
        // Eases out: a frame moves it no more than the return speed allows, not back at once.
        float step = bed.Distance - pulled;
        Assert.InRange(step, 0.01f, bed.Follow.returnSpeed * bed.Host.FrameDelta + 1e-3f);
        bed.Host.StepSeconds(2f);
        Assert.Equal(full, bed.Distance, 2);
    }

    [Fact]
    public void A_wall_just_behind_the_target_holds_it_no_nearer_than_its_least_distance()
    {
        using var bed = new Bed();
        bed.WallAcross(0.05f);
        bed.Host.Step(2);
        Assert.True(bed.Follow.blocked);
        Assert.Equal(bed.Follow.minDistance, bed.Distance, 2);
    }

    public enum Across { Wall, Tree, Soldier, Car }

    /// <summary>Only what stands still pulls the camera in: a soldier or a car beside the target
    /// pulled it into the target's own body (the bike's, when it ran into a soldier).</summary>
    [Theory]
    [InlineData(Across.Wall, true)]
    [InlineData(Across.Tree, true)]
    [InlineData(Across.Soldier, false)]
    [InlineData(Across.Car, false)]
    public void What_stands_still_pulls_it_in_and_what_moves_does_not(Across what, bool pulls)
    {
        using var bed = new Bed();
        float full = bed.Distance;
        var mid = bed.Look + (bed.Follow.transform.position - bed.Look) * 0.5f;
        switch (what)
        {
            case Across.Wall: bed.WallAcross(0.5f); break;
            case Across.Tree:
                new GameObject("Tree").AddComponent<ViewBlocker>().spheres.Add(new ViewSphere(mid, 1f));
                break;
            case Across.Soldier:
                var soldier = new GameObject("Soldier") { layer = Shiftbot.Level.Layers.Enemy };
                soldier.transform.position = mid;
                soldier.AddComponent<CapsuleCollider>();
                break;
            case Across.Car:
                var car = new GameObject("Car");
                car.transform.position = mid;
                car.AddComponent<BoxCollider>().size = new Vector3(2f, 1.5f, 4f);
                car.AddComponent<Rigidbody>().isKinematic = true;
                break;
        }
        bed.Host.Step(1);
        Assert.Equal(pulls, bed.Follow.blocked);
        if (pulls) Assert.True(bed.Distance < full * 0.5f - 0.2f, $"{what}: camera {bed.Distance} m out, {full * 0.5f} to the obstacle");
        else Assert.Equal(full, bed.Distance, 2);
    }

    [Fact]
    public void A_tree_the_target_stands_in_does_not_hold_the_camera_in_it()
    {
        using var bed = new Bed();
        float full = bed.Distance;
        new GameObject("Tree").AddComponent<ViewBlocker>().spheres.Add(new ViewSphere(bed.Look, 2f));
        bed.Host.Step(1);
        Assert.False(bed.Follow.blocked);
        Assert.Equal(full, bed.Distance, 2);
    }

    [Fact]
    public void A_soldier_where_the_camera_would_be_has_it_rise_over_his_head_not_sit_in_him()
    {
        using var bed = new Bed();
        var rest = bed.Follow.transform.position;
        var soldier = new GameObject("Soldier") { layer = Shiftbot.Level.Layers.Enemy };
        soldier.transform.position = rest - Vector3.UnitY * 0.5f;
        var capsule = soldier.AddComponent<CapsuleCollider>();
        capsule.height = 1.8f;
        capsule.radius = 0.4f;
        bed.Host.Step(1);
        var at = bed.Follow.transform.position;
        Assert.False(Physics.CheckSphere(at, bed.Follow.probeRadius, Shiftbot.Level.Layers.EnemyMask));
        Assert.Equal(rest.X, at.X, 2);
        Assert.Equal(rest.Z, at.Z, 2);
        Assert.True(at.Y > rest.Y && at.Y < rest.Y + 3f, $"camera at {at.Y}, rest {rest.Y}");
    }
}
