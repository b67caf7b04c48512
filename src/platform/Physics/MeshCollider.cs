using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Shiftbot.Platform;

/// <summary>
/// A static triangle mesh (roads, kerbs, buildings). Moving bodies slide over its inner edges
/// without catching on them. On a rigid body it is ignored: moving meshes are not supported.
/// Moving or turning its object moves its static body; the triangles are built again only for a
/// new mesh, a change of the mesh's geometry, or a new scale.
/// </summary>
public sealed class MeshCollider : Collider
{
    Mesh? _mesh;

    public Mesh? sharedMesh { get => _mesh; set { if (_mesh == value) return; _mesh = value; Changed(); } }

    int builtVersion = -1;

    internal override bool SourceChanged => _mesh != null && _mesh.version != builtVersion;

    internal override void BuildShapes(List<RigidBodyShape> into, Vector3 offset, Quaternion rotation, Vector3 scale)
    {
        var m = _mesh;
        builtVersion = m?.version ?? -1;
        if (attachedRigidbody != null)
        {
            Log.Warning($"MeshCollider on '{name}' moves with a rigid body; it is left out.");
            return;
        }
        if (m == null || m.triangles.Length < 3) return;
        var verts = new JVector[m.vertices.Length];
        for (int i = 0; i < verts.Length; i++)
            verts[i] = (offset + Vector3.Transform(m.vertices[i] * scale, rotation)).J();
        var tm = new TriangleMesh(verts, m.triangles.AsSpan(0, m.triangles.Length / 3 * 3), true);
        for (int i = 0; i < tm.Indices.Length; i++) into.Add(new TriangleShape(tm, i));
    }
}
