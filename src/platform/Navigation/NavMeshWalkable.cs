using System.Numerics;

namespace Shiftbot.Platform;

public enum NavMeshWalkableShape { Box, Mesh }

/// <summary>
/// Marks the ground of its object as walkable for the <see cref="NavMeshSurface"/> above it: the
/// top face of a box (a road slab, a pavement; a size of 0 in Y makes it a quad), or a mesh whose
/// triangles no steeper than the bake's slope are walked on. A mesh left unset is taken from a
/// <see cref="MeshCollider"/> on the same object.
/// </summary>
public sealed class NavMeshWalkable : Component
{
    Vector3 _size = new(1f, 0f, 1f);

    public NavMeshWalkableShape shape = NavMeshWalkableShape.Box;

    /// <summary>Centre of the box in the object's local space.</summary>
    public Vector3 center;

    /// <summary>Full edge lengths of the box in the object's local space.</summary>
    public Vector3 size
    {
        get => _size;
        set
        {
            if (!(value.X >= 0f && value.Y >= 0f && value.Z >= 0f)) throw new ArgumentOutOfRangeException(nameof(value), value, "A box's size is not negative.");
            _size = value;
        }
    }

    public Mesh? mesh;

    /// <summary>Adds this ground to a bake's sources; nothing when a mesh shape has no mesh.</summary>
    public void CollectSources(List<NavMeshBuildSource> into)
    {
        var world = transform.localToWorldMatrix;
        if (shape == NavMeshWalkableShape.Box)
        {
            into.Add(NavMeshBuildSource.WalkableBox(Matrix4x4.CreateTranslation(center) * world, size));
            return;
        }
        var m = mesh ?? GetComponent<MeshCollider>()?.sharedMesh;
        if (m != null && m.triangles.Length >= 3) into.Add(NavMeshBuildSource.WalkableMesh(m, world));
    }
}
