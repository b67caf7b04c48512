/*
 * Checks the geometry MeshBuilder generates: winding, normals, vertex counts, bounds and the
 * merging of parts. The theory runs its triangle checks over each shape that Make builds by name,
 * while the other tests build meshes directly and compare them with figures worked out by hand. No
 * engine host is created here, as the tests work on mesh data alone.
 */
using System.Numerics;
using Shiftbot.Platform;

namespace Shiftbot.Platform.Tests.Rendering;

public class MeshBuilderTests
{
    /// <summary>
    /// Each name needs an arm in Make; one without it reaches the default arm, and its case fails
    /// with an ArgumentException.
    /// </summary>
    public static TheoryData<string> Shapes => new() { "box", "offsetBox", "sphere", "cylinder", "cone", "capsule", "plane" };

    static Mesh Make(string shape) => shape switch
    {
        "box" => MeshBuilder.Box(new Vector3(2, 3, 4)),
        "offsetBox" => MeshBuilder.Box(new Vector3(1, 1, 1), new Vector3(0, 0.5f, 0)),
        "sphere" => MeshBuilder.Sphere(1.5f, 12, 8),
        "cylinder" => MeshBuilder.Cylinder(0.5f, 2f, 10),
        "cone" => MeshBuilder.Cone(1f, 2f, 10),
        "capsule" => MeshBuilder.Capsule(0.5f, 2f, 10, 4),
        "plane" => MeshBuilder.Plane(10, 6, 4, 3),
        _ => throw new ArgumentException(shape),
    };

    /// <summary>Every triangle winds counter-clockwise from outside: its face normal agrees with
    /// the vertex normals and points away from the shape's centre (closed shapes).</summary>
    [Theory, MemberData(nameof(Shapes))]
    public void Triangles_face_outward_and_agree_with_normals(string shape)
    {
        var m = Make(shape);
        Assert.Equal(m.vertices.Length, m.normals.Length);
        Assert.True(m.triangleCount > 0);
        var (min, max) = m.Bounds();
        // The middle of the bounds is used rather than the origin because offsetBox is centred on
        // (0, 0.5, 0).
        var centre = (min + max) * 0.5f;
        for (int i = 0; i < m.triangles.Length; i += 3)
        {
            int a = m.triangles[i], b = m.triangles[i + 1], c = m.triangles[i + 2];
            Assert.InRange(a, 0, m.vertexCount - 1);
            // The cross product of two edges points to the side from which a, b, c run
            // counter-clockwise, and its length is twice the triangle's area. A triangle with two
            // corners in one place, as could arise at a sphere's pole or a cone's tip, gives zero.
            var face = Vector3.Cross(m.vertices[b] - m.vertices[a], m.vertices[c] - m.vertices[a]);
            Assert.True(face.Length() > 1e-7f, $"degenerate triangle {i / 3}");
            var avgN = m.normals[a] + m.normals[b] + m.normals[c];
            Assert.True(Vector3.Dot(face, avgN) > 0, $"triangle {i / 3} winds against its normals");
            // A plane's centre lies in its own surface, so mid - centre is at right angles to the
            // face normal and the dot product would be 0, not positive.
            if (shape != "plane")
            {
                var mid = (m.vertices[a] + m.vertices[b] + m.vertices[c]) / 3f;
                Assert.True(Vector3.Dot(face, mid - centre) > 0, $"triangle {i / 3} faces inward");
            }
        }
        foreach (var n in m.normals) Assert.Equal(1f, n.Length(), 3);
    }

