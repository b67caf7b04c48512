/*
 * Builds the main menu as an iterator that yields rising numbers up to 1. BuildBackdrop comes
 * first and returns the preview robot, its animator and burst, and the showcase. The panels are
 * then built with their callbacks, and the selection, settings and rating components are put on
 * them and given their references. Many of those callbacks read local variables that are filled in
 * later, so the whole wiring has to finish before a button is used. The loading screens and focus
 * groups follow, and the UiManager's object is switched on last.
 */
using System.Numerics;
using Shiftbot.Content.Animations;
using Shiftbot.Content.City;
using Shiftbot.Content.Effects;
using Shiftbot.Content.Levels;
using Shiftbot.Content.Prefabs;
using Shiftbot.Content.Ui;
using Shiftbot.Level;
using Shiftbot.Menus;
using Shiftbot.Platform;

namespace Shiftbot.Content;

/// <summary>
/// Scene 1: the menu. The city at dusk behind a robot on a turntable, and the menu's panels wired
/// to the main menu controller, the robot and level selections, the settings and the rating.
/// </summary>
public static class MenuScene
{
    /// <summary>Price in coins of each robot skin; robot 0 is free.</summary>
    public static readonly int[] Prices = [0, 500, 1000, 2000];

    /// <summary>The city behind the robot, as seen from the camera: where each building stands
    /// (its footprint's centre on the ground, before the street's stretch), its size, and how it
    /// is built.</summary>
    static readonly (Vector3 at, Vector3 size, BuildingStyle style)[] City =
    [
        (new(-22f, 0f, -30f), new(10f, 18f, 10f), BuildingStyle.Apartments),
        (new(-10f, 0f, -38f), new(9f, 28f, 9f), BuildingStyle.Tower),
        (new(3f, 0f, -34f), new(12f, 14f, 8f), BuildingStyle.Apartments),
        (new(15f, 0f, -42f), new(10f, 34f, 10f), BuildingStyle.Tower),
        (new(28f, 0f, -30f), new(11f, 20f, 9f), BuildingStyle.Apartments),
        (new(-34f, 0f, -48f), new(12f, 24f, 12f), BuildingStyle.Tower),
        (new(40f, 0f, -50f), new(12f, 26f, 12f), BuildingStyle.Tower),
        (new(-4f, 0f, -60f), new(14f, 40f, 14f), BuildingStyle.Tower),
        (new(9f, 0f, -20f), new(6f, 6f, 6f), BuildingStyle.Houses),
        (new(-14f, 0f, -18f), new(7f, 6f, 5f), BuildingStyle.Houses),
    ];

    static readonly Material Street = new("MenuStreet", Color.Rgb(52, 58, 66));
    static readonly Material Plinth = new("MenuPlinth", Color.Rgb(40, 44, 56)) { specular = 0.7f };

