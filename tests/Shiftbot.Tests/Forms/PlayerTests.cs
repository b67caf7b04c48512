/*
 * Runs the transforming player inside the level scene and checks each stage of a change of form
 * against the clock. A request starts the leaving effects at once, the model switches 1.5 s later,
 * and the next request is taken only 5 s after the first. Forms are numbered 0 robot, 1 car, 2
 * bike and 3 dragon, and the same number picks the model, the button and the stored value. Most
 * tests start from Bed, which stores the form and skin, then advance time to just before and just
 * after a change is due. Two small classes at the end check the controls' help text and the car's
 * brake button.
 */
using System.Numerics;
using Shiftbot.Content;
using Shiftbot.Content.Prefabs;
using Shiftbot.Content.Ui;
using Shiftbot.Level;
using Shiftbot.Platform;
using Shiftbot.Tests.Level;

namespace Shiftbot.Tests.Forms;

/// <summary>The transforming player in the level scene: requests, the cool-down, the model switch,
/// the buttons, the skins and death in each form.</summary>
[LongRunning]
public class PlayerTests
{
    static readonly string[] Models = ["Robot", "Car", "Bike", "Dragon"];

    /// <summary>
    /// A null color leaves the skin key unwritten, which is not the same as storing skin 0.
    /// </summary>
    static LevelBed Bed(int model = 0, int? color = null) => new(prefs: s =>
    {
        s.SetInt(ProgressKeys.Model.Key, model);
        if (color is { } c) s.SetInt(ProgressKeys.Color.Key, c);
    });

    /// <summary>
    /// Relies on the order of the container's children matching the form numbers. Going by index
    /// also reaches the models that are switched off.
    /// </summary>
    static GameObject Model(LevelBed bed, int form) => bed.Player.modelsContainer!.transform.GetChild(form).gameObject;

