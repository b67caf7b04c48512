using System.Numerics;

namespace Shiftbot.Platform;

/// <summary>
/// The view being drawn: where the eye is, where it looks, and its matrices (row vectors, as
/// System.Numerics builds them; depth 0 at the near plane to 1 at the far plane). The far plane
/// is the draw distance of the quality level when that is nearer than the camera's own.
/// </summary>
public readonly struct RenderView
{
    readonly Vector4[] planes;

    internal RenderView(Vector3 position, Vector3 forward, Vector3 up, Matrix4x4 view, Matrix4x4 projection,
        float near, float far, float fieldOfView, int width, int height, float effectDetail, Vector4[] planes)
    {
        this.position = position;
        this.forward = forward;
        this.up = up;
        right = Vector3.Normalize(Vector3.Cross(forward, up));
        this.view = view;
        this.projection = projection;
        viewProjection = view * projection;
        nearClip = near;
        farClip = far;
        this.fieldOfView = fieldOfView;
        this.width = width;
        this.height = height;
        this.effectDetail = effectDetail;
        this.planes = planes;
        Frustum.Planes(viewProjection, planes);
    }

    /// <summary>A perspective view from a camera's pose; fills <paramref name="planes"/> (six) for culling.</summary>
    internal static RenderView Perspective(Vector3 eye, Vector3 forward, Vector3 up, float fieldOfView, float near, float far,
        int width, int height, float effectDetail, Vector4[] planes)
    {
        var view = Matrix4x4.CreateLookAt(eye, eye + forward, up);
        var proj = Matrix4x4.CreatePerspectiveFieldOfView(fieldOfView * MathX.Deg2Rad, width / (float)Math.Max(height, 1), near, far);
        return new RenderView(eye, forward, up, view, proj, near, far, fieldOfView, width, height, effectDetail, planes);
    }

    public Vector3 position { get; }
    public Vector3 forward { get; }
    public Vector3 up { get; }
    /// <summary>The screen's right in the world: with <see cref="up"/>, the axes of a camera-facing quad.</summary>
    public Vector3 right { get; }
    public Matrix4x4 view { get; }
    public Matrix4x4 projection { get; }
    public Matrix4x4 viewProjection { get; }
    public float nearClip { get; }
    public float farClip { get; }
    /// <summary>Vertical field of view in degrees.</summary>
    public float fieldOfView { get; }
    public int width { get; }
    public int height { get; }
    /// <summary>The quality level's multiplier on effect budgets, 0 to 1.</summary>
    public float effectDetail { get; }

    /// <summary>Whether any part of a world-space box is in view.</summary>
    public bool IsVisible(Vector3 min, Vector3 max) => Frustum.Intersects(planes, min, max);

    /// <summary>Whether any part of a sphere is in view.</summary>
    public bool IsVisible(Vector3 centre, float radius) => Frustum.IntersectsSphere(planes, centre, radius);
}

/// <summary>What a world pass drew, added to the frame's statistics.</summary>
public readonly record struct PassStats(int drawCalls, int triangles, int instances);

/// <summary>
/// Drawing of its own inside the 3D view (particles, trails, decals), added to
/// <see cref="RenderWorld"/>. It runs after the opaque meshes and the sky, before see-through
/// meshes and debug lines, with depth testing on and the view's matrices set, so raylib's 3D
/// calls draw in place. It must leave depth testing and depth writes on, blending as alpha
/// blending and back faces culled, as it found them.
/// </summary>
public interface IWorldPass
{
    /// <summary>Passes run lowest first.</summary>
    int Order { get; }

    PassStats Draw(in RenderView view);
}
