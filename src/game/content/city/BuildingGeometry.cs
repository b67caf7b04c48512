using System.Numerics;
using Shiftbot.Platform;

namespace Shiftbot.Content.City;

/// <summary>
/// Builds a building's faces into a block's batches: trim, roofs and blind walls in the matt
/// batch, shop windows and lobbies in the glossy one, and each storey of a windowed face as one
/// quad of the facade batch, its windows from <see cref="FacadeAtlas"/>. Nothing is laid over a
/// wall, so nothing fights for the same pixels however far away it is.
/// </summary>
public static class BuildingGeometry
{
    public const float TowerFloor = 3.6f;
    public const float FlatFloor = 3.1f;
    public const float HouseFloor = 2.9f;

    /// <summary>Builds the building and returns the height, m, up to which its walls close its
    /// whole footprint: nothing can be seen through it below that.</summary>
    public static float Build(GeometryBatch matte, GeometryBatch gloss, GeometryBatch facade, BuildingSpec b, Random rnd) => b.Style switch
    {
        BuildingStyle.Tower => Tower(matte, gloss, facade, b, rnd),
        BuildingStyle.Apartments => Apartments(matte, gloss, facade, b, rnd),
        _ => Houses(matte, facade, b, rnd),
    };

    static float Tower(GeometryBatch matte, GeometryBatch gloss, GeometryBatch facade, BuildingSpec b, Random rnd)
    {
        var wall = CityPalette.TowerWalls[b.WallPaint % CityPalette.TowerWalls.Length];
        int glassIndex = rnd.Next(CityPalette.Glass.Length);
        var glass = CityPalette.Glass[glassIndex];
        var g = b.Ground;
        float lobby = 5f;
        int floors = Math.Max(2, (int)((b.Height - lobby) / TowerFloor));
        // A tall tower steps in for its last third.
        int lower = b.Height > 38f ? (int)(floors * 0.68f) : floors;
        float pitch = b.Variant % 2 == 0 ? 3.2f : 0f;

        float walls = lobby + lower * TowerFloor;
        var faces = Faces(g);
        for (int f = 0; f < faces.Length; f++)
        {
            var (l, r) = faces[f];
            if (Blind(b, f)) { matte.Wall(l, r, walls, wall); continue; }
            Lobby(matte, gloss, l, r, lobby, wall, glass);
            Storeys(facade, l, r, lobby, lower, TowerFloor, wall, glassIndex, pitch);
        }
        float y = walls;
        matte.Box(new Vector3(g.Min.X, y, g.Min.Y), new Vector3(g.Max.X, y + 0.4f, g.Max.Y), CityPalette.Shade(wall, 0.85f));
        var crown = g;
        if (lower < floors)
        {
            crown = Inset(g, MathF.Min(2.5f, MathF.Min(g.Size.X, g.Size.Y) * 0.15f));
            float baseY = y + 0.4f;
            foreach (var (l, r) in Faces(crown))
            {
                var lift = new Vector3(0f, baseY, 0f);
                Storeys(facade, l + lift, r + lift, 0f, floors - lower, TowerFloor, wall, glassIndex, pitch);
            }
            y = baseY + (floors - lower) * TowerFloor;
        }
        // Parapet and roof, then the plant room and a mast on some.
        matte.Box(new Vector3(crown.Min.X, y, crown.Min.Y), new Vector3(crown.Max.X, y + 0.8f, crown.Max.Y), CityPalette.Shade(wall, 0.8f), top: CityPalette.Roof);
        y += 0.8f;
        var plant = Inset(crown, MathF.Min(crown.Size.X, crown.Size.Y) * 0.28f);
        matte.Box(new Vector3(plant.Min.X, y, plant.Min.Y), new Vector3(plant.Max.X, y + 3f, plant.Max.Y), Color.Rgb(150, 150, 150));
        if (b.Variant % 3 == 0)
        {
            var c = plant.Centre;
            matte.Box(new Vector3(c.X - 0.2f, y + 3f, c.Y - 0.2f), new Vector3(c.X + 0.2f, y + 14f, c.Y + 0.2f), CityPalette.Metal);
        }
        return walls;
    }

