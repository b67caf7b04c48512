using System.Numerics;

namespace Shiftbot.Platform;

/// <summary>The scene's directional light (the sun); it shines along its object's forward.</summary>
public sealed class Light : Behaviour
{
    public Color color = Color.White;
    public float intensity = 1f;
    /// <summary>Whether it casts shadows (at the quality levels that draw them).</summary>
    public bool shadows = true;

    public Vector3 Direction => transform.forward;

    protected override void OnEnable() => gameObject.engine.GetSystem<RenderWorld>().lights.Add(this);
    protected override void OnDisable() => gameObject.engine.GetSystem<RenderWorld>().lights.Remove(this);

    /// <summary>The light that lights the scene: the first enabled one of the running engine.</summary>
    public static Light? main => Engine.HasCurrent ? Engine.Current.FindSystem<RenderWorld>()?.MainLight : null;
}
