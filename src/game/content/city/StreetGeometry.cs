using System.Numerics;
using Shiftbot.Platform;

namespace Shiftbot.Content.City;

/// <summary>The ground of the city: asphalt with its markings, kerbs and pavements, squares and parks.</summary>
public static class StreetGeometry
{
    /// <summary>The asphalt, just above the ground so the two never fight for pixels.</summary>
    public const float RoadY = 0.02f;
    /// <summary>Paint on the asphalt.</summary>
    public const float MarkY = 0.05f;
    /// <summary>The top of pavements, squares and parks, and of the kerb stones round them.</summary>
    public const float PavementY = 0.12f;
    public const float KerbY = 0.15f;
    const float KerbWidth = 0.3f;

    /// <summary>The asphalt of a stretch between two junctions with its solid lines; the dashed
    /// paint (zebra crossings, the centre line) goes to <paramref name="paint"/> as one quad a
    /// crossing or line over the asphalt, its dashes from <see cref="FacadeAtlas.PaintV"/>.</summary>
    public static void Segment(GeometryBatch surface, GeometryBatch paint, RoadSegment s, bool mainStreet, Color asphalt)
    {
        float hw = s.Width / 2f;
        var dir = Vector2.Normalize(s.To - s.From);
        var side = new Vector2(-dir.Y, dir.X);
        // From kerb line to kerb line of the two junctions.
        var a = s.From + dir * hw;
        var b = s.To - dir * hw;
        Rect(surface, a, b, side, hw, RoadY, asphalt);

        // A zebra crossing and a stop line at each end.
        const float zebra = 3f, margin = 0.6f;
        Zebra(paint, a + dir * margin, dir, side, hw, zebra, asphalt);
        Zebra(paint, b - dir * (margin + zebra), dir, side, hw, zebra, asphalt);
        // Edge lines a little in from each kerb, broken by the crossings.
        var e0 = a + dir * (margin + zebra);
        var e1 = b - dir * (margin + zebra);
        Line(surface, e0, e1, side * (hw - 0.45f), 0.12f, CityPalette.LaneWhite);
        Line(surface, e0, e1, -side * (hw - 0.45f), 0.12f, CityPalette.LaneWhite);
        float stop = margin + zebra + 0.8f;
        // Traffic keeps right: coming into the far junction it uses the lane on the right of dir.
        Bar(surface, b - dir * stop, -side, hw, dir);
        Bar(surface, a + dir * stop, side, hw, -dir);

        // The centre line between the crossings: dashed, or doubled yellow on the main street.
        var c0 = a + dir * (stop + 0.6f);
        var c1 = b - dir * (stop + 0.6f);
        float clen = Vector2.Distance(c0, c1);
        if (clen <= 0f) return;
        if (mainStreet)
        {
            Line(surface, c0, c1, side * 0.16f, 0.12f, CityPalette.LaneYellow);
            Line(surface, c0, c1, -side * 0.16f, 0.12f, CityPalette.LaneYellow);
            return;
        }
        // Dashes of 3 m with gaps of 3 m: a repeat of the paint is 6 m, its dash in the middle.
        const float dash = 3f, gap = 3f, period = dash + gap;
        int dashes = (int)((clen + gap) / period);
        if (dashes <= 0) return;
        float first = (clen - (dashes * period - gap)) / 2f;
        var from = c0 + dir * (first - gap / 2f);
        Strip(paint, from, from + dir * (dashes * period), 0.075f, dashes, asphalt);
    }

    public static void JunctionSquare(GeometryBatch surface, Junction j) =>
        surface.Flat(j.Centre.X - j.Size / 2f, j.Centre.Y - j.Size / 2f, j.Centre.X + j.Size / 2f, j.Centre.Y + j.Size / 2f, RoadY, CityPalette.AsphaltJunction);

    /// <summary>The kerb stones round a block's ground, standing a little above its paving.</summary>
    public static void Kerbs(GeometryBatch matte, Area g)
    {
        var k = CityPalette.Kerb;
        matte.Box(new Vector3(g.Min.X, 0f, g.Min.Y), new Vector3(g.Max.X, KerbY, g.Min.Y + KerbWidth), k);
        matte.Box(new Vector3(g.Min.X, 0f, g.Max.Y - KerbWidth), new Vector3(g.Max.X, KerbY, g.Max.Y), k);
        matte.Box(new Vector3(g.Min.X, 0f, g.Min.Y + KerbWidth), new Vector3(g.Min.X + KerbWidth, KerbY, g.Max.Y - KerbWidth), k);
        matte.Box(new Vector3(g.Max.X - KerbWidth, 0f, g.Min.Y + KerbWidth), new Vector3(g.Max.X, KerbY, g.Max.Y - KerbWidth), k);
    }

    /// <summary>The ring of pavement between the kerbs and <paramref name="inner"/>, as four flat strips.</summary>
    public static void PavementRing(GeometryBatch matte, Area g, Area inner, Color c)
    {
        float x0 = g.Min.X + KerbWidth, x1 = g.Max.X - KerbWidth, z0 = g.Min.Y + KerbWidth, z1 = g.Max.Y - KerbWidth;
        matte.Flat(x0, z0, x1, inner.Min.Y, PavementY, c);
        matte.Flat(x0, inner.Max.Y, x1, z1, PavementY, c);
        matte.Flat(x0, inner.Min.Y, inner.Min.X, inner.Max.Y, PavementY, c);
        matte.Flat(inner.Max.X, inner.Min.Y, x1, inner.Max.Y, PavementY, c);
    }