    static float Apartments(GeometryBatch matte, GeometryBatch gloss, GeometryBatch facade, BuildingSpec b, Random rnd)
    {
        var wall = CityPalette.HouseWalls[b.WallPaint % CityPalette.HouseWalls.Length];
        var trim = CityPalette.Shade(wall, 1.18f);
        int glassIndex = rnd.Next(CityPalette.Glass.Length);
        var glass = CityPalette.Glass[glassIndex];
        var awning = CityPalette.Awnings[rnd.Next(CityPalette.Awnings.Length)];
        var g = b.Ground;
        float shop = 4.2f;
        int floors = Math.Max(1, (int)((b.Height - shop) / FlatFloor));
        float top = shop + floors * FlatFloor;
        var faces = Faces(g);
        for (int f = 0; f < faces.Length; f++)
        {
            var (l, r) = faces[f];
            if (Blind(b, f)) { matte.Wall(l, r, top, wall); continue; }
            Shopfront(matte, gloss, l, r, shop, wall, glass, awning);
            Windows(facade, l, r, shop, floors, FlatFloor, wall, glassIndex, FacadeStyle.Flats, 2.9f);
        }
        // A string course over the shops and a cornice at the top, standing proud of the walls.
        matte.Box(new Vector3(g.Min.X - 0.15f, shop - 0.05f, g.Min.Y - 0.15f), new Vector3(g.Max.X + 0.15f, shop + 0.25f, g.Max.Y + 0.15f), trim);
        matte.Box(new Vector3(g.Min.X - 0.35f, top, g.Min.Y - 0.35f), new Vector3(g.Max.X + 0.35f, top + 0.6f, g.Max.Y + 0.35f), trim, top: CityPalette.Roof);
        var stair = Area.Around(g.Centre.X + g.Size.X * 0.18f, g.Centre.Y - g.Size.Y * 0.15f, 1.6f, 2f);
        matte.Box(new Vector3(stair.Min.X, top + 0.6f, stair.Min.Y), new Vector3(stair.Max.X, top + 3f, stair.Max.Y), CityPalette.Shade(wall, 0.9f));
        if (b.Variant % 2 == 1)
        {
            // A water tank on legs, as old flats have.
            var t = new Vector3(g.Centre.X - g.Size.X * 0.2f, top + 0.6f, g.Centre.Y + g.Size.Y * 0.2f);
            matte.Add(PropMeshes.Tank, Matrix4x4.CreateTranslation(t + new Vector3(0f, 2.6f, 0f)), CityPalette.Wood);
            matte.Box(t + new Vector3(-0.9f, 0f, -0.1f), t + new Vector3(0.9f, 1.5f, 0.1f), CityPalette.Metal);
        }
        return top;
    }

    static float Houses(GeometryBatch matte, GeometryBatch facade, BuildingSpec b, Random rnd)
    {
        var g = b.Ground;
        // A terrace: the long side is cut into houses of their own paint.
        bool alongX = g.Size.X >= g.Size.Y;
        float length = alongX ? g.Size.X : g.Size.Y;
        int houses = Math.Max(1, (int)(length / 7f));
        float each = length / houses;
        int floors = Math.Max(2, (int)(b.Height / HouseFloor));
        float eaves = floors * HouseFloor;
        for (int i = 0; i < houses; i++)
        {
            var part = alongX
                ? new Area(new Vector2(g.Min.X + i * each, g.Min.Y), new Vector2(g.Min.X + (i + 1) * each, g.Max.Y))
                : new Area(new Vector2(g.Min.X, g.Min.Y + i * each), new Vector2(g.Max.X, g.Min.Y + (i + 1) * each));
            var wall = CityPalette.HouseWalls[(b.WallPaint + i * 3) % CityPalette.HouseWalls.Length];
            int glassIndex = rnd.Next(CityPalette.Glass.Length);
            var faces = Faces(part);
            for (int f = 0; f < faces.Length; f++)
            {
                var (l, r) = faces[f];
                // Between two houses of the terrace the walls are shared, and hidden.
                bool inner = alongX ? (f == 2 && i < houses - 1) || (f == 3 && i > 0) : (f == 0 && i > 0) || (f == 1 && i < houses - 1);
                if (inner) continue;
                if (!alongX && ((f == 0 && b.BlindNorth) || (f == 1 && b.BlindSouth))) { matte.Wall(l, r, eaves, wall); continue; }
                Windows(facade, l, r, 0f, floors, HouseFloor, wall, glassIndex, FacadeStyle.Houses, 2.6f);
            }
            Gable(matte, part, eaves, 2.2f + (b.Variant % 2) * 0.6f, !alongX, i % 2 == 0 ? CityPalette.RoofTiles : CityPalette.Shade(CityPalette.RoofTiles, 0.8f), wall);
        }
        return eaves;
    }

