using System.Numerics;

namespace Shiftbot.Content.Ui;

/// <summary>
/// Where an element sits on its parent, in canvas units of the 1920x1080 reference screen: the
/// point of the parent it hangs from (0,0 top-left, 1,1 bottom-right), its offset from there and
/// its size. <c>Spot.Center(0, -80, 460, 110)</c> reads as "centred, 80 up, 460 by 110".
/// </summary>
public readonly record struct Spot(Vector2 Anchor, Vector2 Position, Vector2 Size)
{
    public static Spot TopLeft(float x, float y, float w, float h) => new(new(0f, 0f), new(x, y), new(w, h));
    public static Spot Top(float x, float y, float w, float h) => new(new(0.5f, 0f), new(x, y), new(w, h));
    public static Spot TopRight(float x, float y, float w, float h) => new(new(1f, 0f), new(x, y), new(w, h));
    public static Spot Left(float x, float y, float w, float h) => new(new(0f, 0.5f), new(x, y), new(w, h));
    public static Spot Center(float x, float y, float w, float h) => new(new(0.5f, 0.5f), new(x, y), new(w, h));
    public static Spot Right(float x, float y, float w, float h) => new(new(1f, 0.5f), new(x, y), new(w, h));
    public static Spot BottomLeft(float x, float y, float w, float h) => new(new(0f, 1f), new(x, y), new(w, h));
    public static Spot Bottom(float x, float y, float w, float h) => new(new(0.5f, 1f), new(x, y), new(w, h));
    public static Spot BottomRight(float x, float y, float w, float h) => new(new(1f, 1f), new(x, y), new(w, h));
}
