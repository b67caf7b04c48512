namespace Shiftbot.Platform;

/// <summary>
/// A picture made in code (windows of a facade, markings, noise) that a material lays over its
/// surface. Pixels run row by row from the top-left corner. The renderer uploads it on first use
/// and again after <see cref="MarkChanged"/>; it repeats across UVs beyond 0..1.
/// </summary>
public sealed class Texture
{
    public Texture(int width, int height, Color[] pixels)
    {
        if (width < 1 || width > 4096) throw new ArgumentOutOfRangeException(nameof(width), "A texture is 1 to 4096 pixels wide.");
        if (height < 1 || height > 4096) throw new ArgumentOutOfRangeException(nameof(height), "A texture is 1 to 4096 pixels high.");
        ArgumentNullException.ThrowIfNull(pixels);
        if (pixels.Length != width * height) throw new ArgumentOutOfRangeException(nameof(pixels), $"{width} x {height} pixels expected, {pixels.Length} given.");
        this.width = width;
        this.height = height;
        this.pixels = pixels;
    }

    /// <summary>Paints each pixel from its column and row.</summary>
    public static Texture Generate(int width, int height, Func<int, int, Color> pixel)
    {
        ArgumentNullException.ThrowIfNull(pixel);
        var px = new Color[Math.Max(width, 0) * Math.Max(height, 0)];
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
                px[y * width + x] = pixel(x, y);
        return new Texture(width, height, px);
    }

    public string name = "texture";
    public readonly int width, height;
    public readonly Color[] pixels;
    /// <summary>Smooth (bilinear, with mipmaps) or blocky (nearest pixel) when magnified.</summary>
    public bool smooth = true;

    public int version { get; private set; }
    public void MarkChanged() => version++;
}