    // ---- faces ----

    /// <summary>Whether face <paramref name="f"/> of <see cref="Faces"/> stands against a neighbour.</summary>
    static bool Blind(BuildingSpec b, int f) => (f == 0 && b.BlindNorth) || (f == 1 && b.BlindSouth);

    /// <summary>The four walls of a footprint, each as its bottom edge from left to right seen from
    /// outside: north (facing -Z), south, east, west.</summary>
    static (Vector3 left, Vector3 right)[] Faces(Area a) =>
    [
        (new Vector3(a.Max.X, 0f, a.Min.Y), new Vector3(a.Min.X, 0f, a.Min.Y)),
        (new Vector3(a.Min.X, 0f, a.Max.Y), new Vector3(a.Max.X, 0f, a.Max.Y)),
        (new Vector3(a.Max.X, 0f, a.Max.Y), new Vector3(a.Max.X, 0f, a.Min.Y)),
        (new Vector3(a.Min.X, 0f, a.Min.Y), new Vector3(a.Min.X, 0f, a.Max.Y)),
    ];

    static Area Inset(Area a, float by) => new(a.Min + new Vector2(by), a.Max - new Vector2(by));

    /// <summary>A wall strip of the face between heights y0 and y1, from s0 to s1 along it.</summary>
    static void Strip(GeometryBatch batch, Vector3 l, Vector3 u, float s0, float s1, float y0, float y1, Color c)
    {
        if (s1 - s0 < 1e-3f || y1 - y0 < 1e-3f) return;
        var a = l + u * s0 + new Vector3(0f, y0, 0f);
        var b = l + u * s1 + new Vector3(0f, y0, 0f);
        batch.Wall(a, b, y1 - y0, c);
    }

    static void Lobby(GeometryBatch matte, GeometryBatch gloss, Vector3 l, Vector3 r, float h, Color wall, Color glass)
    {
        float w = Vector3.Distance(l, r);
        var u = (r - l) / w;
        var dark = CityPalette.Shade(glass, 0.7f);
        Strip(matte, l, u, 0f, 0.8f, 0f, h, wall);
        Strip(matte, l, u, w - 0.8f, w, 0f, h, wall);
        Strip(matte, l, u, 0.8f, w - 0.8f, h - 0.9f, h, wall);
        Strip(gloss, l, u, 0.8f, w - 0.8f, 0f, h - 0.9f, dark);
    }

    /// <summary>Storeys of office glazing over a sill band, split by piers every
    /// <paramref name="pitch"/> metres when that is above 0, by mullions otherwise; one quad each.</summary>
    static void Storeys(GeometryBatch facade, Vector3 l, Vector3 r, float y0, int floors, float floor,
        Color wall, int glass, float pitch)
    {
        var style = pitch > 0f ? FacadeStyle.Piers : FacadeStyle.Ribbon;
        float w = Vector3.Distance(l, r);
        int cells = Math.Max(1, (int)MathF.Round(w / (pitch > 0f ? pitch : 1.6f)));
        Textured(facade, l, r, y0, floors, floor, wall, glass, style, cells);
    }

    /// <summary>Storeys of single windows at about <paramref name="pitch"/> metres, evenly spread
    /// with wall between them and at the corners; one quad each.</summary>
    static void Windows(GeometryBatch facade, Vector3 l, Vector3 r, float y0, int floors, float floor,
        Color wall, int glass, FacadeStyle style, float pitch)
    {
        float w = Vector3.Distance(l, r);
        int n = Math.Max(1, (int)((w - 0.8f) / pitch));
        Textured(facade, l, r, y0, floors, floor, wall, glass, style, n);
    }

    static void Textured(GeometryBatch facade, Vector3 l, Vector3 r, float y0, int floors, float floor,
        Color wall, int glass, FacadeStyle style, int windows)
    {
        var (top, bottom) = FacadeAtlas.Storey(style, glass);
        float span = windows / (float)FacadeAtlas.WindowsPerRepeat;
        for (int k = 0; k < floors; k++)
        {
            var lift = new Vector3(0f, y0 + k * floor, 0f);
            // Each storey starts one window further into the repeat, so the pane that catches the
            // sky steps across the face rather than stacking up.
            float u0 = (k % FacadeAtlas.WindowsPerRepeat) / (float)FacadeAtlas.WindowsPerRepeat;
            facade.Wall(l + lift, r + lift, floor, wall, u0, u0 + span, top, bottom);
        }
    }

