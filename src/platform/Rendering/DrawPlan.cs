using System.Numerics;

namespace Shiftbot.Platform;

/// <summary>One draw call of a plan (more when a mesh is bigger than a GPU index buffer allows).</summary>
internal struct DrawItem
{
    public Mesh mesh;
    /// <summary>Texture, lighting and emission of the call; for instanced calls the colour and
    /// highlight come from each instance.</summary>
    public Material material;
    /// <summary>Instanced calls: a range of <see cref="DrawPlan.instances"/>. Static pieces: count 0, drawn where they are.</summary>
    public int firstInstance, instanceCount;
    /// <summary>Static pieces: the batch and piece they come from.</summary>
    public StaticBatch? batch;
    public int piece;
    public float distance;
    /// <summary>Static pieces sorted by facing, in the camera's view: which of their runs the eye
    /// needs (<see cref="FacingGroups.View"/>).</summary>
    public int facingView;
    /// <summary>Static pieces wholly outside the sun's depth map: drawn without reading it,
    /// which looks the same there and costs a software GL vertex and pixel less.</summary>
    public bool beyondShadows;

    public readonly bool isStatic => batch != null;
}

/// <summary>
/// What to draw in one view and in which order, made by <see cref="RenderPlanner"/> with no GPU:
/// opaque calls first (static cells near to far, then instanced groups), then see-through ones
/// far to near.
/// </summary>
internal sealed class DrawPlan
{
    public DrawItem[] items = new DrawItem[128];
    public int count;
    /// <summary>Items from here on are see-through.</summary>
    public int transparentStart;
    /// <summary>Per instance, its transform transposed for the GPU, with the material's colour
    /// and highlight in the spare fourth column (the shader puts it back to 0, 0, 0, 1).</summary>
    public Matrix4x4[] instances = new Matrix4x4[256];
    /// <summary>Per instance, the renderer it draws.</summary>
    public MeshRenderer[] sources = new MeshRenderer[256];
    public int instanceCount;
    /// <summary>Static pieces and mesh renderers left out of the view.</summary>
    public int culled;

    public ReadOnlySpan<DrawItem> Items => items.AsSpan(0, count);

    public void Clear()
    {
        Array.Clear(items, 0, count);
        Array.Clear(sources, 0, instanceCount);
        count = transparentStart = instanceCount = culled = 0;
    }

    public ref DrawItem Add()
    {
        if (count == items.Length) Array.Resize(ref items, count * 2);
        return ref items[count++];
    }

    public int AddInstance(MeshRenderer source, in Matrix4x4 model, Material m)
    {
        if (instanceCount == instances.Length)
        {
            Array.Resize(ref instances, instanceCount * 2);
            Array.Resize(ref sources, instanceCount * 2);
        }
        var t = model;
        t.M14 = m.color.r;
        t.M24 = m.color.g;
        t.M34 = m.color.b;
        t.M44 = MathX.Clamp01(m.specular);
        instances[instanceCount] = Matrix4x4.Transpose(t);
        sources[instanceCount] = source;
        return instanceCount++;
    }
}