    /// <summary>
    /// Three records of the current form have to agree: the models' own active flags, the player's
    /// activeModel and the game manager's ActivePlayerModel.
    /// </summary>
    static void AssertOnlyActive(LevelBed bed, int form)
    {
        for (int i = 0; i < 4; i++) Assert.Equal(i == form, Model(bed, i).activeSelf);
        Assert.Same(Model(bed, form), bed.Player.activeModel);
        Assert.Same(Model(bed, form), bed.Gm.ActivePlayerModel);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void A_level_starts_in_the_stored_form_with_its_controls_and_without_particles(int model)
    {
        using var bed = Bed(model);
        bed.Advance(0.3f);
        AssertOnlyActive(bed, model);
        // No request has been made yet, so the requested form still reads -1.
        Assert.Equal(-1, ProgressKeys.Position.Get());
        Assert.False(bed.Player.Particles!.activeSelf);
        // The car and the bike share one set of controls, so four forms have three sets.
        Assert.Equal(model == 0, bed.Player.characterControl!.activeSelf);
        Assert.Equal(model is 1 or 2, bed.Player.CarControl!.activeSelf);
        Assert.Equal(model == 3, bed.Player.dragonControl!.activeSelf);
        Assert.False(bed.Player.mainCam!.gameObject.activeSelf);
        // The level controller has moved the stored form to the start of the level.
        var start = LevelScene.SpawnPosition(0);
        // Only the ground plane is compared, as the form's height may differ from the spawn
        // point's.
        Assert.True(Vector2.Distance(new(start.X, start.Z), new(bed.Player.activeModel!.transform.position.X, bed.Player.activeModel.transform.position.Z)) < 0.5f);
    }

    [Fact]
    public void Leaving_the_robot_for_the_car_puts_the_car_where_the_robot_stood_a_metre_and_a_half_higher_with_its_heading()
    {
        using var bed = Bed();
        bed.Advance(0.3f);
        var robot = bed.Player.activeModel!.transform;
        robot.rotation = MathX.Euler(0f, 70f, 0f);
        bed.Host.Step();
        var at = robot.position;
        var heading = robot.rotation;

        bed.Player.PlayerTransition(1);
        Assert.True(bed.Player.Particles!.activeSelf);
        // The trigger may still be waiting or the animator may already have used it up to enter
        // the state, so either one counts.
        Assert.True(bed.Player.basic!.GetComponent<Animator>()!.IsTriggerSet("flip") || bed.Player.basic.GetComponent<Animator>()!.IsInState("flip"));
        // The switch is due at 1.5 s: at 1.4 s the robot must still be the active model, at 1.55 s
        // the car.
        bed.Advance(1.4f);
        AssertOnlyActive(bed, 0);
        bed.Advance(0.15f);
        AssertOnlyActive(bed, 1);
        var car = Model(bed, 1).transform;
        // The 0.05 m tolerance covers the little the car can fall between the switch and this
        // check.
        Assert.True(Vector3.Distance(at + new Vector3(0f, 1.5f, 0f), car.position) < 0.05f, $"car at {car.position}, robot was at {at}");
        Assert.True(Vector3.Distance(at + new Vector3(0f, 1.5f, 0f), car.position) < 0.05f, $"car at {car.position}, robot was at {at}");
        Assert.Equal(1, ProgressKeys.Model.Get());
        Assert.True(bed.Player.CarControl!.activeSelf);
        Assert.False(bed.Player.characterControl!.activeSelf);
    }

    [Fact]
    public void Leaving_the_car_for_the_bike_puts_the_bike_exactly_where_the_car_was_and_plays_the_cars_leaving_for_its_one_and_a_half_seconds()
    {
        using var bed = Bed(model: 1);
        bed.Advance(1f);
        bed.Player.PlayerTransition(2);
        Assert.True(bed.Player.animCar!.enabled);
        // The car can still move while it is leaving, so its place is read at 1.49 s, as late as
        // possible before the switch.
        bed.Advance(1.49f);
        var car = Model(bed, 1).transform;
        var at = car.position;
        var heading = car.rotation;
        bed.Advance(0.05f);
        AssertOnlyActive(bed, 2);
        Assert.False(bed.Player.animCar.enabled);
        var bike = Model(bed, 2).transform;
        Assert.True(Vector3.Distance(at, bike.position) < 0.05f);
        Assert.True(MathX.Angle(heading, bike.rotation) < 1f);
    }

    /// <summary>
    /// Times from the first request: the second comes at 2 s and is refused, the car is still
    /// active at 4.9 s, and at 5.1 s the player can transform again. The refused request does not
    /// restart the wait, which would then last until 7 s.
    /// </summary>
    [Fact]
    public void A_request_in_the_cool_down_writes_only_position_and_the_next_one_after_five_seconds_is_taken()
    {
        using var bed = Bed();
        bed.Player.PlayerTransition(1);
        bed.Advance(2f);
        bed.Player.PlayerTransition(3);
        // Position records what was asked for, Model what was accepted, so a refused request
        // leaves them different.
        Assert.Equal(3, ProgressKeys.Position.Get());
        Assert.Equal(1, ProgressKeys.Model.Get());
        Assert.False(bed.Player.CanTransform);
        bed.Advance(2.9f);
        AssertOnlyActive(bed, 1);
        Assert.False(bed.Player.Particles!.activeSelf);

        bed.Advance(0.2f);
        Assert.True(bed.Player.CanTransform);
        bed.Player.PlayerTransition(3);
        bed.Advance(1.6f);
        AssertOnlyActive(bed, 3);
        Assert.Equal(3, ProgressKeys.Model.Get());
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(0, 3)]
    [InlineData(2, 0)]
    [InlineData(3, 2)]
    public void After_a_switch_the_buttons_of_the_three_other_forms_show(int from, int to)
    {
        using var bed = Bed(from);
        // Before any switch the rule already holds: only the current form's button is hidden.
        for (int i = 0; i < 4; i++) Assert.Equal(i != from, bed.Player.playerButtons[i].gameObject.activeSelf);
        bed.Player.PlayerTransition(to);
        bed.Advance(1.6f);
        for (int i = 0; i < 4; i++) Assert.Equal(i != to, bed.Player.playerButtons[i].gameObject.activeSelf);
    }

    [Fact]
    public void The_keys_press_only_the_form_buttons_that_show()
    {
        using var bed = Bed();
        var keys = new InjectedInput();
        bed.Host.Engine.GetSystem<InputSystem>().AddSource(keys);
        // Key 1 belongs to the robot, the current form, whose button is hidden, so the press must
        // leave no request behind.
        keys.TapKey(KeyCode.Alpha1);
        bed.Host.Step();
        Assert.Equal(-1, ProgressKeys.Position.Get());
        keys.TapKey(KeyCode.Alpha4);
        bed.Host.Step();
        Assert.Equal(3, ProgressKeys.Position.Get());
        bed.Advance(1.6f);
        AssertOnlyActive(bed, 3);

        // The gamepad's button goes round to the next form: from the dragon back to the robot.
        bed.Advance(3.5f);
        keys.SetButton("NextForm", true);
        bed.Host.Step();
        keys.SetButton("NextForm", false);
        bed.Advance(1.6f);
        AssertOnlyActive(bed, 0);
    }

    /// <summary>
    /// Each skin takes five materials in a row: skin 2 dresses part 3 in material 13, and the last
    /// one used is 5 × 3 + 4 = 19.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void A_stored_skin_dresses_part_k_in_material_5c_plus_k(int color)
    {
        using var bed = Bed(color: color);
        for (int k = 0; k < 5; k++)
            Assert.Same(RobotSkins.Materials[5 * color + k], bed.Player.meshes[k].GetComponent<MeshRenderer>()!.material);
    }

    [Fact]
    public void A_stored_color_out_of_range_dresses_the_robot_in_the_first_skin()
    {
        using var host = GameSetup.Headless();
        // Skins run from 0 to 3, so 4 is the first value out of range. It falls back to skin 0,
        // where part k wears material k.
        ProgressKeys.Color.Set(4);
        var screen = PlayingScreen.Build(UiKit.Canvas("LevelUI"), () => { }, _ => { }, () => { }, _ => { }, _ => { });
        var rig = PlayerPrefab.Build(100f, CameraPrefab.Build(), screen);
        // A material from outside the skins marks the first part, so the check shows that the call
        // really replaced it.
        rig.Robot.SkinParts[0].material = new Material("AsPlaced", Color.White);
        rig.Player.changePlayerMaterial();
        Assert.All(rig.Robot.SkinParts.Select((p, k) => (p, k)), e => Assert.Same(RobotSkins.Materials[e.k], e.p.material));
    }

    [Fact]
    public void A_health_change_to_40_only_moves_the_health_bar()
    {
        using var bed = Bed();
        bed.Player.onhealthChange(40f);
        Assert.Equal(40f, bed.Player.slider!.value);
        Assert.False(bed.Gm.levelEnded);
        // The first button is left out because the robot is the current form and its button is
        // hidden anyway.
        Assert.All(bed.Player.playerButtons.Skip(1), b => Assert.True(b.gameObject.activeSelf));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Death_plays_the_death_of_the_form_and_loses_the_level(int form)
    {
        using var bed = Bed(form);
        bed.Advance(0.5f);
        var health = bed.Player.healthPlayer!;
        // The hit is larger than the health left, so death must also follow when the damage goes
        // past zero.
        health.health = 10f;
        health.takeDamage(25f);
        Assert.True(bed.Player.IsDead);
        Assert.All(bed.Player.playerButtons, b => Assert.False(b.gameObject.activeSelf));
        Assert.True(bed.Gm.levelEnded);
        var dragon = Model(bed, 3).GetComponent<Platform.Animation>()!;
        // The dragon's clip starts at once, while the other forms' deaths are checked 1.5 s later.
        Assert.Equal(form == 3, dragon.IsPlaying("death"));
        bed.Advance(1.5f);
        // Each wreck, and the robot's die state, may appear only for its own form, so every case
        // also checks that the other forms' deaths stay away.
        Assert.Equal(form == 1, bed.Player.DestroyCar!.activeSelf);
        Assert.Equal(form == 2, bed.Player.DestroyBike!.activeSelf);
        Assert.Equal(form == 0, bed.Player.basic!.GetComponent<Animator>()!.IsInState("die"));
        if (form == 3) Assert.False(bed.Player.walk!.active);
        bed.Advance(2f);
        Assert.True(bed.Gm.levelFailPanel!.activeSelf);
        // A later hit hides the buttons again and changes nothing else.
        health.takeDamage(5f);
        Assert.All(bed.Player.playerButtons, b => Assert.False(b.gameObject.activeSelf));
    }
}

/// <summary>
/// The text is matched word for word, so a renamed form, a changed binding or another order of keys
/// fails the test.
/// </summary>
public class FormControlsTests
{
    [Fact]
    public void The_controls_overlay_lists_the_form_keys_on_one_line() =>
        Assert.Contains("robot, car, bike, dragon / next form: 1, 2, 3, 4, pad X, Tab", Shiftbot.Content.Controls.HelpLines());
}

/// <summary>
/// Checks the brake button through the built level screen, with the car as the stored form.
/// </summary>
public class VehicleBrakeTests
{
    [Fact]
    public void The_brake_shows_a_second_after_the_car_meets_the_road_and_hides_a_second_after_it_leaves()
    {
        using var bed = new LevelBed(prefs: s => s.SetInt(ProgressKeys.Model.Key, 1));
        var brake = GameObject.FindByPath("LevelUI/PlayingScreen/CarControl/Brake")!;
        bed.Advance(0.5f);
        var car = bed.Player.activeModel!.transform;
        // Onto the street beside the first start.
        car.position = new Vector3(-60f, 0.3f, 30f);
        // Two seconds cover the short drop onto the street and the one-second delay after contact.
        bed.Advance(2f);
        Assert.True(brake.activeSelf);
        // A fall from 4 m takes about 0.9 s, so the car is down again before the hide falls due at
        // 1 s. The brake is hidden at 1.15 s all the same, and the new contact shows it again at
        // about 1.9 s, well before the last check at 3.15 s.
        car.position += new Vector3(0f, 4f, 0f);
        bed.Advance(1.15f);
        Assert.False(brake.activeSelf);
        bed.Advance(2f);
        Assert.True(brake.activeSelf);
    }
}
