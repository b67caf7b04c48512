/*
 * Builds the game's prefabs in a headless engine and checks the structure that other code finds by
 * path, index, tag or layer. Tests that create objects start their own host first and dispose it
 * at the end, so no scene is shared between them. The vehicle test goes further and loads two
 * whole scenes, then compares their cars and bikes through Parts, which flattens a hierarchy into
 * one string. The skin colours are checked as plain data without an engine.
 */
using System.Numerics;
using Shiftbot.Content;
using Shiftbot.Content.Animations;
using Shiftbot.Content.Prefabs;
using Shiftbot.Content.Ui;
using Shiftbot.Level;
using Shiftbot.Platform;
using Shiftbot.Vehicles;

namespace Shiftbot.Tests.Content;

public class PrefabTests
{
    /// <summary>
    /// Skins are applied by part index and clips move the rig by path, so the number of parts,
    /// their separate renderers and the pivot paths must all hold together.
    /// </summary>
    [Fact]
    public void The_robot_has_five_skinnable_parts_each_its_own_renderer_on_the_rig_its_clips_move()
    {
        using var host = GameSetup.Headless();
        var robot = RobotPrefab.Build(new GameObject("Models").transform);
        Assert.Equal(RobotModel.PartCount, robot.SkinParts.Count);
        // Without this, one renderer listed twice would still give the right count, and a skin
        // would then paint the same part two times.
        Assert.Equal(RobotModel.PartCount, robot.SkinParts.Distinct().Count());
        foreach (var path in RobotRig.All) Assert.NotNull(robot.Root.transform.Find(path));
        // A skin is five materials, one per part: putting one on part k changes only part k.
        var skin = new Material("Test", Color.White);
        robot.SkinParts[2].material = skin;
        // Single fails both when the new material reached several renderers and when it reached
        // none.
        Assert.Single(robot.SkinParts, p => p.material == skin);
        Assert.Same(robot.Animator.controller, RobotAnimator.Controller);
        // The heading hangs directly under the root, so it can turn without turning the root.
        Assert.Same(robot.Root.transform, robot.Character.heading!.parent);
    }

    /// <summary>The robot's parts hang on the pivots its clips move, so walking strides its legs.</summary>
    [Fact]
    public void The_robots_clips_find_its_pivots_and_move_them()
    {
        using var host = GameSetup.Headless();
        var robot = RobotPrefab.Build(new GameObject("Models").transform);
        foreach (var path in RobotRig.All) Assert.NotNull(robot.Root.transform.Find(path));
        // The mesh must be a child of the pivot; otherwise the pivot would rotate and the visible
        // leg would stay still.
        Assert.NotNull(robot.Root.transform.Find(RobotRig.LegL + "/LegMesh"));

        var animator = RobotAnimator.AddTo(robot.Root);
        // Its own pace feed off, so the test sets the pace.
        robot.Root.GetComponent<Players.RobotMotion>()!.enabled = false;
        animator.SetFloat(RobotAnimator.Speed, RobotClips.WalkPace);
        // The clip needs some frames to swing the leg away from its rest pose. If the clip's path
        // missed the pivot, the rotation would still be the identity after all thirty steps.
        host.Step(30);
        var leg = robot.Root.transform.Find(RobotRig.LegL)!;
        Assert.NotEqual(Quaternion.Identity, leg.localRotation);
    }

    [Fact]
    public void The_four_skins_are_twenty_materials_of_clearly_different_colours()
    {
        var m = RobotSkins.Materials;
        Assert.Equal(20, m.Count);
        // Each skin's chest colour is far from every other skin's.
        for (int a = 0; a < 4; a++)
            for (int b = a + 1; b < 4; b++)
            {
                // Materials lie in groups of five, one group per skin, so index 5 * a is the first
                // material of skin a: 0, 5, 10 and 15.
                var x = m[5 * a].color;
                var y = m[5 * b].color;
                // The distance is the sum of the three channel differences. Red 1.0 against red
                // 0.6 with equal green and blue gives 0.4 and fails; a further 0.2 of difference
                // in blue gives 0.6 and passes.
                float d = MathF.Abs(x.r - y.r) + MathF.Abs(x.g - y.g) + MathF.Abs(x.b - y.b);
                Assert.True(d > 0.5f, $"skins {a} and {b} look alike");
            }
    }