    /// <summary>
    /// As an iterator it does nothing until it is enumerated, and each step runs only when the next
    /// value is asked for. The caller has to go on until 1 comes out: stopping at 0.6 leaves panels
    /// whose components do not exist and a controller that is still inactive.
    /// </summary>
    public static IEnumerable<float> Build()
    {
        Persistent.EnsureCreated();
        var (robotModels, robot, flip, burst, showcase) = BuildBackdrop();
        yield return 0.3f;

        // The controller's object first, inactive until every field is set.
        var uiObject = new GameObject("UiManager");
        uiObject.SetActive(false);
        var ui = uiObject.AddComponent<UiManager>();
        uiObject.AddComponent<AudioSource>().group = AudioGroup.Music;
        ui.mainMenuAudio = SoundRecipes.MenuMusic;
        var click = new GameObject("ClickSound").AddComponent<ClickSound>();
        click.clip = SoundRecipes.Click;
        click.hoverClip = SoundRecipes.Hover;

        var canvas = UiKit.Canvas("Canvas");
        // These are declared ahead of their values because the panels want callbacks now, while
        // the components behind them are added to those same panels further down. A lambda
        // captures the variable and not its present value, so it finds the component when it is
        // clicked, provided that the variable has been assigned by then.
        ModelSelection models = null!;
        LevelSelection levels = null!;
        SettingandSound settings = null!;
        RateUs rate = null!;
        SceneLoader toLevel = null!, toFreeRide = null!;

        // The ui methods can be passed directly, since ui already exists and the delegate takes
        // hold of it here.
        var main = MenuMainPanel.Build(canvas, ui.selectButtonmainMenu, ui.openSettingPanel, ui.openRateusPanel, ui.moreGames,
            ui.OnUserClickPrivacyPolicy, ui.openexitPanel, ui.plusButtonFunctio);
        var mode = MenuModePanel.Build(canvas, ui.modeSelection, () => toFreeRide.gameObject.SetActive(true), ui.backButtonModeSelection);
        // The calls on models stay wrapped in lambdas: writing models.purchaseModels by itself
        // would evaluate models at this point, where it is still null.
        var robots = RobotSelectPanel.Build(canvas, ui.backButtonRobotSelection, () => models.deselectmodelMaterial(),
            () => models.selectmodelMaterial(), () => models.purchaseModels(), () => models.unLockReward(), () => models.selecModel());
        // The chosen index goes to LevelSelection before the loading screen is switched on, so
        // whatever the loader does on waking comes after the choice.
        var levelPanel = LevelSelectPanel.Build(canvas, LevelPlans.Count, i => { levels.levelSelection(i); toLevel.gameObject.SetActive(true); },
            () => levels.unLockReward(), ui.backButtonlevelSelection);
        // Each of the two settings pages has a button that leads to the other, so both variables
        // must exist before either page is built.
        SettingsPanel settingsPanel = null!;
        SettingsControlsPanel controlsPanel = null!;
        settingsPanel = SettingsPanel.Build(canvas, () => Swap(settingsPanel.Root, controlsPanel.Root), ui.closeSettingPanel);
        controlsPanel = SettingsControlsPanel.Build(canvas, () => Swap(controlsPanel.Root, settingsPanel.Root));
        var ratePanel = RatePanel.Build(canvas, i => rate.starSelect(i), () => rate.rateUsFunction(), ui.closeRateusPanel);
        var exit = MenuExitPanel.Build(canvas, ui.exitGame, ui.closeexitPanel);
        var offer = MenuOfferPanel.Build(canvas, ui.declineOffer);
        var notEnough = MenuNotEnoughPanel.Build(canvas);
        var reward = RewardPanel.Build(canvas);
        var linkNotice = MenuLinkNotice.Build(canvas, ui.closeLinkNotice);
        yield return 0.6f;

        ui.mainMenu = main.Root;
        ui.pointText = main.Coins;
        ui.ModeSelectionPanel = mode.Root;
        ui.robotSelection = robots.Frame;
        ui.robotModels = robotModels;
        ui.ModelsUI = robots.Controls;
        ui.pointTextRobotSelection = robots.Coins;
        ui.levelSelection = levelPanel.Root;
        ui.settingPanel = settingsPanel.Root;
        ui.rateusPanel = ratePanel.Root;
        ui.exitPanel = exit.Root;
        ui.adPanel = offer.Root;
        ui.adText = offer.Message;
        ui.adYestButton = offer.Yes;
        // One reward panel serves the controller, the robot selection and the level selection, so
        // a change to it shows in all three.
        ui.rwardPanel = reward;
        ui.linkNotice = linkNotice.Root;
        ui.linkAddress = linkNotice.Address;

        models = robots.Controls.AddComponent<ModelSelection>();
        // These are the parts of the turntable robot only; the showcase robot in the street has
        // its own list, filled in BuildBackdrop.
        foreach (var part in robot.SkinParts) models.meshes.Add(part.gameObject);
        models.materials.AddRange(RobotSkins.Materials);
        (models.slider, models.slider1, models.slider2, models.slider3) = (robots.Stats[0], robots.Stats[1], robots.Stats[2], robots.Stats[3]);
        // Prices go by skin number, so skin 2 costs 1000; a new skin needs an entry here as well
        // as a material.
        models.price.AddRange(Prices);
        models.lockImage = robots.Lock;
        models.buyButton = robots.Buy;
        models.selectButton = robots.Select;
        models.rightButtton = robots.Right;
        models.leftButton = robots.Left;
        models.priceText = robots.Price;
        models.particles = burst;
        models.notenoughPanel = notEnough;
        models.anim = flip;
        models.watchAdButton = robots.WatchAd;
        models.rwardPanel = reward;

        levels = levelPanel.Root.AddComponent<LevelSelection>();
        levels.buttons.AddRange(levelPanel.Levels);
        levels.rwardPanel = reward;

        settings = settingsPanel.Root.AddComponent<SettingandSound>();
        settings.qualityText = settingsPanel.Quality;
        settings.leftButton = settingsPanel.QualityLeft;
        settings.rightButton = settingsPanel.QualityRight;
        settings.volumeControll = settingsPanel.Sound;
        settings.musicControl = settingsPanel.Music;
        settingsPanel.QualityLeft.onClick.AddListener(settings.leftBtnFunction);
        settingsPanel.QualityRight.onClick.AddListener(settings.rightBtnFunction);
        // The slider's new value is dropped: both sliders call the same changeSound, which takes
        // no argument and can reach them through volumeControll and musicControl.
        settingsPanel.Sound.onValueChanged.AddListener(_ => settings.changeSound());
        settingsPanel.Music.onValueChanged.AddListener(_ => settings.changeSound());

        var controls = controlsPanel.Root.AddComponent<ControlsSettings>();
        controlsPanel.Reset.onClick.AddListener(controls.resetKeys);
        foreach (var row in controlsPanel.Rows)
        {
            controls.rows.Add(row);
            // The loop variable is new for each row, so each button keeps its own row, and the
            // action is read at the click.
            row.button.onClick.AddListener(() => controls.startCapture(row.action));
        }

        rate = ratePanel.Root.AddComponent<RateUs>();
        rate.stars.AddRange(ratePanel.Stars);
        rate.ratePanel = ratePanel.Root;
        rate.Mainmenu = main.Root;

        showcase.mainMenu = main.Root;

        // The loading screens cover everything, so they are the canvas's last children.
        toLevel = LoadingScreen.Build(canvas, "LevelLoadingScreen", SceneIndex.Level);
        toFreeRide = LoadingScreen.Build(canvas, "FreeRideLoadingScreen", SceneIndex.FreeRide);

        // Without a mouse: each group of the menu is a panel of the keys' focus, with what going
        // back does on it and, where it matters, the button the focus starts on.
        (GameObject panel, Action back, Behaviour? first)[] focus =
        [
            (main.Root, ui.openexitPanel, main.Play),
            (mode.Root, ui.backButtonModeSelection, null),
            (robots.Frame, ui.backButtonRobotSelection, null),
            (robots.Controls, ui.backButtonRobotSelection, robots.Select),
            (levelPanel.Root, ui.backButtonlevelSelection, null),
            (settingsPanel.Root, ui.closeSettingPanel, null),
            (controlsPanel.Root, () => Swap(controlsPanel.Root, settingsPanel.Root), null),
            (ratePanel.Root, ui.closeRateusPanel, null),
            (exit.Root, ui.closeexitPanel, null),
            (offer.Root, ui.declineOffer, offer.Yes),
            (notEnough, () => models.closenotenoughPanel(), null),
            (linkNotice.Root, ui.closeLinkNotice, null),
            (reward.gameObject, () => { if (reward.crossButton?.activeSelf == true) reward.CancelDialog(); }, null),
        ];
        // Going back does not mean the same on every panel: from the controls page it leads to the
        // settings page, and on the reward panel it does nothing until the cross button is active.
        foreach (var (panel, back, first) in focus)
        {
            var group = FocusGroup.On(panel);
            group.onCancel.AddListener(back);
            group.first = first;
        }
        main.Root.SetActive(true);
        // Waking the controller only now lets its start-up find its fields, the panels and the
        // loaders in place.
        uiObject.SetActive(true);
        yield return 1f;
    }

