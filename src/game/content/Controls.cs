using Shiftbot.Platform;

namespace Shiftbot.Content;

/// <summary>
/// Every desktop binding of the game, in one table: the keyboard, the mouse and a gamepad feeding
/// the named axes and buttons of the touch controls, and the keys the game asks for by code. The
/// help overlay's lines are made from it.
/// </summary>
public static class Controls
{
    /// <summary>Mouse look: pixels per frame to look-axis units, so a brisk drag feels like a
    /// touch joystick pushed to its edge.</summary>
    public const float MouseLookScale = 0.1f;

    /// <summary>Press the focused button, go back, and step to the next button, on every menu
    /// page and panel.</summary>
    public const string MenuSubmit = "Submit", MenuCancel = "Cancel", MenuNext = "Next";

    /// <summary>Movement axes stay within -1..1 however many inputs push them; look axes do not.</summary>
    public static readonly IReadOnlyList<string> ClampedAxes = ["Horizontal", "Vertical"];

    public static readonly IReadOnlyList<Binding> Table =
    [
        Binding.Axis("Horizontal", KeyCode.D, 1, "D"),
        Binding.Axis("Horizontal", KeyCode.A, -1, "A"),
        Binding.Axis("Horizontal", KeyCode.Right, 1, "Right"),
        Binding.Axis("Horizontal", KeyCode.Left, -1, "Left"),
        Binding.Axis("Vertical", KeyCode.W, 1, "W"),
        Binding.Axis("Vertical", KeyCode.S, -1, "S"),
        Binding.Axis("Vertical", KeyCode.Up, 1, "Up"),
        Binding.Axis("Vertical", KeyCode.Down, -1, "Down"),
        Binding.Axis("Mouse X", MouseMotion.X, MouseLookScale, "right mouse drag"),
        // Screen Y grows downward; looking up is positive.
        Binding.Axis("Mouse Y", MouseMotion.Y, -MouseLookScale, "right mouse drag"),
        Binding.Axis("Horizontal", PadAxis.LeftX, 1, "left stick"),
        Binding.Axis("Vertical", PadAxis.LeftY, -1, "left stick"),
        Binding.Axis("Horizontal", PadButton.LeftFaceRight, 1, "D-pad"),
        Binding.Axis("Horizontal", PadButton.LeftFaceLeft, -1, "D-pad"),
        Binding.Axis("Vertical", PadButton.LeftFaceUp, 1, "D-pad"),
        Binding.Axis("Vertical", PadButton.LeftFaceDown, -1, "D-pad"),
        Binding.Axis("Mouse X", PadAxis.RightX, 1, "right stick"),
        Binding.Axis("Mouse Y", PadAxis.RightY, -1, "right stick"),
        // Keys to look as the right stick pushed to its edge, for players without a mouse: the
        // gun shoots where the crosshair points, so aiming up and down needs the pitch too.
        Binding.Axis("Mouse X", KeyCode.L, 1, "L"),
        Binding.Axis("Mouse X", KeyCode.J, -1, "J"),
        Binding.Axis("Mouse Y", KeyCode.I, 1, "I"),
        Binding.Axis("Mouse Y", KeyCode.K, -1, "K"),

        Binding.Button("Fire1", MouseButtons.Left, "left mouse"),
        Binding.Button("Fire1", KeyCode.LeftControl, "Left Ctrl"),
        Binding.Button("Fire1", PadAxis.RightTrigger, "pad RT"),
        Binding.Button("Fire2", KeyCode.Q, "Q"),
        Binding.Button("Fire2", PadButton.RightTrigger1, "pad RB"),
        Binding.Button("Fire3", KeyCode.E, "E"),
        Binding.Button("Fire3", PadButton.LeftTrigger1, "pad LB"),
        Binding.Button("Fly", KeyCode.LeftShift, "Left Shift"),
        Binding.Button("Fly", PadButton.RightFaceUp, "pad Y"),
        Binding.Button("FlyUp", KeyCode.R, "R"),
        Binding.Button("FlyUp", PadButton.RightFaceDown, "pad A"),
        Binding.Button("FlyDown", KeyCode.F, "F"),
        Binding.Button("FlyDown", PadButton.RightFaceRight, "pad B"),
        // Read only by the focus of the menus and panels, which keep play from the input while
        // they show, so in play A and B stay fly up and down, Space the brake, Tab the next form.
        Binding.Button(MenuSubmit, KeyCode.Return, "Enter"),
        Binding.Button(MenuSubmit, KeyCode.Space, "Space"),
        Binding.Button(MenuSubmit, PadButton.RightFaceDown, "pad A"),
        Binding.Button(MenuCancel, KeyCode.Escape, "Esc"),
        Binding.Button(MenuCancel, PadButton.RightFaceRight, "pad B"),
        Binding.Button(MenuNext, KeyCode.Tab, "Tab"),

        Binding.Button("NextForm", PadButton.RightFaceLeft, "pad X"),
        Binding.Button("NextForm", KeyCode.Tab, "Tab"),

        Binding.Key(KeyCode.Space, "Space"),
        Binding.Key(KeyCode.Space, PadAxis.LeftTrigger, "pad LT"),
        Binding.Key(KeyCode.Escape, "Esc"),
        Binding.Key(KeyCode.Escape, PadButton.MiddleRight, "pad Start"),
        Binding.Key(KeyCode.P, "P"),
        Binding.Key(KeyCode.Alpha1, "1"),
        Binding.Key(KeyCode.Alpha2, "2"),
        Binding.Key(KeyCode.Alpha3, "3"),
        Binding.Key(KeyCode.Alpha4, "4"),
    ];

