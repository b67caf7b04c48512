namespace Shiftbot.Platform;

/// <summary>How a surface looks: a colour, lit by the scene's light or unlit.</summary>
public sealed class Material
{
    static int nextId;

    public Material(string name, Color color) { this.name = name; this.color = color; id = Interlocked.Increment(ref nextId); }

    public string name;
    public Color color;
    /// <summary>Unlit surfaces ignore the light and the fog (sky, glowing effects, UI in 3D).</summary>
    public bool unlit;
    /// <summary>0 matt to 1 shiny: strength of the highlight.</summary>
    public float specular = 0.1f;
    public Color emission = Color.Black;

    /// <summary>Stable per material, so draws can be grouped by it.</summary>
    internal readonly int id;
}
