using System.Numerics;

namespace Shiftbot.Platform;

/// <summary>How a surface looks: a colour (times the mesh's vertex colours), an optional texture,
/// lit by the scene's light or unlit.</summary>
public sealed class Material
{
    static int nextId;

    public Material(string name, Color color) { this.name = name; this.color = color; id = Interlocked.Increment(ref nextId); }

    public string name;
    /// <summary>Multiplies the vertex colours and the texture; an alpha below 1 makes it see-through.</summary>
    public Color color;
    /// <summary>Unlit surfaces ignore the light and the fog (sky, glowing effects, UI in 3D).</summary>
    public bool unlit;
    /// <summary>0 matt to 1 shiny: strength of the highlight.</summary>
    public float specular = 0.1f;
    public Color emission = Color.Black;
    /// <summary>Laid over the surface by the mesh's UVs (or by <see cref="worldTextureSize"/>).</summary>
    public Texture? texture;
    /// <summary>
    /// Metres covered by one repeat of <see cref="texture"/> on geometry combined by
    /// <see cref="StaticBatcher"/>: across and up on walls, so a window texture keeps its size on
    /// buildings of any size. Faces that are not walls (roofs, floors) take the texel at the
    /// texture's corner (0, 0), so keep that corner the plain surface. Zero: the mesh's own UVs.
    /// </summary>
    public Vector2 worldTextureSize;
    /// <summary>
    /// The texture's alpha lays the texture's own colour over the surface's colour, where
    /// otherwise the two multiply, and the highlight shows only where it does: windows of one
    /// glass on walls of every paint. Keep the colour of the texture's see-through texels that of
    /// its opaque ones, so the averaged texels of its mipmaps blend toward the right colour.
    /// </summary>
    public bool textureDecal;

    /// <summary>Stable per material, so draws can be grouped by it.</summary>
    internal readonly int id;

    internal bool transparent => color.a < 0.999f;

    /// <summary>Merged static surfaces carry their highlight strength in the vertex alpha.</summary>
    internal bool specularInVertexAlpha;
}
