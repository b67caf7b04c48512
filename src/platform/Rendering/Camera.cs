using System.Numerics;

namespace Shiftbot.Platform;

/// <summary>A view into the scene. Of the enabled cameras, the one with the highest depth draws
/// (the latest enabled among equals).</summary>
public sealed class Camera : Behaviour
{
    internal long enabledAt;

    public float fieldOfView = 60f;
    public float nearClipPlane = 0.1f;
    public float farClipPlane = 1000f;
    public float depth;
    public Color backgroundColor = Color.Rgb(135, 190, 235);

    protected override void OnEnable() => gameObject.engine.GetSystem<CameraSystem>().Add(this);
    protected override void OnDisable() => gameObject.engine.GetSystem<CameraSystem>().Remove(this);

    /// <summary>The camera that draws the picture in the running engine, or null.</summary>
    public static Camera? main => Engine.HasCurrent ? Engine.Current.FindSystem<CameraSystem>()?.main : null;

    public Vector3 Forward => transform.forward;
}

/// <summary>The engine's enabled cameras, and which of them draws.</summary>
public sealed class CameraSystem : EngineSystem
{
    readonly List<Camera> enabled = new();
    long enableCounter;

    internal void Add(Camera c)
    {
        c.enabledAt = ++enableCounter;
        enabled.Add(c);
    }

    internal void Remove(Camera c) => enabled.Remove(c);

    /// <summary>The enabled camera with the highest depth, the latest enabled among equals.</summary>
    public Camera? main
    {
        get
        {
            Camera? best = null;
            foreach (var c in enabled)
            {
                if (!c.IsAlive) continue;
                if (best == null || c.depth > best.depth || c.depth == best.depth && c.enabledAt > best.enabledAt) best = c;
            }
            return best;
        }
    }
}
