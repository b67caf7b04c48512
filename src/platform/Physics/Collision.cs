using System.Numerics;

namespace Shiftbot.Platform;

/// <summary>The collider a physics body touched, as reported to both objects' components.</summary>
public sealed class Collision
{
    public Collider collider { get; internal set; } = null!;
    public Vector3 point { get; internal set; }
    public Vector3 normal { get; internal set; }
    public Vector3 relativeVelocity { get; internal set; }
    public GameObject gameObject => collider.gameObject;
    public Transform transform => collider.transform;
    public Rigidbody? rigidbody => collider.attachedRigidbody;
}
