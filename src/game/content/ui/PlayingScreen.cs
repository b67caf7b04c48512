using System.Numerics;
using Shiftbot.Menus;
using Shiftbot.Platform;

namespace Shiftbot.Content.Ui;

/// <summary>What the player sees while playing a level: coins, health, enemies left of the
/// level's total, the pause button, the mini-map, the four form buttons and the on-screen controls
/// of each form (the robot's, the car's and bike's, the dragon's), of which the player shows one.</summary>
public sealed class PlayingScreen
{
    public required GameObject Root { get; init; }
    public required Text Coins { get; init; }
    public required Slider Health { get; init; }
    public required Text CurrentEnemies { get; init; }
    public required Text TotalEnemies { get; init; }
    public required Button Pause { get; init; }
    /// <summary>Robot, car, bike, dragon: button i asks for form i.</summary>
    public required IReadOnlyList<Button> FormButtons { get; init; }
    /// <summary>The shade over each form button that shows the transformation's cool-down.</summary>
    public required IReadOnlyList<Image> FormShades { get; init; }
    public required GameObject CharacterControl { get; init; }
    public required GameObject CarControl { get; init; }
    public required GameObject DragonControl { get; init; }
    /// <summary>The car's and bike's brake, shown while their wheels are on a road.</summary>
    public required GameObject Brake { get; init; }
    /// <summary>The walking dragon's buttons (the take-off), hidden while it flies.</summary>
    public required GameObject DragonWalkButtons { get; init; }
    public required TouchButton FlyUp { get; init; }
    public required TouchButton FlyDown { get; init; }
    public required MiniMap MiniMap { get; init; }
    /// <summary>The level's objectives, right of the form buttons and below the health bar.</summary>
    public required ObjectivesList Objectives { get; init; }
    /// <summary>The enemy counter's panel, label and numbers, which a ride without enemies hides.</summary>
    public required IReadOnlyList<GameObject> EnemyCounter { get; init; }

    static readonly Color HealthGreen = Color.Rgb(90, 220, 110);
    static readonly Color Fire = Color.Rgb(230, 70, 50);
    static readonly Color Sky = Color.Rgb(80, 200, 255);
    static readonly Color Stick = new(1f, 1f, 1f, 0.22f);
    static readonly Color MapGround = Color.Rgb(96, 104, 98);
    static readonly Color CoolDownDim = new(0.02f, 0.03f, 0.06f, 0.62f);
    /// <summary>Top of what sits below the top strip (the enemy counter, the minimap), in canvas units.</summary>
    const float BelowStrip = 100f;
    static readonly string[] FormNames = ["Robot", "Car", "Bike", "Dragon"];
    static readonly string[] FormCaptions = ["ROBOT", "CAR", "BIKE", "DRAGON"];
    static readonly Color[] FormColors = [Color.Rgb(255, 176, 32), Color.Rgb(230, 80, 70), Color.Rgb(80, 140, 240), Color.Rgb(70, 190, 110)];

