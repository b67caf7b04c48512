using System.Numerics;
using Shiftbot.Level;
using Shiftbot.Platform;
using Shiftbot.Tests.Level;
using Shiftbot.Vehicles;

namespace Shiftbot.Tests.Forms;

/// <summary>The chase cameras of the car, the bike and the dragon in the city: backed up to a
/// tree or a building, the camera stays out of it and sees its target.</summary>
public class ChaseViewTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Backed_up_to_the_city_s_trees_each_form_s_camera_sees_its_target(int form)
    {
        using var bed = new LevelBed();
        bed.Advance(0.5f);
        bed.Player.PlayerTransition(form);
        bed.Advance(2f);
        var model = bed.Player.modelsContainer!.transform.GetChild(form).gameObject;
        Assert.True(model.activeInHierarchy);
        var follow = FindFollow(model);
        var trees = new List<ViewSphere>();
        foreach (var root in Engine.Current.Roots)
        {
            var sets = new List<ViewBlocker>();
            root.GetComponentsInChildren(sets);
            foreach (var s in sets) trees.AddRange(s.spheres);
        }
        Assert.NotEmpty(trees);

        var blockers = Engine.Current.GetSystem<ViewBlockers>();
        var faults = new List<string>();
        int tried = 0;
        // Every 40th ball of the trees (crowns and trunks): the target 4 m in front of it, facing away.
        for (int i = 0; i < trees.Count; i += 40)
        {
            var tree = trees[i];
            var ground = new Vector3(tree.Centre.X, 0.2f, tree.Centre.Z);
            float heading = i * 37f * MathF.PI / 180f;
            var away = new Vector3(MathF.Sin(heading), 0f, MathF.Cos(heading));
            var at = ground + away * (tree.Radius + 4f);
            // Only where the form can stand: not in a building.
            if (Physics.CheckSphere(at + Vector3.UnitY * 2f, 1.5f, Layers.CameraMask)) continue;
            tried++;
            var body = model.GetComponent<Rigidbody>();
            model.transform.SetPositionAndRotation(at, MathX.LookRotation(away, Vector3.UnitY));
            if (body != null) body.velocity = Vector3.Zero;
            follow.Snap();
            bed.Host.Step(2);
            var eye = follow.transform.position;
            var look = model.transform.position + Vector3.UnitY * follow.lookHeight;
            var ray = eye - look;
            float length = ray.Length();
            if (length < 1e-3f) continue;
            var dir = ray / length;
            if (blockers.SphereCast(look, 0.05f, dir, length, out float d))
                faults.Add($"form {form} at {at}: a tree {d:0.0} m out hides it from the camera {length:0.0} m out");
            if (Physics.Raycast(look, dir, out var hit, length, Layers.CameraMask) && !hit.collider!.transform.IsChildOf(bed.Player.transform))
                faults.Add($"form {form} at {at}: {hit.collider.name} {hit.distance:0.0} m out hides it");
        }
        Assert.True(tried >= 10, $"only {tried} places tried");
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    static FollowCamera FindFollow(GameObject model)
    {
        var rig = model.GetComponent<Players.FormCamera>()!.rig!;
        return rig.GetComponent<FollowCamera>()!;
    }
}
