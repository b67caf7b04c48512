/*
 * Checks how transforms combine position, rotation and scale through their parents, and how the
 * MathX angle and direction helpers behave. The hierarchy tests create a HeadlessHost and then
 * build small trees of game objects, while the MathX tests are pure maths and need no host.
 * Vectors that come out of rotations are compared through AssertNear, because they carry small
 * float errors.
 */
using System.Numerics;
using Shiftbot.Platform;

namespace Shiftbot.Platform.Tests.Core;

public class TransformTests
{
    [Fact]
    public void World_pose_composes_through_parents_and_survives_reparenting()
    {
        using var host = new HeadlessHost();
        var parent = new GameObject("p");
        parent.transform.position = new Vector3(10, 0, 0);
        parent.transform.rotation = MathX.Euler(0, 90, 0);
        var child = new GameObject("c", parent.transform);
        child.transform.localPosition = new Vector3(0, 0, -2); // two metres ahead of the parent

        // The parent's yaw turns the local offset (0, 0, -2) into (2, 0, 0), and the parent's x of
        // 10 makes that 12.
        AssertNear(new Vector3(12, 0, 0), child.transform.position); // yaw 90 faces +X
        AssertNear(MathX.Right, parent.transform.forward);

        // With no parent left to supply the turn and the 10, the local pose has to take over the
        // world values.
        child.transform.SetParent(null, worldPositionStays: true);
        AssertNear(new Vector3(12, 0, 0), child.transform.position);
        Assert.Null(child.transform.parent);
        Assert.Contains(child, host.Engine.Roots);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Setting_pose_in_one_go_places_as_the_two_setters_do_and_changes_once(bool underParent)
    {
        using var host = new HeadlessHost();
        var parent = new GameObject("p");
        // A parent that is moved, turned and scaled makes world and local values differ, so a
        // missing conversion would show.
        parent.transform.position = new Vector3(3, 1, -4);
        parent.transform.rotation = MathX.Euler(10, 70, 0);
        parent.transform.localScale = new Vector3(2, 2, 2);
        var a = new GameObject("a", underParent ? parent.transform : null).transform;
        var b = new GameObject("b", underParent ? parent.transform : null).transform;
        var part = new GameObject("part", a).transform;
        part.localPosition = new Vector3(0, 0, 1);
        var pos = new Vector3(-5, 2, 8);
        var rot = MathX.Euler(0, -30, 5);

        // part is a child of a, so its version counts the changes passed down from a. The combined
        // call may raise it by one only, not once for position and again for rotation.
        int before = part.version;
        a.SetPositionAndRotation(pos, rot);
        b.rotation = rot;
        b.position = pos;

        AssertNear(b.position, a.position);
        AssertNear(b.forward, a.forward);
        AssertNear(a.TransformPoint(new Vector3(0, 0, 1)), part.position);
        Assert.Equal(before + 1, part.version);
    }

    [Fact]
    public void Children_keep_their_order_and_are_found_by_index_and_name()
    {
        using var host = new HeadlessHost();
        var root = new GameObject("root");
        for (int i = 0; i < 4; i++) new GameObject($"c{i}", root.transform);
        Assert.Equal("c2", root.transform.GetChild(2).name);
        // Moving c3 to the front gives the order c3, c0, c1, c2, which puts c0 at index 1 and c1
        // at index 2.
        root.transform.GetChild(3).SetSiblingIndex(0);
        Assert.Equal("c3", root.transform.GetChild(0).name);
        Assert.Equal(1, root.transform.Find("c0")!.GetSiblingIndex());
        Assert.Same(root.transform.GetChild(2).gameObject, GameObject.FindByPath("root/c1"));
    }

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(10, 0, 0)]
    [InlineData(0, 45, 0)]
    [InlineData(0, 0, 340)]
    [InlineData(20, 300, 15)]
    [InlineData(350, 120, 20)]
    public void Euler_angles_read_back_as_they_were_set(float pitch, float yaw, float roll)
    {
        // Angles must come back in the range they were given in, so a roll of 340 may not read as
        // -20.
        var e = MathX.ToEuler(MathX.Euler(pitch, yaw, roll));
        Assert.Equal(pitch, e.X, 2);
        Assert.Equal(yaw, e.Y, 2);
        Assert.Equal(roll, e.Z, 2);
    }

    [Fact]
    public void Positive_yaw_turns_right_and_negative_roll_leans_right()
    {
        AssertNear(MathX.Right, Vector3.Transform(MathX.Forward, MathX.Euler(0, 90, 0)));
        var up = Vector3.Transform(MathX.Up, MathX.Euler(0, 0, -20));
        // The sine of 20 degrees is about 0.34, so a lean to the right passes 0.3 and a lean to
        // the left gives a negative x.
        Assert.True(up.X > 0.3f);
    }

    [Fact]
    public void A_direction_is_zero_below_the_threshold()
    {
        Assert.Equal(Vector3.Zero, MathX.Direction(new Vector3(0.000005f, 0, 0)));
        AssertNear(Vector3.UnitY, MathX.Direction(new Vector3(0, 3, 0)));
    }

    static void AssertNear(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
    }
}
