using System.Numerics;

namespace Shiftbot.Platform;

/// <summary>An axis-aligned rectangle with Y growing downwards (canvas units or window pixels).</summary>
public readonly record struct Rect(float x, float y, float width, float height)
{
    public float xMax => x + width;
    public float yMax => y + height;
    public Vector2 min => new(x, y);
    public Vector2 max => new(x + width, y + height);
    public Vector2 size => new(width, height);
    public Vector2 center => new(x + width * 0.5f, y + height * 0.5f);

    /// <summary>Edges inclusive on the top-left, exclusive on the bottom-right, so two touching
    /// rectangles never both claim a point.</summary>
    public bool Contains(Vector2 p) => p.X >= x && p.X < x + width && p.Y >= y && p.Y < y + height;

    public static Rect FromMinMax(Vector2 min, Vector2 max) => new(min.X, min.Y, max.X - min.X, max.Y - min.Y);

    public Rect Scaled(float s) => new(x * s, y * s, width * s, height * s);
}
