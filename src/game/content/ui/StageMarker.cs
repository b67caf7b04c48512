using System.Globalization;
using System.Numerics;
using Shiftbot.Level;
using Shiftbot.Platform;

namespace Shiftbot.Content.Ui;

/// <summary>Which way a marker at the screen's edge points.</summary>
public enum MarkerArrow { None, Left, Right, Up, Down }

/// <summary>Where the marker goes on the canvas (its centre, Y down), whether it shows, and
/// the arrow it carries when the place it points at is off screen.</summary>
public readonly record struct MarkerPlace(bool Shown, Vector2 At, MarkerArrow Arrow, int Metres);

/// <summary>
/// The on-screen marker of the stage in play: over its place when that is on screen but far,
/// at the screen's edge with an arrow towards it when it is off screen (behind the view too),
/// with its name and distance in metres; hidden once the player is at the stage.
/// </summary>
public sealed class StageMarker : Behaviour
{
    /// <summary>Metres within which the stage is close enough to need no marker on screen.</summary>
    public const float NearMetres = 40f;
    /// <summary>Canvas units the marker keeps from the screen's edges.</summary>
    public const float EdgeMargin = 90f;
    public static readonly Vector2 Canvas = new(1920f, 1080f);

    public Text? label;
    public RectTransform? rect;
    /// <summary>The robot's place; the player's current form when null.</summary>
    public Transform? from;

    /// <summary>Metres the read-out moves by: a steady figure to read while driving, and few
    /// enough captions per stage that each is made once and kept.</summary>
    public const int MetreStep = 10;

    LevelStage? shownStage;
    int shownMetres = -1;
    MarkerArrow shownArrow;
    // Captions of the stage in play by stepped metres and arrow, so the read-out allocates only
    // the first time it shows a figure (a stage lies at most a few hundred metres off).
    readonly Dictionary<(int Metres, MarkerArrow Arrow), string> captions = new();
    LevelStage? captionsOf;

    protected override void LateUpdate()
    {
        var stage = StageGuide.Active?.InPlay;
        var cam = Camera.main;
        var who = from ?? Players.Player.instance?.activeModel?.transform;
        if (label == null || rect == null || stage == null || cam == null || who == null) { Hide(); return; }
        var t = cam.transform;
        var place = Place(t.position, t.forward, t.right, t.up, cam.fieldOfView, Canvas, stage.place + new Vector3(0f, 2f, 0f), who.position, EdgeMargin);
        if (!place.Shown) { Hide(); return; }
        label.gameObject.SetActive(true);
        rect.anchoredPosition = place.At;
        int metres = (place.Metres + MetreStep / 2) / MetreStep * MetreStep;
        if (stage == shownStage && metres == shownMetres && place.Arrow == shownArrow) return;
        if (stage != captionsOf) { captions.Clear(); captionsOf = stage; }
        (shownStage, shownMetres, shownArrow) = (stage, metres, place.Arrow);
        if (!captions.TryGetValue((metres, place.Arrow), out var caption))
            captions[(metres, place.Arrow)] = caption = Caption(stage.title, metres, place.Arrow);
        label.text = caption;
    }

    void Hide()
    {
        if (label != null && label.gameObject.activeSelf) label.gameObject.SetActive(false);
        shownStage = null;
    }

    /// <summary>"&lt; Fish Market  240 m" for a marker at the left edge, and so on.</summary>
    public static string Caption(string title, int metres, MarkerArrow arrow)
    {
        string text = string.Create(CultureInfo.InvariantCulture, $"{title}  {metres} m");
        return arrow switch
        {
            MarkerArrow.Left => "< " + text,
            MarkerArrow.Right => text + " >",
            MarkerArrow.Up => "^ " + text,
            MarkerArrow.Down => "v " + text,
            _ => text,
        };
    }

    /// <summary>Projects <paramref name="target"/> through a camera with a vertical field of view
    /// of <paramref name="fovDegrees"/> onto a screen of <paramref name="screen"/> units. Within
    /// <see cref="NearMetres"/> of <paramref name="player"/> (on the ground) the marker hides;
    /// otherwise it sits on the target when that is inside the margins, or where the line from
    /// the screen's centre towards it meets the margins.</summary>
    public static MarkerPlace Place(Vector3 eye, Vector3 forward, Vector3 right, Vector3 up, float fovDegrees, Vector2 screen, Vector3 target, Vector3 player, float margin)
    {
        var flat = target - player;
        flat.Y = 0f;
        float metres = flat.Length();
        int shownMetres = (int)MathF.Round(metres);
        if (metres <= NearMetres) return new MarkerPlace(false, Vector2.Zero, MarkerArrow.None, shownMetres);

        var d = target - eye;
        float x = Vector3.Dot(d, right), y = Vector3.Dot(d, up), z = Vector3.Dot(d, forward);
        float tanHalf = MathF.Tan(fovDegrees * MathF.PI / 360f);
        float aspect = screen.X / screen.Y;
        var half = screen / 2f;
        if (z > 0.01f)
        {
            var ndc = new Vector2(x / (z * tanHalf * aspect), y / (z * tanHalf));
            var at = new Vector2(half.X + ndc.X * half.X, half.Y - ndc.Y * half.Y);
            if (at.X >= margin && at.X <= screen.X - margin && at.Y >= margin && at.Y <= screen.Y - margin)
                return new MarkerPlace(true, at, MarkerArrow.None, shownMetres);
        }
        // Off screen: the direction on the screen's plane (behind the view it is the same side
        // seen from the back, so the arrow still turns the player the right way).
        var dir = new Vector2(x, -y);
        if (z <= 0.01f && dir.LengthSquared() < 1e-6f) dir = new Vector2(0f, 1f);
        if (z <= 0.01f) dir.Y = MathF.Abs(dir.Y) + 1e-3f;
        dir = Vector2.Normalize(dir);
        var box = half - new Vector2(margin);
        float sx = MathF.Abs(dir.X) < 1e-6f ? float.MaxValue : box.X / MathF.Abs(dir.X);
        float sy = MathF.Abs(dir.Y) < 1e-6f ? float.MaxValue : box.Y / MathF.Abs(dir.Y);
        float s = MathF.Min(sx, sy);
        var edge = half + dir * s;
        var arrow = sx <= sy ? (dir.X < 0f ? MarkerArrow.Left : MarkerArrow.Right) : (dir.Y < 0f ? MarkerArrow.Up : MarkerArrow.Down);
        return new MarkerPlace(true, edge, arrow, shownMetres);
    }
}
