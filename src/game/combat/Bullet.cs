using Shiftbot.Platform;

namespace Shiftbot.Combat;

/// <summary>
/// A bullet of the player's gun. On its first contact it sends "takeDamage" to whatever it hit
/// (walls and cars have no receiver and ignore it) and is gone at once: back to its pool when it
/// came from one, destroyed otherwise.
/// </summary>
public sealed class Bullet : Behaviour
{
    public float damge = 25f;

    /// <summary>Called with the point of each contact, for sparks and the hit marker; the message
    /// itself goes out first.</summary>
    public Action<Collision>? onHit;

    PooledBody? pooled;
    bool looked;

    protected override void OnCollisionEnter(Collision collision)
    {
        // Looked up at the first contact: a pool marks its objects after building them.
        if (!looked) { pooled = GetComponent<PooledBody>(); looked = true; }
        // A bullet already spent this step (two contacts at once) hits only the first.
        if (pooled != null ? !pooled.inUse : !gameObject.activeSelf) return;
        DamageMessage.Send(collision.gameObject, damge);
        onHit?.Invoke(collision);
        if (pooled != null) pooled.Release();
        else GameObject.Destroy(gameObject);
    }
}