    [Fact]
    public void Sizes_and_bounds_follow_the_arguments()
    {
        var box = MeshBuilder.Box(new Vector3(2, 4, 6), new Vector3(1, 2, 3));
        // Four vertices for each of 6 faces, as corners need a separate normal per face, and two
        // triangles per face.
        Assert.Equal((24, 12), (box.vertexCount, box.triangleCount));
        Assert.Equal((new Vector3(0, 0, 0), new Vector3(2, 4, 6)), box.Bounds());

        // The height includes the round caps: 3 gives -1.5 to 1.5, not 3 plus two radii.
        var (cmin, cmax) = MeshBuilder.Capsule(0.5f, 3f).Bounds();
        Assert.Equal(-1.5f, cmin.Y, 4);
        Assert.Equal(1.5f, cmax.Y, 4);
        Assert.Equal(0.5f, cmax.X, 3);

        var plane = MeshBuilder.Plane(10, 6, 4, 3);
        // 4 by 3 cells need 5 * 4 = 20 vertices and 4 * 3 * 2 = 24 triangles.
        Assert.Equal((20, 24), (plane.vertexCount, plane.triangleCount));
        Assert.Equal((new Vector3(-5, 0, -3), new Vector3(5, 0, 3)), plane.Bounds());

        var (smin, smax) = MeshBuilder.Sphere(2f).Bounds();
        Assert.Equal(-2f, smin.Y, 4);
        Assert.Equal(2f, smax.Y, 4);
    }

    [Fact]
    public void Merge_offsets_indices_places_parts_and_paints_them()
    {
        var box = MeshBuilder.Box(Vector3.One);
        var red = new Color(1, 0, 0);
        var blue = new Color(0, 0, 1);
        // Each box brings 24 vertices and 36 indices, so the second part starts at vertex 24 and
        // index 36. Its scale stands left of the translation and so applies first.
        var merged = MeshBuilder.Merge([
            new MeshPart(box, Matrix4x4.CreateTranslation(10, 0, 0), red),
            new MeshPart(box, Matrix4x4.CreateScale(2, 1, 1) * Matrix4x4.CreateTranslation(0, 0, -10), blue),
        ]);

        Assert.Equal(48, merged.vertexCount);
        Assert.Equal(24, merged.triangleCount);
        Assert.NotNull(merged.colors);
        Assert.All(merged.colors![..24], c => Assert.Equal(red, c));
        Assert.All(merged.colors![24..], c => Assert.Equal(blue, c));
        // The second part's triangles point at its own vertices, not the first part's.
        Assert.All(merged.triangles[36..], i => Assert.InRange(i, 24, 47));
        // The first box reaches x = 10.5 and z = 0.5; the second, doubled in x, reaches x = -1 and
        // z = -10.5.
        Assert.Equal((new Vector3(-1, -0.5f, -10.5f), new Vector3(10.5f, 0.5f, 0.5f)), merged.Bounds());
        // Normals stay unit length under scale.
        foreach (var n in merged.normals) Assert.Equal(1f, n.Length(), 4);
    }

    [Fact]
    public void Merge_keeps_mirrored_parts_front_facing_and_multiplies_vertex_colours()
    {
        var tinted = MeshBuilder.Tinted(MeshBuilder.Box(Vector3.One), new Color(0.5f, 1, 1));
        // A scale of -1 on one axis turns the winding round, so Merge has to reverse it for the
        // faces to stay outward. The colours multiply per channel: (0.5 * 1, 1 * 0.5, 1 * 1).
        var merged = MeshBuilder.Merge([new MeshPart(tinted, Matrix4x4.CreateScale(-1, 1, 1), new Color(1, 0.5f, 1))]);
        Assert.All(merged.colors!, c => Assert.Equal(new Color(0.5f, 0.5f, 1), c));
        for (int i = 0; i < merged.triangles.Length; i += 3)
        {
            var v = merged.vertices;
            int a = merged.triangles[i], b = merged.triangles[i + 1], c = merged.triangles[i + 2];
            var face = Vector3.Cross(v[b] - v[a], v[c] - v[a]);
            var mid = (v[a] + v[b] + v[c]) / 3f;
            // The box is centred on the origin, so mid itself points outward.
            Assert.True(Vector3.Dot(face, mid) > 0);
            Assert.True(Vector3.Dot(face, merged.normals[a]) > 0);
        }
    }
}
