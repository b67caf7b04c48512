using System.Numerics;
using Shiftbot.Content.City;
using Shiftbot.Platform;

namespace Shiftbot.Tests.City;

/// <summary>Windows come from one texture of storey tiles: each storey of a face samples one tile,
/// whole windows across, and filtering never carries one tile's glass into another.</summary>
public class FacadeTests
{
    // The storeys' tiles, below them the road paint's, and room to spare.
    static int Tiles => FacadeAtlas.Texture.height / FacadeAtlas.TileRows;
    static int RowsPerTile => FacadeAtlas.TileRows;

    public static TheoryData<FacadeStyle, int> EveryTile()
    {
        var data = new TheoryData<FacadeStyle, int>();
        foreach (var s in Enum.GetValues<FacadeStyle>())
            for (int g = 0; g < CityPalette.Glass.Length; g++) data.Add(s, g);
        return data;
    }

    [Theory]
    [MemberData(nameof(EveryTile))]
    public void A_storey_samples_inside_its_own_tile_whose_edge_rows_are_wall(FacadeStyle style, int glass)
    {
        var (top, bottom) = FacadeAtlas.Storey(style, glass);
        int tile = (int)style * CityPalette.Glass.Length + glass;
        Assert.Equal(tile, (int)(top * Tiles));
        Assert.Equal(tile, (int)(bottom * Tiles));
        Assert.True(top < bottom, "the ceiling is the tile's top row");

        // Wall texels are see-through and carry the glass colour, so neither bilinear filtering at
        // the tile's edge nor the averaged texels of a mipmap shade a wall toward another colour.
        var tex = FacadeAtlas.Texture;
        var own = CityPalette.Glass[glass];
        foreach (int row in new[] { tile * RowsPerTile, (tile + 1) * RowsPerTile - 1 })
            for (int x = 0; x < tex.width; x++)
            {
                var c = tex.pixels[row * tex.width + x];
                Assert.Equal((0f, own.r, own.g, own.b), (c.a, c.r, c.g, c.b));
            }
    }

    [Fact]
    public void Negative_and_large_glass_indices_wrap_to_a_tile()
    {
        Assert.Equal(FacadeAtlas.Storey(FacadeStyle.Flats, CityPalette.Glass.Length - 1), FacadeAtlas.Storey(FacadeStyle.Flats, -1));
        Assert.Equal(FacadeAtlas.Storey(FacadeStyle.Houses, 1), FacadeAtlas.Storey(FacadeStyle.Houses, 1 + CityPalette.Glass.Length));
    }

    [Fact]
    public void Every_windowed_storey_of_the_city_is_one_quad_of_whole_windows_in_one_tile()
    {
        using var host = GameSetup.Headless();
        var city = CityBuilder.Build(null, new CityPlan { Seed = 3, Columns = 4, Rows = 3, Parks = 1 });
        var renderers = new List<MeshRenderer>();
        city.Static.GetComponentsInChildren(renderers, includeInactive: true);
        var facades = renderers.Where(r => ReferenceEquals(r.material, FacadeAtlas.Material)).ToList();
        Assert.NotEmpty(facades);
        int quads = 0;
        foreach (var r in facades)
        {
            var m = r.mesh!;
            Assert.Equal(m.vertices.Length, m.uvs!.Length);
            for (int q = 0; q < m.vertices.Length; q += 4, quads++)
            {
                var uv = m.uvs.AsSpan(q, 4).ToArray();
                // Left edge, right edge, top and bottom in the corners' order of a wall quad.
                float across = (uv[1].X - uv[0].X) * FacadeAtlas.WindowsPerRepeat;
                Assert.True(MathF.Abs(across - MathF.Round(across)) < 1e-3f && across > 0.5f, $"{across} windows across");
                Assert.Equal(uv[0].Y, uv[1].Y);
                Assert.Equal(uv[2].Y, uv[3].Y);
                Assert.Equal((int)(uv[0].Y * Tiles), (int)(uv[2].Y * Tiles));
                // Upright: the storey's floor at the bottom of the quad.
                Assert.True(m.vertices[q + 2].Y > m.vertices[q].Y);
            }
        }
        Assert.True(quads > 100, $"{quads} storeys");
    }

    [Fact]
    public void Road_paint_is_a_quad_of_whole_dashes_over_the_asphalt()
    {
        // The paint row: paint in the middle half of a repeat, bare either side, one colour.
        var tex = FacadeAtlas.Texture;
        int row = (int)(FacadeAtlas.PaintV * tex.height);
        Assert.Equal(Enum.GetValues<FacadeStyle>().Length * CityPalette.Glass.Length, row / RowsPerTile);
        for (int x = 0; x < tex.width; x++)
        {
            var c = tex.pixels[row * tex.width + x];
            bool paint = x >= tex.width / 4 && x < tex.width * 3 / 4;
            Assert.Equal((paint ? 1f : 0f, CityPalette.LaneWhite.r), (c.a, c.r));
        }

        using var host = GameSetup.Headless();
        var city = CityBuilder.Build(null, new CityPlan { Seed = 3, Columns = 4, Rows = 3, Parks = 1 });
        var renderers = new List<MeshRenderer>();
        city.Static.GetComponentsInChildren(renderers, includeInactive: true);
        var m = renderers.Single(r => ReferenceEquals(r.material, FacadeAtlas.Paint)).mesh!;
        Assert.True(m.vertices.Length >= 4 * 20, $"{m.vertices.Length / 4} quads of paint");
        for (int q = 0; q < m.vertices.Length; q += 4)
        {
            var uv = m.uvs!.AsSpan(q, 4).ToArray();
            Assert.All(uv, t => Assert.Equal(FacadeAtlas.PaintV, t.Y));
            float repeats = uv.Max(t => t.X) - uv.Min(t => t.X);
            Assert.True(repeats >= 1f && MathF.Abs(repeats - MathF.Round(repeats)) < 1e-4f, $"{repeats} repeats");
            Assert.True(m.normals[q].Y > 0.99f, "paint faces up");
            Assert.Equal(StreetGeometry.MarkY, m.vertices[q].Y);
        }
    }
}
