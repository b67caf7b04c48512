namespace Shiftbot.Content.City;

/// <summary>The kinds of building the city is made of.</summary>
public enum BuildingStyle
{
    /// <summary>Offices downtown: bands of glass, a stepped crown, plant on the roof.</summary>
    Tower,
    /// <summary>Flats over shops: rows of windows, awnings, a cornice.</summary>
    Apartments,
    /// <summary>Terraced houses of two or three floors under a tiled gable roof.</summary>
    Houses,
}

/// <summary>One building the city will put up: its ground, height, style and paint.</summary>
/// <param name="BlindNorth">Its north wall (facing -Z) stands against a neighbour: a plain wall, no windows.</param>
/// <param name="BlindSouth">Likewise its south wall (facing +Z).</param>
public readonly record struct BuildingSpec(Area Ground, float Height, BuildingStyle Style, int WallPaint, int Variant,
    bool BlindNorth = false, bool BlindSouth = false);
