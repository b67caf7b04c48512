using System.Numerics;

namespace Shiftbot.Platform;

public enum NavMeshObstacleShape { Box, Cylinder }

/// <summary>
/// Marks something agents walk around (a building, a wall, a tree, a post) for the
/// <see cref="NavMeshSurface"/> above it; the bake cuts it out of the ground, an agent's radius
/// wide. It is read when the mesh is baked: moving it later changes nothing.
/// </summary>
public sealed class NavMeshObstacle : Component
{
    Vector3 _size = Vector3.One;
    float _radius = 0.5f, _height = 2f;

    public NavMeshObstacleShape shape = NavMeshObstacleShape.Box;

    /// <summary>Centre of the shape in the object's local space.</summary>
    public Vector3 center;

    /// <summary>Full edge lengths of a box, local space.</summary>
    public Vector3 size
    {
        get => _size;
        set
        {
            if (!(value.X >= 0f && value.Y >= 0f && value.Z >= 0f)) throw new ArgumentOutOfRangeException(nameof(value), value, "A box's size is not negative.");
            _size = value;
        }
    }

    /// <summary>Radius of a cylinder, local space.</summary>
    public float radius
    {
        get => _radius;
        set { if (!(value >= 0f)) throw new ArgumentOutOfRangeException(nameof(value), value, "A radius is not negative."); _radius = value; }
    }

    /// <summary>Height of a cylinder along its local Y, local space.</summary>
    public float height
    {
        get => _height;
        set { if (!(value >= 0f)) throw new ArgumentOutOfRangeException(nameof(value), value, "A height is not negative."); _height = value; }
    }

    public void CollectSources(List<NavMeshBuildSource> into)
    {
        var pose = Matrix4x4.CreateTranslation(center) * transform.localToWorldMatrix;
        into.Add(shape == NavMeshObstacleShape.Box
            ? NavMeshBuildSource.ObstacleBox(pose, size)
            : NavMeshBuildSource.ObstacleCylinder(pose, radius, height));
    }
}