    /// <summary>A square: pale paving with a border of darker stone and a cross of it through the middle.</summary>
    public static void SquarePaving(GeometryBatch matte, Area inner)
    {
        const float border = 1.2f, cross = 1.2f;
        var c = inner.Centre;
        var i = new Area(inner.Min + new Vector2(border), inner.Max - new Vector2(border));
        PavementRing(matte, Grow(inner, KerbWidth), i, CityPalette.SquareInlay);
        Quarters(matte, i, c, cross, CityPalette.SquarePaving, CityPalette.SquareInlay);
    }

    /// <summary>A park: lawns cut by a cross of paths.</summary>
    public static void ParkGround(GeometryBatch matte, Area inner, Random rnd)
    {
        var grass = rnd.Next(2) == 0 ? CityPalette.Grass : CityPalette.GrassDark;
        Quarters(matte, inner, inner.Centre, 2.5f, grass, CityPalette.Path);
    }

    /// <summary>Four quarters of a rectangle round a cross of paths of the given width meeting at <paramref name="c"/>.</summary>
    static void Quarters(GeometryBatch matte, Area a, Vector2 c, float width, Color field, Color path)
    {
        float h = width / 2f, y = PavementY;
        matte.Flat(a.Min.X, a.Min.Y, c.X - h, c.Y - h, y, field);
        matte.Flat(c.X + h, a.Min.Y, a.Max.X, c.Y - h, y, field);
        matte.Flat(a.Min.X, c.Y + h, c.X - h, a.Max.Y, y, field);
        matte.Flat(c.X + h, c.Y + h, a.Max.X, a.Max.Y, y, field);
        matte.Flat(a.Min.X, c.Y - h, a.Max.X, c.Y + h, y, path);
        matte.Flat(c.X - h, a.Min.Y, c.X + h, c.Y - h, y, path);
        matte.Flat(c.X - h, c.Y + h, c.X + h, a.Max.Y, y, path);
    }

    static Area Grow(Area a, float by) => new(a.Min - new Vector2(by), a.Max + new Vector2(by));

    // ---- paint ----

    /// <summary>A flat rectangle from a to b, reaching <paramref name="half"/> to each side of the line.</summary>
    static void Rect(GeometryBatch batch, Vector2 a, Vector2 b, Vector2 side, float half, float y, Color c)
    {
        var min = Vector2.Min(a - side * half, b + side * half);
        var max = Vector2.Max(a - side * half, b + side * half);
        min = Vector2.Min(min, Vector2.Min(a + side * half, b - side * half));
        max = Vector2.Max(max, Vector2.Max(a + side * half, b - side * half));
        batch.Flat(min.X, min.Y, max.X, max.Y, y, c);
    }

    static void Line(GeometryBatch batch, Vector2 a, Vector2 b, Vector2 offset, float width, Color c) =>
        Rect(batch, a + offset, b + offset, Vector2.Normalize(new Vector2(-(b - a).Y, (b - a).X)), width / 2f, MarkY, c);

    /// <summary>Stripes half a metre wide a metre apart across the road: one quad whose U runs
    /// a repeat of the paint a metre.</summary>
    static void Zebra(GeometryBatch paint, Vector2 start, Vector2 dir, Vector2 side, float hw, float depth, Color asphalt)
    {
        const float pitch = 1f;
        int n = (int)(2f * hw / pitch);
        if (n <= 0) return;
        var middle = start + dir * (depth / 2f);
        var from = middle - side * (n * pitch / 2f);
        Strip(paint, from, from + side * (n * pitch), depth / 2f, n, asphalt);
    }

    /// <summary>A quad of paint from <paramref name="from"/> to <paramref name="to"/>,
    /// <paramref name="half"/> to each side of the line, whose U runs from 0 to
    /// <paramref name="repeats"/> along it; between the dashes it shows the asphalt's colour.</summary>
    static void Strip(GeometryBatch paint, Vector2 from, Vector2 to, float half, int repeats, Color asphalt)
    {
        var along = Vector2.Normalize(to - from);
        var side = new Vector2(-along.Y, along.X) * half;
        float v = FacadeAtlas.PaintV;
        Vector3 P(Vector2 p) => new(p.X, MarkY, p.Y);
        // From the left of the line (side is the line turned a quarter anticlockwise), forward,
        // then back on the right: counter-clockwise seen from above, so the quad faces up.
        paint.Quad(P(from + side), P(to + side), P(to - side), P(from - side), asphalt,
            new Vector2(0f, v), new Vector2(repeats, v), new Vector2(repeats, v), new Vector2(0f, v));
    }

    /// <summary>A stop line across the lane on <paramref name="laneSide"/> of the centre line.</summary>
    static void Bar(GeometryBatch batch, Vector2 at, Vector2 laneSide, float hw, Vector2 dir)
    {
        var a = at + laneSide * 0.3f;
        var b = at + laneSide * (hw - 0.6f);
        Rect(batch, a, b, dir, 0.2f, MarkY, CityPalette.LaneWhite);
    }
}
