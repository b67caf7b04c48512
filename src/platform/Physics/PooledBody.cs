namespace Shiftbot.Platform;

/// <summary>
/// The mark of an object that belongs to a <see cref="BodyPool"/>: it gives the object back to
/// its pool, now or after a delay of game time. Give a pooled object back instead of destroying
/// it; one destroyed anyway is simply not reused.
/// </summary>
public sealed class PooledBody : Behaviour
{
    public BodyPool pool { get; internal set; } = null!;
    public Rigidbody rigidbody { get; internal set; } = null!;

    /// <summary>Spawned and not yet given back.</summary>
    public bool inUse { get; internal set; }

    /// <summary>Game time at which it goes back by itself.</summary>
    internal double releaseAt = double.PositiveInfinity;

    /// <summary>Back to the pool now: deactivated at once, so it takes part in no later physics step
    /// or contact, even within this frame. Giving back an object that is not out does nothing.</summary>
    public void Release()
    {
        if (!inUse) return;
        inUse = false;
        releaseAt = double.PositiveInfinity;
        gameObject.SetActive(false);
        pool.Return(this);
    }

    /// <summary>Back to the pool after <paramref name="delay"/> seconds of game time, unless it goes
    /// back sooner; a later call can only bring that moment forward.</summary>
    public void Release(float delay)
    {
        if (!inUse) return;
        if (!(delay > 0f)) { Release(); return; }
        releaseAt = Math.Min(releaseAt, gameObject.engine.GameTime + delay);
    }

    protected override void Update()
    {
        if (gameObject.engine.GameTime >= releaseAt) Release();
    }

    protected override void OnDestroy()
    {
        if (!inUse) return;
        inUse = false;
        pool.Return(this);
    }
}
