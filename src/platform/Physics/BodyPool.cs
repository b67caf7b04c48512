using System.Numerics;

namespace Shiftbot.Platform;

/// <summary>
/// Reuses short-lived physics objects (a bullet, a shell casing, a piece of debris), so that
/// spawning and removing them many times a second builds nothing and, once warm, allocates
/// nothing. The builder makes one object with a <see cref="Rigidbody"/> on its root and its
/// colliders; the pool builds as many as are needed at once and never more. Between uses an
/// object lies inactive with its body parked outside the simulation: taking it out is an
/// activation, giving it back a deactivation (its routines stop, its OnEnable and OnDisable run
/// each time, its Awake and Start only once).
/// The pool's objects belong to the scene that is live when they are built and go with it; the
/// pool then builds new ones.
/// </summary>
public sealed class BodyPool
{
    readonly Func<GameObject> build;
    readonly Stack<PooledBody> idle = new();

    /// <param name="build">Makes one object; called again whenever the pool runs dry.</param>
    /// <param name="prewarm">Objects built at once, so the first spawns are already free.</param>
    public BodyPool(Func<GameObject> build, int prewarm = 0)
    {
        ArgumentNullException.ThrowIfNull(build);
        ArgumentOutOfRangeException.ThrowIfNegative(prewarm);
        this.build = build;
        Prewarm(prewarm);
    }

    /// <summary>Objects waiting in the pool.</summary>
    public int idleCount => idle.Count;

    /// <summary>Objects spawned and not yet back.</summary>
    public int activeCount { get; private set; }

    /// <summary>Builds objects until at least <paramref name="count"/> wait in the pool. Built while
    /// a scene is live, each has already been in the physics world once, so its first spawn costs
    /// no more than any later one.</summary>
    public void Prewarm(int count)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(count);
        while (idle.Count < count) idle.Push(Build());
    }

    /// <summary>
    /// Takes an object out at a pose, moving at <paramref name="velocity"/> (m/s) and not turning,
    /// with nothing left of its last use. It comes back by itself after <paramref name="lifetime"/>
    /// seconds of game time (never, by default), or when <see cref="PooledBody.Release()"/> is called.
    /// </summary>
    public PooledBody Spawn(Vector3 position, Quaternion rotation, Vector3 velocity, float lifetime = float.PositiveInfinity)
    {
        if (!(lifetime > 0f)) throw new ArgumentOutOfRangeException(nameof(lifetime), lifetime, "A lifetime is more than 0 s.");
        PooledBody? p = null;
        while (p == null && idle.Count > 0)
        {
            var next = idle.Pop();
            // Gone with the scene that was live when it was built.
            if (next.IsAlive) p = next;
        }
        p ??= Build();
        var go = p.gameObject;
        go.transform.SetPositionAndRotation(position, rotation);
        var rb = p.rigidbody;
        rb.ResetMotion();
        rb.velocity = velocity;
        p.releaseAt = float.IsPositiveInfinity(lifetime) ? double.PositiveInfinity : go.engine.GameTime + lifetime;
        p.inUse = true;
        activeCount++;
        go.SetActive(true);
        return p;
    }

    internal void Return(PooledBody p)
    {
        activeCount--;
        if (p.IsAlive) idle.Push(p);
    }

    PooledBody Build()
    {
        var go = build() ?? throw new InvalidOperationException("The pool's builder returned no object.");
        var rb = go.GetComponent<Rigidbody>()
            ?? throw new InvalidOperationException($"'{go.name}' from the pool's builder has no Rigidbody on its root.");
        var p = go.GetComponent<PooledBody>() ?? go.AddComponent<PooledBody>();
        p.pool = this;
        p.rigidbody = rb;
        // Into the world once while active, so its library body and shapes exist before it is parked.
        rb.system?.Flush();
        go.SetActive(false);
        return p;
    }
}