    /// <summary>
    /// The form number is the child index under Models: 0 robot, 1 car, 2 bike, 3 dragon. Inserting
    /// or reordering a child would make a form switch show the wrong model, and the child count
    /// catches one added at the end.
    /// </summary>
    [Fact]
    public void The_player_keeps_one_model_per_form_at_its_index()
    {
        using var host = GameSetup.Headless();
        var cam = CameraPrefab.Build();
        var screen = PlayingScreen.Build(UiKit.Canvas("LevelUI"), () => { }, _ => { }, () => { }, _ => { }, _ => { });
        var rig = PlayerPrefab.Build(100f, cam, screen);
        Assert.Equal(Tags.Player, rig.Player.gameObject.tag);
        Assert.Equal(100f, rig.Health.health);
        Assert.Same(rig.Models, rig.Player.modelsContainer);
        Assert.Same(rig.Robot.Root, rig.Models.transform.GetChild(0).gameObject);
        Assert.Same(rig.Car.gameObject, rig.Models.transform.GetChild(1).gameObject);
        Assert.Same(rig.Bike.gameObject, rig.Models.transform.GetChild(2).gameObject);
        Assert.Same(rig.Dragon.Root, rig.Models.transform.GetChild(3).gameObject);
        Assert.Equal(4, rig.Models.transform.childCount);
        Assert.Equal(Vector3.Zero, rig.Models.transform.position);
        // Twenty materials are four skins of five, and the five meshes are the parts that one skin
        // covers. Changing either number alone breaks the grouping.
        Assert.Equal(20, rig.Player.materials.Count);
        Assert.Equal(5, rig.Player.meshes.Count);
        Assert.Equal(4, rig.Player.playerButtons.Count);
    }

    [Theory]
    [InlineData(SoldierRank.Soldier, Tags.Enemy, 1f)]
    [InlineData(SoldierRank.Boss, Tags.Boss, 1.4f)]
    public void A_soldiers_rank_decides_its_tag_and_size(SoldierRank rank, string tag, float scale)
    {
        using var host = GameSetup.Headless();
        var s = SoldierPrefab.Build(new GameObject("Level").transform, "S", rank, 50f, new Vector3(1, 0, 2));
        Assert.Equal(tag, s.Root.tag);
        // The one-argument vector sets all three components, so a boss has to grow evenly to 1.4
        // on each axis.
        Assert.Equal(new Vector3(scale), s.Root.transform.localScale);
        Assert.Equal(50f, s.Health.health);
        Assert.Equal(new Vector3(1, 0, 2), s.Root.transform.position);
    }

