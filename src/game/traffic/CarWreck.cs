using System.Numerics;
using Shiftbot.Platform;

namespace Shiftbot.Traffic;

/// <summary>
/// What a traffic car turns into when it breaks, on the object the car shows as its
/// <c>destroy</c>: when that is shown the paintwork burns black, the engine falls silent, the
/// crash is heard and a blast goes off where the car is. The smoke and flames are the object's
/// own children; the car is removed with them when its time is up.
/// </summary>
public sealed class CarWreck : Behaviour
{
    /// <summary>The car's renderers; they take <see cref="charred"/>.</summary>
    public MeshRenderer[] paintwork = [];
    public Material? charred;
    /// <summary>The engine hum to silence.</summary>
    public TrafficEngineSound? engine;
    /// <summary>A 3D source on this object and the crash it plays once.</summary>
    public AudioSource? source;
    public AudioClip? crashClip;
    /// <summary>Sets off the blast at a point of the world; the scene decides what a blast looks like.</summary>
    public Action<Vector3>? blast;

    /// <summary>Whether the car has been wrecked; it is wrecked once, however often it is shown.</summary>
    public bool wrecked { get; private set; }

    protected override void OnEnable()
    {
        if (wrecked) return;
        wrecked = true;
        if (charred != null)
            foreach (var r in paintwork)
                if (Alive(r)) r.material = charred;
        if (Alive(engine)) engine!.enabled = false;
        if (source != null && crashClip != null)
        {
            source.clip = crashClip;
            source.loop = false;
            source.Play();
        }
        blast?.Invoke(transform.position);
    }
}
