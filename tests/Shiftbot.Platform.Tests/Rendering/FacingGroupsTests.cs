/*
 * Tests the sorting of a mesh's triangles by facing, which lets a view leave out walls turned away
 * from the eye. The main test builds a mixed mesh, sorts it, lays out the index runs, picks the
 * run for an eye and compares it with the faces whose front that eye sees. The order matters: Runs
 * takes the indices as Sort left them, so the copy to 16 bits comes after Sort.
 */
using System.Numerics;
using Shiftbot.Platform;

namespace Shiftbot.Platform.Tests.Rendering;

public class FacingGroupsTests
{
    // Boxes on both sides of the eyes below, one turned a little and one a lot off the axes,
    // and a sphere: walls of every facing, slopes and round faces.
    static Mesh City() => MeshBuilder.Merge(new[]
    {
        new MeshPart(MeshBuilder.Box(10f, 20f, 10f), Matrix4x4.CreateTranslation(-30f, 10f, -40f), Color.White),
        new MeshPart(MeshBuilder.Box(8f, 12f, 30f), Matrix4x4.CreateTranslation(25f, 6f, 10f), Color.White),
        new MeshPart(MeshBuilder.Box(6f, 6f, 6f), Matrix4x4.CreateRotationY(0.002f) * Matrix4x4.CreateTranslation(5f, 3f, 60f), Color.White),
        new MeshPart(MeshBuilder.Box(6f, 6f, 6f), Matrix4x4.CreateRotationY(0.6f) * Matrix4x4.CreateTranslation(-50f, 3f, 20f), Color.White),
        new MeshPart(MeshBuilder.Sphere(4f), Matrix4x4.CreateTranslation(0f, 8f, 0f), Color.White),
    });

    static IEnumerable<(int, int, int)> Run(ushort[] indices, (int first, int count) run)
    {
        for (int i = run.first; i < run.first + run.count; i += 3) yield return (indices[i], indices[i + 1], indices[i + 2]);
    }

    [Theory]
    [InlineData(0f, 1.7f, 0f)]
    [InlineData(-200f, 30f, -200f)]
    [InlineData(200f, 30f, 200f)]
    [InlineData(25f, 2f, -100f)]
    [InlineData(-30f, 50f, 100f)]
    [InlineData(4.9f, 3f, 59f)]
    [InlineData(300f, 1f, 0f)]
    public void A_view_sends_every_face_whose_front_the_eye_can_see(float x, float y, float z)
    {
        var eye = new Vector3(x, y, z);
        var mesh = City();
        // ToList fixes the triangles before Sort gets the array. Ordering both lists lets Sort
        // move triangles about, while a lost, doubled or rewound one still shows.
        var before = Enumerable.Range(0, mesh.triangleCount).Select(t => (mesh.triangles[t * 3], mesh.triangles[t * 3 + 1], mesh.triangles[t * 3 + 2])).OrderBy(t => t).ToList();
        var groups = FacingGroups.Sort(mesh.triangles, mesh.vertices, mesh.normals);
        var after = Enumerable.Range(0, mesh.triangleCount).Select(t => (mesh.triangles[t * 3], mesh.triangles[t * 3 + 1], mesh.triangles[t * 3 + 2])).OrderBy(t => t).ToList();
        Assert.Equal(before, after);

        var sorted = mesh.triangles.Select(i => (ushort)i).ToArray();
        // Slot 8 is the whole mesh; View gives the slot of the run to draw for an eye.
        var runs = new (int first, int count)[9];
        var indices = groups.Runs(sorted, runs);
        // The whole mesh comes first, once: what a draw of the whole mesh takes.
        Assert.Equal((0, sorted.Length), runs[8]);
        Assert.Equal(sorted, indices.Take(sorted.Length));

        var sent = Run(indices, runs[groups.View(eye)]).ToHashSet();
        int left = 0;
        for (int t = 0; t < mesh.triangleCount; t++)
        {
            int a = mesh.triangles[t * 3], b = mesh.triangles[t * 3 + 1], c = mesh.triangles[t * 3 + 2];
            var key = (a, b, c);
            // The normal follows from the winding, and a face shows its front when the eye is on
            // that side. For the eye at x = 0 the first box's wall at x = -25 faces +X and gives
            // 25, a front; the one at x = -35 faces -X and gives -35.
            var face = Vector3.Normalize(Vector3.Cross(mesh.vertices[b] - mesh.vertices[a], mesh.vertices[c] - mesh.vertices[a]));
            bool front = Vector3.Dot(eye - mesh.vertices[a], face) > 0f;
            // The check goes one way: a run may hold back faces too, but a front face missing from
            // it would leave a hole in the picture.
            if (front) Assert.Contains(key, sent);
            if (!sent.Contains(key)) left++;
        }
        // Seen from one side or a corner, some walls are left out.
        if (MathF.Abs(x) > 100f || MathF.Abs(z) > 90f) Assert.True(left > 0);
    }

    [Fact]
    public void Only_walls_square_to_an_axis_are_grouped_by_facing()
    {
        Assert.Equal(FacingGroups.PlusX, FacingGroups.GroupOf(Vector3.UnitX, Vector3.UnitX, Vector3.UnitX));
        Assert.Equal(FacingGroups.MinusZ, FacingGroups.GroupOf(-Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ));
        // Tilted by about 2.9 degrees, too far to count as square to X.
        var tilted = Vector3.Normalize(new Vector3(1f, 0f, 0.05f));
        Assert.Equal(FacingGroups.Other, FacingGroups.GroupOf(tilted, tilted, tilted));
        // A smoothed edge: one vertex faces another way.
        Assert.Equal(FacingGroups.Other, FacingGroups.GroupOf(Vector3.UnitX, Vector3.UnitX, Vector3.UnitZ));
        // Up is an axis too, yet such a face goes to Other.
        Assert.Equal(FacingGroups.Other, FacingGroups.GroupOf(Vector3.UnitY, Vector3.UnitY, Vector3.UnitY));
    }
}
