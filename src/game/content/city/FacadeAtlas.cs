using System.Numerics;
using Shiftbot.Platform;

namespace Shiftbot.Content.City;

/// <summary>How the windows of a storey are laid out.</summary>
public enum FacadeStyle
{
    /// <summary>Office glazing all along the storey over a sill band, mullions every 1.6 m.</summary>
    Ribbon,
    /// <summary>Office glazing between piers.</summary>
    Piers,
    /// <summary>Sash windows of flats, 3.1 m storeys.</summary>
    Flats,
    /// <summary>Smaller windows of terraced houses, 2.9 m storeys.</summary>
    Houses,
}

/// <summary>
/// The windows of the city's buildings, painted once into one texture, so a storey of a face is
/// one quad however many windows it has: drawn as panes of their own, windows were two thirds of
/// the city's triangles. The texture is a column of tiles, one for each style and glass colour;
/// a tile is one storey, from its ceiling (top row) to its floor, and four windows across, which
/// repeat along a face. Wall texels are see-through, so a face keeps its own paint; the
/// material lays the glass over it and lets only the glass shine. Below the storeys, one more
/// tile holds the road's dashed paint (<see cref="PaintV"/>), so zebra crossings and centre
/// lines are a quad each and draw with the facades of their cell.
/// </summary>
public static class FacadeAtlas
{
    /// <summary>Windows in one repeat of a tile across.</summary>
    public const int WindowsPerRepeat = 4;
    /// <summary>Texel rows of a tile.</summary>
    public const int TileRows = Rows;
    // Texels per window across and per storey: sharp enough for a wall a few metres away.
    const int Cell = 64, Rows = 64, Line = 2;
    const int Width = Cell * WindowsPerRepeat;

    static readonly FacadeStyle[] Styles = Enum.GetValues<FacadeStyle>();
    static int Glasses => CityPalette.Glass.Length;

    public static readonly Texture Texture = Build(night: false);

    /// <summary>The same storeys after dark: some windows lit, opaque and warm, the rest and the
    /// frames see-through, so they take the wall's dark paint. Built the first time a night is.</summary>
    static readonly Lazy<Texture> NightTexture = new(() => Build(night: true));

    /// <summary>Glow of a lit window, added where the night texture is opaque.</summary>
    static readonly Color WindowGlow = new(0.95f, 0.78f, 0.45f);
    static readonly Color LitPane = Color.Rgb(255, 214, 140);
    /// <summary>Of the windows in a tile, about this share is lit.</summary>
    const float LitShare = 0.45f;

    /// <summary>Walls with their windows; the wall colour comes from the vertices.</summary>
    public static readonly Material Material = new("CityFacade", Color.White)
    {
        texture = Texture,
        textureDecal = true,
        specular = 0.85f,
    };

    /// <summary>Walls with their windows after dark: the lit ones glow. It lays out its storeys as
    /// <see cref="Material"/> does, so a building takes either.</summary>
    public static readonly Lazy<Material> NightMaterial = new(() => new Material("CityFacadeNight", Color.White)
    {
        texture = NightTexture.Value,
        textureDecal = true,
        specular = 0.3f,
        emission = WindowGlow,
    });

    /// <summary>Road paint, laid over the asphalt colour of its vertices; matt, unlike glass.</summary>
    public static readonly Material Paint = new("RoadPaint", Color.White)
    {
        texture = Texture,
        textureDecal = true,
        specular = 0f,
    };

    /// <summary>The V of the paint tile's middle row. Along U, each repeat is paint in its
    /// middle half and bare (see-through) in the quarters either side: a quad whose U runs over
    /// n repeats shows n dashes or stripes, each centred in its repeat.</summary>
    public static float PaintV => (PaintTile * Rows + Rows / 2 + 0.5f) / (float)Texture.height;

    static int PaintTile => Styles.Length * Glasses;
    /// <summary>Below the paint: a tile of plain glow, lamp glass in its left half and lit shop
    /// glass in its right, for glass that shines after dark to draw with the facades.</summary>
    static int GlowTile => PaintTile + 1;

    /// <summary>Where lamp glass takes its texel: opaque, so after dark it glows fully.</summary>
    public static Vector2 LampUv => new(0.25f, (GlowTile * Rows + Rows / 2 + 0.5f) / (float)Texture.height);
    /// <summary>Where shop fronts and lobbies take theirs: half see-through, a softer glow over the glass's own colour.</summary>
    public static Vector2 ShopUv => new(0.75f, LampUv.Y);
    static readonly Color ShopGlow = new(1f, 0.86f, 0.62f, 0.55f);
    /// <summary>After dark the road's paint is mostly see-through: it glows faintly with the windows' light.</summary>
    const float NightPaint = 0.3f;

    /// <summary>The texture's V at a storey's ceiling and at its floor, for a style and a glass
    /// colour (an index into <see cref="CityPalette.Glass"/>, wrapped). Half a texel in from the
    /// tile's edge, so filtering never reaches the next tile.</summary>
    public static (float top, float bottom) Storey(FacadeStyle style, int glass)
    {
        int tile = (int)style * Glasses + ((glass % Glasses) + Glasses) % Glasses;
        float h = Texture.height;
        return ((tile * Rows + 0.5f) / h, ((tile + 1) * Rows - 0.5f) / h);
    }

