using Shiftbot.Platform;

namespace Shiftbot.Content.City;

/// <summary>Low-poly shapes the street furniture and the trees are baked from, made once.</summary>
public static class PropMeshes
{
    public static readonly Mesh Trunk = MeshBuilder.Frustum(0.22f, 0.14f, 2.6f, 5);
    public static readonly Mesh Crown = MeshBuilder.Sphere(1f, 6, 4);
    public static readonly Mesh Conifer = MeshBuilder.Cone(1f, 1f, 6);
    public static readonly Mesh Pole = MeshBuilder.Cylinder(0.08f, 1f, 6);
    public static readonly Mesh Hydrant = MeshBuilder.Cylinder(0.16f, 0.7f, 6);
    public static readonly Mesh Bin = MeshBuilder.Frustum(0.26f, 0.3f, 0.9f, 7);
    public static readonly Mesh Tank = MeshBuilder.Cylinder(1.1f, 2.2f, 8);
    public static readonly Mesh Obelisk = MeshBuilder.Frustum(0.55f, 0.2f, 7f, 4);
    public static readonly Mesh Fountain = MeshBuilder.Cylinder(1f, 1f, 12);
}
