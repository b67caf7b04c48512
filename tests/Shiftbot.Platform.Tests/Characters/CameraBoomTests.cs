using System.Numerics;
using Shiftbot.Platform;

namespace Shiftbot.Platform.Tests.Characters;

public class CameraBoomTests
{
    /// <summary>A walker with a pivot at head height and a camera on a 4 m boom straight behind (+Z).</summary>
    static (CharacterFixture f, CameraBoom boom) Rig()
    {
        var f = new CharacterFixture().Walker_At(Vector3.Zero);
        var pivot = new GameObject("Pivot", f.Body.transform);
        pivot.transform.localPosition = new Vector3(0, 1.6f, 0);
        var cam = new GameObject("Camera", pivot.transform);
        var boom = cam.AddComponent<CameraBoom>();
        boom.direction = Vector3.UnitZ;
        boom.distance = 4f;
        boom.probeRadius = 0.2f;
        boom.returnSpeed = 5f;
        return (f, boom);
    }

    [Fact]
    public void Full_length_when_clear_and_never_blocked_by_its_own_character()
    {
        var (f, boom) = Rig();
        using var _ = f;
        f.Host.Step(3);
        Assert.False(boom.blocked);
        Assert.Equal(4f, boom.currentDistance, 4);
        Assert.Equal(new Vector3(0, 1.6f, 4f), boom.transform.position - f.Feet, new Vec3Tolerance(1e-3f));
    }

    [Fact]
    public void Pulled_in_at_once_by_a_wall_behind_and_eased_back_out_when_clear()
    {
        var (f, boom) = Rig();
        using var _ = f;
        var wall = CharacterFixture.Block("Building", new Vector3(0, 5, 3.5f), new Vector3(20, 10, 1)); // face at z = 3
        f.Host.Step(2);
        Assert.True(boom.blocked);
        // Stops short of the face by the probe's radius and a margin: the lens stays outside.
        Assert.InRange(boom.currentDistance, 2.6f, 2.8f);
        Assert.True(boom.transform.position.Z + boom.probeRadius <= 3f);

        wall.SetActive(false);
        f.Host.Step();
        Assert.False(boom.blocked);
        Assert.InRange(boom.currentDistance, 2.7f, 2.9f);   // one frame of easing at 5 m/s
        f.Host.StepSeconds(1f);
        Assert.Equal(4f, boom.currentDistance, 3);
    }

    [Fact]
    public void A_wall_between_the_pivot_and_a_turned_camera_also_pulls_it_in()
    {
        var (f, boom) = Rig();
        using var _ = f;
        CharacterFixture.Block("Side", new Vector3(2.5f, 5, 0), new Vector3(1, 10, 20)); // face at x = 2
        f.Host.Step(2);
        Assert.False(boom.blocked);
        // Looking along -X puts the boom out along +X, into the wall.
        boom.transform.parent!.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
        f.Host.Step();
        Assert.True(boom.blocked);
        Assert.True(boom.transform.position.X < 2f - boom.probeRadius + 1e-3f);
    }

    [Fact]
    public void Setters_reject_nonsense_by_name()
    {
        var (f, boom) = Rig();
        using var _ = f;
        Assert.Equal("distance", Assert.Throws<ArgumentOutOfRangeException>(() => boom.distance = 0f).ParamName);
        Assert.Equal("direction", Assert.Throws<ArgumentException>(() => boom.direction = Vector3.Zero).ParamName);
    }
}

/// <summary>Compares vectors component by component within a tolerance.</summary>
sealed class Vec3Tolerance(float eps) : IEqualityComparer<Vector3>
{
    public bool Equals(Vector3 a, Vector3 b) => MathF.Abs(a.X - b.X) <= eps && MathF.Abs(a.Y - b.Y) <= eps && MathF.Abs(a.Z - b.Z) <= eps;
    public int GetHashCode(Vector3 v) => 0;
}