    /// <summary>One page of the settings for the other.</summary>
    static void Swap(GameObject from, GameObject to)
    {
        // The old page goes off before the new one comes on, so the two are not active together in
        // between.
        from.SetActive(false);
        to.SetActive(true);
    }

    /// <summary>The camera, the city, the light and the turntable with the preview robot; the
    /// turntable and robot are the robot selection's models, hidden until it opens.</summary>
    static (GameObject models, RobotModel robot, Animator flip, GameObject burst, Showcase showcase) BuildBackdrop()
    {
        // The far plane must lie beyond the stretched city: the building at z = -60 ends up at
        // -144, about 150 m from the camera.
        var cam = CameraPrefab.Build(fieldOfView: 45f, farClipPlane: 200f, background: MenuStyle.Sky);
        cam.transform.position = new Vector3(0f, 2.4f, 7.5f);
        cam.transform.LookAt(new Vector3(0f, 1.6f, 0f));

        var env = new GameObject("Backdrop");
        GroundPrefab.Build(env.transform, "Street", new Vector2(160f, 160f), Street);
        BuildStreet(env);
        SunPrefab.Build(env.transform, 1.0f);

        var models = new GameObject("RobotModels");
        BlockPrefab.Scenery(models.transform, "Plinth", new Vector3(0f, 0.1f, 0f), new Vector3(3.2f, 0.2f, 3.2f), Plinth);
        var table = new GameObject("Turntable", models.transform);
        // This is the top of the plinth, its centre at 0.1 plus half of its 0.2 height; change
        // them together, or the robot floats or sinks in.
        table.transform.localPosition = new Vector3(0f, 0.2f, 0f);
        table.AddComponent<Turntable>();
        var robot = RobotPrefab.Figure(table.transform, "Robot");
        // The robot's own animator: it breathes while it stands and flips at each browse.
        var flip = robot.Animator;
        var burst = TransformationBurst.Build(models.transform).gameObject;
        // The plinth, turntable, robot and burst are all children of this object and vanish with
        // it, while the showcase hangs under Backdrop and stays.
        models.SetActive(false);

        // Beside the main menu's buttons, a robot in the selected skin turns slowly in the street.
        var stand = new GameObject("Showcase", env.transform);
        stand.transform.position = new Vector3(1.6f, 0f, -1.5f);
        var turn = new GameObject("Turntable", stand.transform);
        turn.AddComponent<Turntable>().turnSpeed = 16f;
        var figure = RobotPrefab.Figure(turn.transform, "Robot");
        // The component sits on the backdrop and not on the stand, so hiding the stand would not
        // stop it. Its mainMenu is filled in by Build, once that panel exists.
        var showcase = env.AddComponent<Showcase>();
        showcase.robot = stand;
        showcase.parts.AddRange(figure.SkinParts);
        showcase.materials.AddRange(RobotSkins.Materials);
        // Build unpacks this by position. The models and the burst are both GameObjects, so
        // swapping them would still compile.
        return (models, robot, flip, burst, showcase);
    }

