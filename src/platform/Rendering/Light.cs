using System.Numerics;

namespace Shiftbot.Platform;

/// <summary>The scene's directional light (the sun); it shines along its object's forward.</summary>
public sealed class Light : Behaviour
{
    static readonly List<Light> enabledLights = new();

    public Color color = Color.White;
    public float intensity = 1f;

    public Vector3 Direction => transform.forward;

    protected override void OnEnable() => enabledLights.Add(this);
    protected override void OnDisable() => enabledLights.Remove(this);

    /// <summary>The light that lights the scene: the first enabled one of the running engine.</summary>
    public static Light? main
    {
        get
        {
            if (!Engine.HasCurrent) return null;
            var e = Engine.Current;
            foreach (var l in enabledLights)
                if (l.IsAlive && l.gameObject.engine == e) return l;
            return null;
        }
    }
}

/// <summary>Scene-wide look: sky, ambient light and distance fog.</summary>
public static class RenderSettings
{
    public static Color skyColor = Color.Rgb(135, 190, 235);
    public static Color ambientColor = new(0.35f, 0.37f, 0.42f);
    public static Color fogColor = Color.Rgb(170, 200, 225);
    public static bool fog = true;
    public static float fogStart = 60f;
    public static float fogEnd = 300f;
}
