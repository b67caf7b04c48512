/*
 * Builds a level out of walkable and obstacle components, checks that adding a surface to their
 * parent bakes them into a mesh the static queries can use, and that destroying the parent removes
 * it.
 */
using System.Numerics;
using Shiftbot.Platform;

namespace Shiftbot.Platform.Tests.Navigation;

public class NavMeshSurfaceTests
{
    [Fact]
    public void A_surface_bakes_the_ground_and_obstacles_below_it_and_takes_its_mesh_away_with_it()
    {
        using var host = new HeadlessHost();
        var level = new GameObject("Level");
        new GameObject("Ground", level.transform).AddComponent<NavMeshWalkable>().size = new Vector3(60f, 0f, 60f);
        var house = new GameObject("House", level.transform);
        house.transform.position = new Vector3(0f, 4f, 0f);
        house.AddComponent<NavMeshObstacle>().size = new Vector3(10f, 8f, 10f);
        // Switched off, so left out of the bake.
        var shed = new GameObject("Shed", level.transform);
        shed.transform.position = new Vector3(0f, 1f, 20f);
        shed.AddComponent<NavMeshObstacle>().size = new Vector3(30f, 2f, 2f);
        shed.SetActive(false);

        // The surface is added last, as its mesh is expected at once, with no step between;
        // objects placed or switched off later would miss this bake.
        var surface = level.AddComponent<NavMeshSurface>();

        Assert.NotNull(surface.navMeshData);
        var path = new NavMeshPath();
        Assert.True(NavMesh.CalculatePath(new Vector3(-15f, 0f, 0f), new Vector3(15f, 0f, 0f), path));
        Assert.True(path.cornerCount >= 3, "the house stands in the way");
        Assert.True(NavMesh.CalculatePath(new Vector3(-15f, 0f, 20f), new Vector3(15f, 0f, 20f), path));
        // Two corners mean a straight line, which would cross the shed at Z = 20 had it been
        // baked.
        Assert.Equal(2, path.cornerCount);

        GameObject.Destroy(level);
        // The step lets the destruction take effect before the query.
        host.Step();
        Assert.False(NavMesh.CalculatePath(new Vector3(-15f, 0f, 0f), new Vector3(15f, 0f, 0f), path));
    }
}