    /// <summary>The buildings behind the robot, built as the city's are: storeys of windows,
    /// shop fronts, roofs.</summary>
    static void BuildStreet(GameObject env)
    {
        // All the buildings share three batches, one for each material, so the street becomes
        // three meshes however many entries City has.
        GeometryBatch matte = new(), gloss = new(), facade = new();
        // The fixed seed repeats the same sequence at each build. The generator is handed from
        // building to building, so reordering City can change how later ones look.
        var rnd = new Random(7);
        for (int i = 0; i < City.Length; i++)
        {
            var (at, size, style) = City[i];
            // Only the positions are stretched, which widens the gaps and leaves the buildings
            // their size: (-22, 0, -30) becomes (-39.6, 0, -72), and a 10 m width then covers x
            // from -44.6 to -34.6.
            var centre = at * new Vector3(1.8f, 1f, 2.4f);
            var ground = Area.Around(centre.X, centre.Z, size.X / 2f, size.Z / 2f);
            BuildingGeometry.Build(matte, gloss, facade, new BuildingSpec(ground, size.Y, style, i * 5, i), rnd);
        }
        // The footprints were already given in their final places, so the parts are added with no
        // offset and at scale one.
        Visuals.Part(env, "Buildings", matte.ToMesh("menu buildings"), CityPalette.Matte, Vector3.Zero, Vector3.One);
        Visuals.Part(env, "BuildingGlass", gloss.ToMesh("menu building glass"), CityPalette.Gloss, Vector3.Zero, Vector3.One);
        Visuals.Part(env, "Facades", facade.ToMesh("menu facades"), FacadeAtlas.Material, Vector3.Zero, Vector3.One);
    }
}