    /// <summary>What each named input means on the desktop, for the help overlay, with the forms it
    /// acts in when not all: a key does one thing in a form, and the forms that lack a weapon or a
    /// flight ignore it (the robot's gun reads "Fly" as its flame thrower, the dragon as take-off).</summary>
    static readonly (string name, string meaning)[] Meanings =
    [
        ("Horizontal", "steer / move sideways"),
        ("Vertical", "throttle / move forward and back"),
        ("Mouse X", "look"),
        ("Fire1", "shoot (robot), breathe fire (dragon)"),
        ("Fire2", "missile (robot)"),
        ("Fire3", "special power (robot)"),
        ("Fly", "flames (robot), take off (dragon)"),
        ("FlyUp", "fly up (dragon)"),
        ("FlyDown", "fly down (dragon)"),
        ("Alpha1", "robot, car, bike, dragon / next form"),
        ("Alpha2", "robot, car, bike, dragon / next form"),
        ("Alpha3", "robot, car, bike, dragon / next form"),
        ("Alpha4", "robot, car, bike, dragon / next form"),
        ("NextForm", "robot, car, bike, dragon / next form"),
        ("Space", "brake (car, bike)"),
        ("Escape", "pause"),
        ("P", "pause"),
        (MenuSubmit, "menus: press the button in focus"),
        (MenuCancel, "menus: back / close / resume"),
        (MenuNext, "menus: next button (Shift+Tab back; the movement keys move the focus)"),
    ];

    /// <summary>One line per action, e.g. "missile (robot): Q, pad RB"; inputs that
    /// mean the same thing share a line. Made from the bindings in force (the player's keys) when
    /// given, else from this table.</summary>
    public static List<string> HelpLines(IReadOnlyList<Binding>? bindings = null)
    {
        var table = bindings is { Count: > 0 } ? bindings : Table;
        var lines = new List<string>();
        var done = new HashSet<string>();
        foreach (var (_, meaning) in Meanings)
        {
            if (!done.Add(meaning)) continue;
            var labels = new List<string>();
            foreach (var (name, m) in Meanings)
            {
                if (m != meaning) continue;
                foreach (var b in table)
                    if ((b.Name == name || name == "Mouse X" && b.Name == "Mouse Y") && !labels.Contains(b.Label)) labels.Add(b.Label);
            }
            if (labels.Count > 0) lines.Add($"{meaning}: {string.Join(", ", labels)}");
        }
        return lines;
    }

    /// <summary>Gives an engine's input system this table.</summary>
    public static void Install(InputSystem input)
    {
        input.Bindings = Table;
        input.ClampedAxes.UnionWith(ClampedAxes);
    }

    /// <summary>Tells the focus of the menus and panels which of the table's names it reads.</summary>
    public static void Install(FocusNavigator focus)
    {
        (focus.HorizontalAxis, focus.VerticalAxis) = ("Horizontal", "Vertical");
        (focus.SubmitButton, focus.CancelButton, focus.NextButton) = (MenuSubmit, MenuCancel, MenuNext);
    }
}
