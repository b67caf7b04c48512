using Shiftbot.Platform;

namespace Shiftbot.Content.City;

/// <summary>
/// The city's few materials and its colours. Almost everything is painted in vertex colours on
/// one matt material and one glossy one, so the renderer can merge a district into a few draws.
/// </summary>
public static class CityPalette
{
    /// <summary>Walls, paving, streets, trees, street furniture.</summary>
    public static readonly Material Matte = new("City", Color.White) { specular = 0.08f };
    /// <summary>Windows, lamp glass, polished metal: the sun glints on them.</summary>
    public static readonly Material Gloss = new("CityGlass", Color.White) { specular = 0.85f };
    /// <summary>The far hills: not lit, not fogged, coloured by their vertices.</summary>
    public static readonly Material Sky = new("Sky", Color.White) { unlit = true };

    public static readonly Color Asphalt = Color.Rgb(58, 60, 64);
    public static readonly Color AsphaltJunction = Color.Rgb(64, 66, 70);
    public static readonly Color LaneWhite = Color.Rgb(225, 225, 215);
    public static readonly Color LaneYellow = Color.Rgb(230, 185, 50);
    public static readonly Color Pavement = Color.Rgb(168, 164, 156);
    public static readonly Color Kerb = Color.Rgb(196, 192, 184);
    public static readonly Color SquarePaving = Color.Rgb(172, 164, 150);
    public static readonly Color SquareInlay = Color.Rgb(128, 110, 98);
    public static readonly Color Grass = Color.Rgb(88, 140, 70);
    public static readonly Color GrassDark = Color.Rgb(70, 118, 58);
    public static readonly Color Path = Color.Rgb(190, 172, 140);
    public static readonly Color Water = Color.Rgb(70, 120, 160);
    public static readonly Color Field = Color.Rgb(112, 132, 86);

    public static readonly Color Trunk = Color.Rgb(92, 66, 44);
    public static readonly Color[] Leaves = [Color.Rgb(62, 120, 52), Color.Rgb(78, 136, 58), Color.Rgb(54, 104, 60), Color.Rgb(96, 140, 60)];
    public static readonly Color Metal = Color.Rgb(60, 64, 70);
    public static readonly Color LampGlow = Color.Rgb(255, 240, 200);
    public static readonly Color Wood = Color.Rgb(140, 98, 60);
    public static readonly Color Hydrant = Color.Rgb(200, 40, 36);
    public static readonly Color Bin = Color.Rgb(50, 90, 60);

    /// <summary>Walls of the towers: concrete, stone, steel-blue, sand.</summary>
    public static readonly Color[] TowerWalls =
    [
        Color.Rgb(170, 172, 176), Color.Rgb(120, 132, 150), Color.Rgb(196, 184, 160), Color.Rgb(90, 96, 108),
        Color.Rgb(210, 206, 198), Color.Rgb(140, 120, 104),
    ];
    /// <summary>Walls of the houses: brick, ochre, cream, pastels.</summary>
    public static readonly Color[] HouseWalls =
    [
        Color.Rgb(150, 70, 52), Color.Rgb(176, 96, 66), Color.Rgb(214, 180, 120), Color.Rgb(226, 214, 188),
        Color.Rgb(170, 190, 200), Color.Rgb(200, 150, 140), Color.Rgb(128, 150, 120), Color.Rgb(190, 120, 80),
    ];
    /// <summary>Glass by day: the sky's blue-grey, a few panes paler where they catch it.</summary>
    public static readonly Color[] Glass = [Color.Rgb(52, 70, 92), Color.Rgb(64, 86, 110), Color.Rgb(86, 110, 134), Color.Rgb(40, 52, 66)];
    public static readonly Color[] Awnings = [Color.Rgb(180, 40, 40), Color.Rgb(40, 110, 70), Color.Rgb(40, 70, 150), Color.Rgb(210, 150, 40)];
    public static readonly Color Roof = Color.Rgb(88, 88, 92);
    public static readonly Color RoofTiles = Color.Rgb(140, 70, 50);


    public static Color Shade(Color c, float f) => new(MathX.Clamp01(c.r * f), MathX.Clamp01(c.g * f), MathX.Clamp01(c.b * f), c.a);
}