    /// <summary>Where the glass is in one window's cell, as fractions: across from the cell's left
    /// edge, and up from the storey's floor.</summary>
    static (float left, float right, float sill, float head) Opening(FacadeStyle s) => s switch
    {
        FacadeStyle.Ribbon => (0f, 1f, 1.1f / 3.6f, 0.94f),
        FacadeStyle.Piers => (0.055f, 0.945f, 1.1f / 3.6f, 0.94f),
        FacadeStyle.Flats => (0.275f, 0.725f, 0.9f / 3.1f, 2.5f / 3.1f),
        _ => (0.29f, 0.71f, 0.8f / 2.9f, 2.2f / 2.9f),
    };

    static Texture Build(bool night)
    {
        // A power of two high, the rows past the paint tile unused: software GL was seen to
        // stall a frame for tens of milliseconds over the mipmaps of a texture of another size.
        int height = (int)System.Numerics.BitOperations.RoundUpToPowerOf2((uint)(Rows * (GlowTile + 1)));
        var px = new Color[Width * height];
        foreach (var style in Styles)
            for (int g = 0; g < Glasses; g++)
                PaintStorey(px, ((int)style * Glasses + g) * Rows, style, CityPalette.Glass[g], night ? (int)style * Glasses + g + 1 : 0);
        // The paint tile: bare texels are the paint's colour too, so filtering at a dash's end
        // fades it into the asphalt without a dark rim.
        var paint = CityPalette.LaneWhite;
        var bare = new Color(paint.r, paint.g, paint.b, 0f);
        if (night) paint = new Color(paint.r, paint.g, paint.b, NightPaint);
        for (int y = 0; y < Rows; y++)
            for (int x = 0; x < Width; x++)
                px[(PaintTile * Rows + y) * Width + x] = x >= Width / 4 && x < Width * 3 / 4 ? paint : bare;
        for (int y = 0; y < Rows; y++)
            for (int x = 0; x < Width; x++)
                px[(GlowTile * Rows + y) * Width + x] = x < Width / 2 ? CityPalette.LampGlow : ShopGlow;
        return new Texture(Width, height, px) { name = night ? "facades at night" : "facades" };
    }

    /// <summary>Whether window <paramref name="cell"/> of a night tile is lit: a fixed scatter,
    /// so each tile lights its own windows.</summary>
    static bool Lit(int tile, int cell)
    {
        uint h = (uint)(tile * 73856093) ^ (uint)(cell * 19349663);
        h ^= h >> 13; h *= 0x5bd1e995; h ^= h >> 15;
        return (h % 1000) < LitShare * 1000f;
    }

    /// <param name="nightTile">0 by day; after dark, a number of the tile that picks its lit windows.</param>
    static void PaintStorey(Color[] px, int firstRow, FacadeStyle style, Color glass, int nightTile)
    {
        var (left, right, sill, head) = Opening(style);
        int top = (int)MathF.Round((1f - head) * Rows), bottom = (int)MathF.Round((1f - sill) * Rows);
        int x0 = (int)MathF.Round(left * Cell), x1 = (int)MathF.Round(right * Cell);
        bool office = style is FacadeStyle.Ribbon or FacadeStyle.Piers;
        var frame = office ? Color.Rgb(46, 50, 56) : Color.Rgb(228, 224, 214);
        // Wall texels carry the glass colour too (see-through), so mipmaps average toward it.
        var wall = new Color(glass.r, glass.g, glass.b, 0f);
        for (int y = 0; y < Rows; y++)
            for (int x = 0; x < Width; x++)
            {
                int cell = x / Cell, cx = x % Cell;
                Color c = wall;
                if (y >= top && y < bottom && cx >= x0 && cx < x1)
                {
                    // Paler toward the top, where the pane mirrors the sky; one pane in four
                    // catches it fully.
                    float t = (y - top) / (float)Math.Max(bottom - top - 1, 1);
                    float shade = 1.12f - 0.24f * t;
                    if (cell == 1) shade *= 1.22f;
                    c = CityPalette.Shade(glass, shade);
                    bool edge = cx < x0 + Line || cx >= x1 - Line || y < top + Line || y >= bottom - Line;
                    // Offices: a mullion at each window's edge and a transom; homes: white
                    // frames and a glazing bar across the sash.
                    int transom = office ? top + (bottom - top) / 4 : top + (bottom - top) * 2 / 5, middle = (x0 + x1) / 2;
                    bool bar = (y >= transom && y < transom + Line) || (!office && cx >= middle && cx < middle + Line);
                    if (edge || bar) c = frame;
                    if (nightTile > 0) c = Lit(nightTile, cell) && !edge && !bar ? LitPane : wall;
                }
                px[(firstRow + y) * Width + x] = c;
            }
    }
}