    /// <summary>The drive track and the level place the same car and bike: same parts, same handling.</summary>
    [Fact]
    public void The_drive_track_and_the_level_drive_the_same_car_and_bike()
    {
        // Each vehicle is reduced to its part names, motor force and mass, plain values that can
        // be compared after the objects came from different engines.
        static (string parts, float motor, float mass) Car(CarController c) =>
            (Parts(c.gameObject), c.motorForce, c.GetComponent<Rigidbody>()!.mass);
        static (string parts, float motor, float mass) Bike(BikeController b) =>
            (Parts(b.gameObject), b.motorForce, b.GetComponent<Rigidbody>()!.mass);

        // The track's figures are read before the second host is created. FindByPath takes no
        // engine argument, so a lookup made later could search the other scene.
        using var track = GameSetup.Headless();
        track.Engine.GetSystem<SceneSystem>().LoadScene(SceneIndex.DriveTest);
        var trackCar = Car(GameObject.FindByPath("Vehicles/Car")!.GetComponent<CarController>()!);
        var trackBike = Bike(GameObject.FindByPath("Vehicles/Bike")!.GetComponent<BikeController>()!);

        using var level = GameSetup.Headless();
        level.Engine.GetSystem<SceneSystem>().LoadScene(SceneIndex.Level);
        // The level's vehicles carry the refill's glow first, and their road probes and wrecks
        // after the same parts.
        var levelCar = Car(GameObject.FindByPath("Player/Models/Car")!.GetComponent<CarController>()!);
        var levelBike = Bike(GameObject.FindByPath("Player/Models/Bike")!.GetComponent<BikeController>()!);
        Assert.Equal((trackCar.motor, trackCar.mass), (levelCar.motor, levelCar.mass));
        Assert.Equal((trackBike.motor, trackBike.mass), (levelBike.motor, levelBike.mass));
        // With track parts "A,A/B" the level's string must begin
        // "HealGlow,HealGlow/Halo,A,A/B,RoadProbe,DestroyCar". A part added, renamed or reordered
        // in only one of the two scenes breaks the prefix; what follows the wreck is left open.
        Assert.StartsWith("HealGlow,HealGlow/Halo," + trackCar.parts + ",RoadProbe,DestroyCar", levelCar.parts);
        Assert.StartsWith("HealGlow,HealGlow/Halo," + trackBike.parts + ",RoadProbe,DestroyBike", levelBike.parts);
    }

    /// <summary>
    /// The trigger must sit on the root itself, and the effect must be an inactive child of that
    /// root, so it shows nothing until something switches it on.
    /// </summary>
    [Fact]
    public void Pickups_are_trigger_volumes_whose_effect_waits_switched_off()
    {
        using var host = GameSetup.Headless();
        var parent = new GameObject("Pickups").transform;
        foreach (var p in new[] { CoinPrefab.Build(parent, "Coin", Vector3.Zero), HealthPickupPrefab.Build(parent, "Health", Vector3.One) })
        {
            Assert.True(p.Trigger.isTrigger);
            Assert.Same(p.Root, p.Trigger.gameObject);
            Assert.False(p.Particle.activeSelf);
            Assert.Same(p.Root.transform, p.Particle.transform.parent);
        }
    }

    [Fact]
    public void Civilians_stand_on_the_layer_attackers_search_and_traffic_is_moved_not_pushed()
    {
        using var host = GameSetup.Headless();
        var parent = new GameObject("City").transform;
        Assert.Equal(Layers.Civilian, CivilianPrefab.Build(parent, "C", Vector3.Zero).Root.layer);
        // An attacker on the civilian layer would turn up in a search of that layer, so the two
        // must differ.
        Assert.NotEqual(Layers.Civilian, AttackerPrefab.Build(parent, "A", Vector3.Zero).Root.layer);
        // The negative paint number checks that an index outside the list still gives one of the
        // known paints instead of throwing.
        var car = TrafficCarPrefab.Build(parent, "T", Vector3.Zero, paint: -7);
        // A kinematic body is moved by code and does not react to collision forces.
        Assert.True(car.Body.isKinematic);
        Assert.Contains(car.Root.transform.Find("Body")!.gameObject.GetComponent<MeshRenderer>()!.material, TrafficCarShapes.Paints);
    }

    /// <summary>
    /// Lists all descendants depth first in child order, with paths relative to the given object,
    /// whose own name is left out. A child A holding B, followed by a child C, gives "A,A/B,C".
    /// Names and order count; components and positions do not.
    /// </summary>
    static string Parts(GameObject go)
    {
        var names = new List<string>();
        void Walk(Transform t, string path)
        {
            for (int i = 0; i < t.childCount; i++)
            {
                var c = t.GetChild(i);
                names.Add(path + c.gameObject.name);
                Walk(c, path + c.gameObject.name + "/");
            }
        }
        Walk(go.transform, "");
        return string.Join(",", names);
    }
}
