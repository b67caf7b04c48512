using System.Numerics;

namespace Shiftbot.Platform;

public enum NavMeshSourceKind
{
    /// <summary>The top face of a box (a road slab, a pavement, a quad when its height is 0).</summary>
    WalkableBox,
    /// <summary>Triangles; those no steeper than the bake's slope are walkable, steeper ones block.</summary>
    WalkableMesh,
    /// <summary>An upright box (a building, a wall) cut out of the ground it stands on.</summary>
    ObstacleBox,
    /// <summary>An upright cylinder (a tree trunk, a post) cut out of the ground it stands on.</summary>
    ObstacleCylinder,
}

/// <summary>
/// One piece of the level that a bake reads: walkable ground or an obstacle, in world space
/// through <see cref="transform"/>. Boxes and cylinders are centred on their local origin with
/// <see cref="size"/> as full edge lengths (a cylinder's diameter in X and Z, its height in Y).
/// Obstacles are taken as standing upright: their turn about the vertical axis is honoured, a
/// tilted one is cut out by its world bounds.
/// </summary>
public readonly struct NavMeshBuildSource
{
    public NavMeshSourceKind kind { get; }
    public Matrix4x4 transform { get; }
    public Vector3 size { get; }
    /// <summary>Triangles of a walkable mesh, in the source's local space.</summary>
    public Vector3[]? vertices { get; }
    public int[]? triangles { get; }

    NavMeshBuildSource(NavMeshSourceKind kind, Matrix4x4 transform, Vector3 size, Vector3[]? vertices = null, int[]? triangles = null)
    {
        if (!(size.X >= 0f && size.Y >= 0f && size.Z >= 0f) || !float.IsFinite(size.X + size.Y + size.Z))
            throw new ArgumentOutOfRangeException(nameof(size), size, "A source's size must be finite and not negative.");
        this.kind = kind;
        this.transform = transform;
        this.size = size;
        this.vertices = vertices;
        this.triangles = triangles;
    }

    public static NavMeshBuildSource WalkableBox(Matrix4x4 transform, Vector3 size) => new(NavMeshSourceKind.WalkableBox, transform, size);

    /// <summary>A level rectangle of ground, turned by <paramref name="yaw"/> degrees about the vertical.</summary>
    public static NavMeshBuildSource WalkableQuad(Vector3 center, float sizeX, float sizeZ, float yaw = 0f) =>
        WalkableBox(Matrix4x4.CreateFromQuaternion(MathX.Euler(0f, yaw, 0f)) * Matrix4x4.CreateTranslation(center), new Vector3(sizeX, 0f, sizeZ));

    public static NavMeshBuildSource WalkableMesh(Vector3[] vertices, int[] triangles, Matrix4x4 transform)
    {
        ArgumentNullException.ThrowIfNull(vertices);
        ArgumentNullException.ThrowIfNull(triangles);
        if (triangles.Length % 3 != 0) throw new ArgumentException("Triangles come in threes of vertex indices.", nameof(triangles));
        foreach (int i in triangles)
            if ((uint)i >= (uint)vertices.Length)
                throw new ArgumentOutOfRangeException(nameof(triangles), i, "A triangle names a vertex that does not exist.");
        return new(NavMeshSourceKind.WalkableMesh, transform, Vector3.Zero, vertices, triangles);
    }

    public static NavMeshBuildSource WalkableMesh(Mesh mesh, Matrix4x4 transform) => WalkableMesh(mesh.vertices, mesh.triangles, transform);

    public static NavMeshBuildSource ObstacleBox(Matrix4x4 transform, Vector3 size) => new(NavMeshSourceKind.ObstacleBox, transform, size);

    /// <summary>An upright box standing on <paramref name="bottomCenter"/>, turned by <paramref name="yaw"/> degrees.</summary>
    public static NavMeshBuildSource ObstacleBox(Vector3 bottomCenter, Vector3 size, float yaw = 0f) =>
        ObstacleBox(Matrix4x4.CreateFromQuaternion(MathX.Euler(0f, yaw, 0f)) * Matrix4x4.CreateTranslation(bottomCenter + new Vector3(0, size.Y / 2f, 0)), size);

    public static NavMeshBuildSource ObstacleCylinder(Matrix4x4 transform, float radius, float height)
    {
        if (!(radius >= 0f) || !float.IsFinite(radius)) throw new ArgumentOutOfRangeException(nameof(radius), radius, "A radius must be finite and not negative.");
        if (!(height >= 0f) || !float.IsFinite(height)) throw new ArgumentOutOfRangeException(nameof(height), height, "A height must be finite and not negative.");
        return new(NavMeshSourceKind.ObstacleCylinder, transform, new Vector3(radius * 2f, height, radius * 2f));
    }

    /// <summary>An upright cylinder standing on <paramref name="bottomCenter"/>.</summary>
    public static NavMeshBuildSource ObstacleCylinder(Vector3 bottomCenter, float radius, float height) =>
        ObstacleCylinder(Matrix4x4.CreateTranslation(bottomCenter + new Vector3(0, height / 2f, 0)), radius, height);

    public bool isWalkable => kind is NavMeshSourceKind.WalkableBox or NavMeshSourceKind.WalkableMesh;
}