    static void Shopfront(GeometryBatch matte, GeometryBatch gloss, Vector3 l, Vector3 r, float h, Color wall, Color glass, Color awning)
    {
        float w = Vector3.Distance(l, r);
        var u = (r - l) / w;
        var n = Vector3.Cross(u, Vector3.UnitY);
        var dark = CityPalette.Shade(glass, 0.75f);
        Strip(matte, l, u, 0f, w, 0f, 0.4f, CityPalette.Shade(wall, 0.7f));
        Strip(matte, l, u, 0f, w, 3.1f, h, wall);
        int shops = Math.Max(1, (int)(w / 7f));
        float each = w / shops;
        for (int i = 0; i < shops; i++)
        {
            float s = i * each;
            Strip(matte, l, u, s, s + 0.6f, 0.4f, 3.1f, wall);
            Strip(gloss, l, u, s + 0.6f, s + each - 0.6f, 0.4f, 3.1f, dark);
            Strip(matte, l, u, s + each - 0.6f, s + each, 0.4f, 3.1f, wall);
            // The awning leans out over the pavement.
            var a0 = l + u * (s + 0.5f) + new Vector3(0f, 3.2f, 0f);
            var a1 = l + u * (s + each - 0.5f) + new Vector3(0f, 3.2f, 0f);
            var drop = new Vector3(0f, -0.6f, 0f);
            var c = i % 2 == 0 ? awning : CityPalette.Shade(awning, 0.85f);
            matte.Quad(a0 + n * 1.3f + drop, a1 + n * 1.3f + drop, a1 + new Vector3(0f, 0.5f, 0f), a0 + new Vector3(0f, 0.5f, 0f), c);
            matte.Quad(a0 + n * 1.3f + drop + new Vector3(0f, -0.3f, 0f), a1 + n * 1.3f + drop + new Vector3(0f, -0.3f, 0f), a1 + n * 1.3f + drop, a0 + n * 1.3f + drop, CityPalette.Shade(c, 0.8f));
        }
    }

    /// <summary>A gable roof over a footprint, its ridge along X or along Z.</summary>
    static void Gable(GeometryBatch matte, Area a, float y, float rise, bool ridgeAlongZ, Color tiles, Color wall)
    {
        const float over = 0.35f;
        float x0 = a.Min.X - over, x1 = a.Max.X + over, z0 = a.Min.Y - over, z1 = a.Max.Y + over;
        float ey = y - 0.2f;
        if (ridgeAlongZ)
        {
            float xm = (a.Min.X + a.Max.X) * 0.5f, ry = y + rise;
            matte.Quad(new Vector3(x0, ey, z1), new Vector3(xm, ry, z1), new Vector3(xm, ry, z0), new Vector3(x0, ey, z0), tiles);
            matte.Quad(new Vector3(xm, ry, z1), new Vector3(x1, ey, z1), new Vector3(x1, ey, z0), new Vector3(xm, ry, z0), tiles);
            // Gable ends: triangles as quads with two corners at the ridge.
            matte.Quad(new Vector3(a.Min.X, y, a.Max.Y), new Vector3(a.Max.X, y, a.Max.Y), new Vector3(xm, ry, a.Max.Y), new Vector3(xm, ry, a.Max.Y), wall);
            matte.Quad(new Vector3(a.Max.X, y, a.Min.Y), new Vector3(a.Min.X, y, a.Min.Y), new Vector3(xm, ry, a.Min.Y), new Vector3(xm, ry, a.Min.Y), wall);
        }
        else
        {
            float zm = (a.Min.Y + a.Max.Y) * 0.5f, ry = y + rise;
            matte.Quad(new Vector3(x0, ey, z0), new Vector3(x0, ry, zm), new Vector3(x1, ry, zm), new Vector3(x1, ey, z0), tiles);
            matte.Quad(new Vector3(x0, ry, zm), new Vector3(x0, ey, z1), new Vector3(x1, ey, z1), new Vector3(x1, ry, zm), tiles);
            matte.Quad(new Vector3(a.Max.X, y, a.Max.Y), new Vector3(a.Max.X, y, a.Min.Y), new Vector3(a.Max.X, ry, zm), new Vector3(a.Max.X, ry, zm), wall);
            matte.Quad(new Vector3(a.Min.X, y, a.Min.Y), new Vector3(a.Min.X, y, a.Max.Y), new Vector3(a.Min.X, ry, zm), new Vector3(a.Min.X, ry, zm), wall);
        }
    }
}
