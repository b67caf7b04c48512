using System.Numerics;

namespace Shiftbot.Platform;

/// <summary>A view into the scene. Of the enabled cameras, the one with the highest depth draws
/// (the latest enabled among equals).</summary>
public sealed class Camera : Behaviour
{
    static readonly List<Camera> enabledCameras = new();
    static long enableCounter;
    internal long enabledAt;

    public float fieldOfView = 60f;
    public float nearClipPlane = 0.1f;
    public float farClipPlane = 1000f;
    public float depth;
    public Color backgroundColor = Color.Rgb(135, 190, 235);

    protected override void OnEnable()
    {
        enabledAt = ++enableCounter;
        enabledCameras.Add(this);
    }

    protected override void OnDisable() => enabledCameras.Remove(this);

    /// <summary>The camera that draws the picture, or null.</summary>
    public static Camera? main
    {
        get
        {
            Camera? best = null;
            foreach (var c in enabledCameras)
            {
                if (!c.IsAlive || !Engine.HasCurrent || c.gameObject.engine != Engine.Current) continue;
                if (best == null || c.depth > best.depth || c.depth == best.depth && c.enabledAt > best.enabledAt) best = c;
            }
            return best;
        }
    }

    public Vector3 Forward => transform.forward;
}