    public static PlayingScreen Build(GameObject canvas, Action onPause, Action<int> onForm, Action onTakeOff, Action<bool> onUp, Action<bool> onDown)
    {
        var root = UiKit.Fill(canvas, "PlayingScreen");
        // No look pad under the view: on the desktop a left press there shoots, and the mouse
        // looks with its right button held anywhere (a pad would take the shot's press as a drag).
        var characterControl = UiKit.Fill(root, "CharacterControl");
        var carControl = UiKit.Fill(root, "CarControl");
        var dragonControl = UiKit.Fill(root, "DragonControl");

        UiKit.Panel(root, "CoinPanel", Spot.TopLeft(30, 30, 320, 90));
        UiKit.Label(root, "CoinIcon", "Coins", Spot.TopLeft(50, 30, 120, 90), 34, UiKit.TitleColor, TextAnchor.MiddleLeft);
        var coins = UiKit.Label(root, "CoinText", "0", Spot.TopLeft(170, 30, 170, 90), 44, Color.White, TextAnchor.MiddleLeft);
        var health = UiKit.Bar(root, "HealthBar", Spot.TopLeft(30, 140, 420, 36), HealthGreen);
        // Below the top strip: the banner the menu brings up (600 wide, 400 from the left, 90
        // high) stays on in play.
        var enemyPanel = UiKit.Panel(root, "EnemyPanel", Spot.Top(0, BelowStrip, 360, 90));
        var enemyLabel = UiKit.Label(root, "EnemyLabel", "Enemies", Spot.Top(-80, BelowStrip, 180, 90), 34, UiKit.TitleColor);
        var current = UiKit.Label(root, "CurrentEnemy", "0", Spot.Top(50, BelowStrip, 70, 90), 44);
        var slash = UiKit.Label(root, "EnemySlash", "/", Spot.Top(95, BelowStrip, 30, 90), 44);
        var total = UiKit.Label(root, "TotalEnemy", "0", Spot.Top(140, BelowStrip, 70, 90), 44);
        var pause = UiKit.Button(root, "PauseButton", "II", Spot.TopRight(-30, 30, 110, 110), onPause);

        // The form buttons in a column at the left edge, below the health bar.
        var forms = UiKit.Element(root, "FormButtons", Spot.TopLeft(30, 210, 200, 4 * 96));
        var formButtons = new List<Button>(4);
        var shades = new List<Image>(4);
        for (int i = 0; i < 4; i++)
        {
            int form = i;
            var button = UiKit.Button(forms, FormNames[i], $"{i + 1}  {FormCaptions[i]}", Spot.TopLeft(0, i * 96, 200, 80),
                () => onForm(form), FormColors[i], 30);
            formButtons.Add(button);
            // Over the caption, dimming it while the transformation cools down; no target of its
            // own, so a press still reaches the button.
            var shade = UiKit.Panel(button.gameObject, "CoolDown", Spot.Center(0, 0, 200, 80), CoolDownDim, 24f);
            shade.raycastTarget = false;
            shade.gameObject.SetActive(false);
            shades.Add(shade);
        }

        var map = MiniMapIn(root);
        var objectives = ObjectivesList.Build(root, new Vector2(250, 200));

        // The robot: a stick and its fire button.
        Joystick(characterControl);
        Round(characterControl, "Fire", "FIRE", Spot.BottomRight(-90, -90, 200, 200), Fire, "Fire1");

        // The car and the bike: a stick to steer and throttle, and the brake (the Space key).
        Joystick(carControl);
        var brake = Round(carControl, "Brake", "BRAKE", Spot.BottomRight(-90, -90, 200, 200), Color.Rgb(255, 176, 32), null);
        brake.key = KeyCode.Space;

        // The dragon: a stick to walk and fly, its fire, the take-off while walking, up and down.
        Joystick(dragonControl);
        Round(dragonControl, "Fire", "FIRE", Spot.BottomRight(-90, -90, 200, 200), Fire, "Fire1");
        var walkButtons = UiKit.Fill(dragonControl, "WalkButtons");
        var takeOffButton = Round(walkButtons, "TakeOff", "TAKE\nOFF", Spot.BottomRight(-330, -90, 150, 150), Sky, null);
        takeOffButton.onDown.AddListener(onTakeOff);
        var up = Round(dragonControl, "Up", "\u25B2", Spot.BottomRight(-90, -330, 130, 130), Sky, null);
        up.onDown.AddListener(() => onUp(true));
        up.onUp.AddListener(() => onUp(false));
        var down = Round(dragonControl, "Down", "\u25BC", Spot.BottomRight(-240, -330, 130, 130), Sky, null);
        down.onDown.AddListener(() => onDown(true));
        down.onUp.AddListener(() => onDown(false));

        // Its keys are the ones in force, filled in each time the screen shows. Between the round
        // buttons' bottoms (990) and the corner's own hint of every screen (from 1024).
        var hint = UiKit.Label(root, "Hint", "", Spot.Bottom(0, -58, 880, 32), 28, new Color(1, 1, 1, 0.8f));
        hint.gameObject.AddComponent<KeyHint>().text = hint;

        characterControl.SetActive(false);
        carControl.SetActive(false);
        dragonControl.SetActive(false);
        return new PlayingScreen
        {
            Root = root, Coins = coins, Health = health, CurrentEnemies = current, TotalEnemies = total, Pause = pause,
            FormButtons = formButtons, FormShades = shades, CharacterControl = characterControl, CarControl = carControl, DragonControl = dragonControl,
            Brake = brake.gameObject, DragonWalkButtons = walkButtons, FlyUp = up, FlyDown = down, MiniMap = map,
            Objectives = objectives,
            EnemyCounter = [enemyPanel.gameObject, enemyLabel.gameObject, current.gameObject, slash.gameObject, total.gameObject],
        };
    }

    static MiniMap MiniMapIn(GameObject root)
    {
        // Below the top strip too: on a window narrower than 16:10 the banner reaches under it.
        var frame = UiKit.Panel(root, "MiniMapFrame", Spot.TopRight(-160, BelowStrip, 300, 300), new Color(0.05f, 0.07f, 0.1f, 0.85f), 20f);
        var face = UiKit.Panel(frame.gameObject, "MiniMap", Spot.Center(0, 0, 276, 276), MapGround, 0f);
        var map = face.gameObject.AddComponent<MiniMap>();
        map.viewSize = 140f;
        return map;
    }

    static void Joystick(GameObject parent)
    {
        var stickBase = UiKit.Panel(parent, "Stick", Spot.BottomLeft(90, -110, 280, 280), Stick);
        stickBase.circle = true;
        var stick = stickBase.gameObject.AddComponent<Platform.Joystick>();
        stick.radius = 140f;
        var knob = UiKit.Panel(stickBase.gameObject, "Knob", Spot.Center(0, 0, 120, 120), new Color(1, 1, 1, 0.75f));
        knob.circle = true;
        stick.knob = knob.GetComponent<RectTransform>();
    }

    static TouchButton Round(GameObject parent, string name, string caption, Spot at, Color color, string? button)
    {
        var img = UiKit.Panel(parent, name, at, color.WithAlpha(0.8f));
        img.circle = true;
        UiKit.Label(img.gameObject, name + "Label", caption, Spot.Center(0, 0, at.Size.X, at.Size.Y), at.Size.X * 0.2f);
        var b = img.gameObject.AddComponent<TouchButton>();
        b.buttonName = button;
        return b;
    }
}
