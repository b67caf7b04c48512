namespace Shiftbot.Platform;

/// <summary>
/// The one texture every particle draws from: a 2 × 2 atlas of white shapes whose alpha is the
/// shape (a soft glow, a crisp disc, a ring, a square), tinted by each particle's colour. Made in
/// code, so the game ships no image for it.
/// </summary>
internal static class ParticleSprites
{
    public const int Size = 256, Cell = Size / 2;

    /// <summary>The texture's rows, top first, as RGBA bytes.</summary>
    public static byte[] Pixels()
    {
        var px = new byte[Size * Size * 4];
        for (int sprite = 0; sprite < 4; sprite++)
        {
            int ox = sprite % 2 * Cell, oy = sprite / 2 * Cell;
            for (int y = 0; y < Cell; y++)
            for (int x = 0; x < Cell; x++)
            {
                // -1 to 1 across the cell, at pixel centres.
                float fx = (x + 0.5f) / Cell * 2f - 1f, fy = (y + 0.5f) / Cell * 2f - 1f;
                float a = Alpha((ParticleSprite)sprite, fx, fy);
                int i = ((oy + y) * Size + ox + x) * 4;
                px[i] = px[i + 1] = px[i + 2] = 255;
                px[i + 3] = (byte)(MathX.Clamp01(a) * 255f + 0.5f);
            }
        }
        return px;
    }

    internal static float Alpha(ParticleSprite sprite, float x, float y)
    {
        float d = MathF.Sqrt(x * x + y * y);
        const float pixel = 2f / Cell; // one pixel in cell units, for soft edges that do not shimmer
        switch (sprite)
        {
            case ParticleSprite.Soft:
            {
                float k = MathX.Clamp01(1f - d * d);
                return k * k;
            }
            case ParticleSprite.Disc:
                return MathX.Clamp01((0.92f - d) / (1.5f * pixel));
            case ParticleSprite.Ring:
            {
                float k = MathX.Clamp01(1f - MathF.Abs(d - 0.8f) / 0.12f);
                return k * k * (3f - 2f * k);
            }
            default:
                return MathX.Clamp01((0.9f - MathF.Max(MathF.Abs(x), MathF.Abs(y))) / (1.5f * pixel));
        }
    }

    /// <summary>Texture coordinates of a sprite's cell: left, top, right, bottom.</summary>
    public static (float u0, float v0, float u1, float v1) CellRect(ParticleSprite sprite)
    {
        int i = (int)sprite;
        float inset = 0.5f / Size;
        float u0 = i % 2 * 0.5f, v0 = i / 2 * 0.5f;
        return (u0 + inset, v0 + inset, u0 + 0.5f - inset, v0 + 0.5f - inset);
    }
}
