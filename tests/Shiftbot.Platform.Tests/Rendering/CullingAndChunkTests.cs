/*
 * Checks mesh splitting and view culling with plain data, without a host. One test splits a mesh
 * and rebuilds its triangles through the chunk maps; the others compute frustum planes and world
 * bounds from matrices and compare them with cases worked out by hand.
 */
using System.Numerics;
using Shiftbot.Platform;

namespace Shiftbot.Platform.Tests.Rendering;

public class CullingAndChunkTests
{
    [Fact]
    public void Big_meshes_split_into_16_bit_pieces_that_keep_every_triangle()
    {
        var plane = MeshBuilder.Plane(100, 100, 40, 40); // 1681 vertices, 3200 triangles
        var chunks = MeshChunker.Split(plane, maxVertices: 300);
        // 1681 vertices at 300 a piece need at least 6 pieces, and vertices on the cuts are
        // repeated in more than one.
        Assert.True(chunks.Count > 5);
        var rebuilt = new List<(Vector3, Vector3, Vector3)>();
        foreach (var (map, tris) in chunks)
        {
            Assert.InRange(map.Length, 3, 300);
            Assert.Equal(map.Length, map.Distinct().Count());
            // A chunk's triangles index its map, and the map gives the vertex in the whole mesh,
            // so each corner takes two look-ups.
            for (int i = 0; i < tris.Length; i += 3)
                rebuilt.Add((plane.vertices[map[tris[i]]], plane.vertices[map[tris[i + 1]]], plane.vertices[map[tris[i + 2]]]));
        }
        var original = new List<(Vector3, Vector3, Vector3)>();
        for (int i = 0; i < plane.triangles.Length; i += 3)
            original.Add((plane.vertices[plane.triangles[i]], plane.vertices[plane.triangles[i + 1]], plane.vertices[plane.triangles[i + 2]]));
        Assert.Equal(original, rebuilt); // same triangles, same order and winding

        Assert.Single(MeshChunker.Split(MeshBuilder.Box(Vector3.One)));
    }

    [Theory]
    [InlineData(0, 0, -10, true)]    // straight ahead
    [InlineData(0, 0, 10, false)]    // behind
    [InlineData(200, 0, -10, false)] // far off to the side
    [InlineData(0, 0, -0.05f, true)] // box straddles the near plane
    [InlineData(0, 0, -150, false)]  // past the far plane
    [InlineData(0, 0, -100.3f, true)] // reaches back inside the far plane
    public void Boxes_outside_the_view_are_culled(float x, float y, float z, bool visible)
    {
        var eye = Vector3.Zero;
        var view = Matrix4x4.CreateLookAt(eye, eye + MathX.Forward, Vector3.UnitY);
        var proj = Matrix4x4.CreatePerspectiveFieldOfView(60f * MathX.Deg2Rad, 16f / 9f, 0.1f, 100f);
        var planes = new Vector4[6];
        Frustum.Planes(view * proj, planes);
        var model = Matrix4x4.CreateTranslation(x, y, z);
        // The box reaches 0.5 m each way: at z = -100.3 its near side is at -99.8, inside the far
        // plane at 100, while at -150 all of it lies beyond.
        var (min, max) = Frustum.WorldBounds(new Vector3(-0.5f), new Vector3(0.5f), model);
        Assert.Equal(visible, Frustum.Intersects(planes, min, max));
    }

    [Fact]
    public void World_bounds_contain_a_rotated_and_scaled_box()
    {
        var m = Matrix4x4.CreateScale(2, 1, 1) * Matrix4x4.CreateRotationY(MathF.PI / 4) * Matrix4x4.CreateTranslation(5, 0, 0);
        var (min, max) = Frustum.WorldBounds(new Vector3(-1), new Vector3(1), m);
        foreach (var v in MeshBuilder.Box(new Vector3(2)).vertices)
        {
            var w = Vector3.Transform(v, m);
            Assert.True(w.X >= min.X - 1e-4f && w.X <= max.X + 1e-4f && w.Z >= min.Z - 1e-4f && w.Z <= max.Z + 1e-4f);
        }
        // The scaled corner (2, 1) turned by 45 degrees reaches (2 + 1) * sqrt(0.5) = 2.12 along
        // X, and the move by 5 makes it 7.12.
        Assert.Equal(5f + 3f * MathF.Sqrt(0.5f), max.X, 3);
    }
}
