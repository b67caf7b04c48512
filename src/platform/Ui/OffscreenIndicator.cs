using System.Numerics;

namespace Shiftbot.Platform;

/// <summary>Which screen edge an off-screen arrow sits on.</summary>
public enum ScreenEdge { Left, Right, Top, Bottom }

/// <summary>
/// Arrows at the edge of the screen that point at the <see cref="OffscreenTarget"/>s outside
/// the camera's view: each sits where the line from the screen's centre toward its target
/// leaves the screen (inset by <see cref="edgeMargin"/>), and a target behind the camera is
/// shown on the side it would be turned to. Put it on an element that covers the canvas. The
/// arrows are pooled UI elements (a dot and an arrow glyph), so nothing is allocated once warm.
/// </summary>
public sealed class OffscreenIndicator : Behaviour
{
    static readonly string[] Glyphs = ["\u25C0", "\u25B6", "\u25B2", "\u25BC"];

    float _edgeMargin = 56f, _maxDistance = 200f, _size = 44f;

    /// <summary>The camera whose view counts; the main camera when unset.</summary>
    public Camera? viewCamera;

    /// <summary>Distance of the arrows from the screen's edge, canvas units.</summary>
    public float edgeMargin { get => _edgeMargin; set => _edgeMargin = value >= 0f && float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(nameof(edgeMargin), value, "The margin must be 0 or more."); }

    /// <summary>Targets farther than this from the camera, in metres, get no arrow.</summary>
    public float maxDistance { get => _maxDistance; set => _maxDistance = value > 0f ? value : throw new ArgumentOutOfRangeException(nameof(maxDistance), value, "The distance must be positive."); }

    /// <summary>Size of an arrow, canvas units.</summary>
    public float size { get => _size; set => _size = value > 0f && float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(nameof(size), value, "The size must be positive."); }

    sealed class Arrow
    {
        public required GameObject go;
        public required RectTransform rt;
        public required Image dot;
        public required Text glyph;
    }

    readonly List<Arrow> pool = new();

    /// <summary>Arrows shown by the last layout.</summary>
    public int shown { get; private set; }

    /// <summary>The arrow for a target index of the last layout, for tests and tools.</summary>
    public bool TryGetArrow(int index, out Vector2 centre, out ScreenEdge edge)
    {
        centre = default;
        edge = default;
        if (index >= shown) return false;
        var a = pool[index];
        centre = a.rt.anchoredPosition + a.rt.sizeDelta * 0.5f;
        edge = (ScreenEdge)Array.IndexOf(Glyphs, a.glyph.text);
        return true;
    }

    protected override void LateUpdate() => Refresh();

    public void Refresh()
    {
        var ui = gameObject.engine.GetSystem<UiSystem>();
        var cam = viewCamera != null && viewCamera.isActiveAndEnabled ? viewCamera : Camera.main;
        int n = 0;
        if (cam != null && ui.TryGetCanvasRect(gameObject, out var r))
        {
            var canvasSize = r.size;
            var ct = cam.transform;
            var eye = ct.position;
            var view = Matrix4x4.CreateLookAt(eye, eye + ct.forward, ct.up);
            float aspect = ui.ScreenWidth / (float)ui.ScreenHeight;
            var proj = Matrix4x4.CreatePerspectiveFieldOfView(MathX.Clamp(cam.fieldOfView, 1f, 179f) * MathX.Deg2Rad, aspect, MathF.Max(cam.nearClipPlane, 0.001f), MathF.Max(cam.farClipPlane, 1f));
            var viewProj = view * proj;
            var targets = gameObject.engine.GetSystem<OffscreenTargets>();
            for (int i = 0; i < targets.Count; i++)
            {
                var t = targets[i];
                if (!t.IsAlive) continue;
                var p = t.transform.position;
                if (Vector3.DistanceSquared(p, eye) > _maxDistance * _maxDistance) continue;
                if (!Place(p, viewProj, canvasSize, _edgeMargin, out var at, out var edge)) continue;
                var a = Pooled(n++);
                a.rt.anchoredPosition = at - new Vector2(_size * 0.5f);
                a.rt.sizeDelta = new Vector2(_size);
                a.dot.color = t.color.WithAlpha(0.85f);
                a.glyph.text = Glyphs[(int)edge];
                a.glyph.fontSize = _size * 0.6f;
            }
        }
        for (int i = n; i < pool.Count; i++)
            if (pool[i].go.activeSelf) pool[i].go.SetActive(false);
        shown = n;
    }

    /// <summary>Where on a canvas of <paramref name="canvasSize"/> (y down) the arrow for a world
    /// point goes; false when the point is in view and needs none.</summary>
    public static bool Place(Vector3 world, in Matrix4x4 viewProj, Vector2 canvasSize, float margin, out Vector2 position, out ScreenEdge edge)
    {
        position = default;
        edge = default;
        var clip = Vector4.Transform(new Vector4(world, 1f), viewProj);
        float w = clip.W;
        Vector2 d;
        if (w > 1e-5f)
        {
            var ndc = new Vector2(clip.X / w, clip.Y / w);
            if (MathF.Abs(ndc.X) <= 1f && MathF.Abs(ndc.Y) <= 1f) return false;
            d = new Vector2(ndc.X, -ndc.Y);
        }
        else
        {
            // Behind the camera dividing by w would mirror the point; the undivided clip
            // coordinates still say which side to turn to.
            d = new Vector2(clip.X, -clip.Y);
            if (d.LengthSquared() < 1e-10f) d = new Vector2(0f, 1f);
        }
        var half = canvasSize * 0.5f;
        var dir = d * half;
        var inner = Vector2.Max(half - new Vector2(margin), Vector2.One);
        float sx = MathF.Abs(dir.X) > 1e-6f ? inner.X / MathF.Abs(dir.X) : float.MaxValue;
        float sy = MathF.Abs(dir.Y) > 1e-6f ? inner.Y / MathF.Abs(dir.Y) : float.MaxValue;
        float s = MathF.Min(sx, sy);
        position = half + dir * s;
        edge = sx <= sy ? (dir.X < 0f ? ScreenEdge.Left : ScreenEdge.Right) : (dir.Y < 0f ? ScreenEdge.Top : ScreenEdge.Bottom);
        return true;
    }

    Arrow Pooled(int index)
    {
        if (index < pool.Count)
        {
            var a = pool[index];
            if (!a.go.activeSelf) a.go.SetActive(true);
            return a;
        }
        var go = new GameObject("Arrow", transform);
        var rt = go.AddComponent<RectTransform>();
        rt.Anchor(Vector2.Zero, Vector2.Zero, new Vector2(_size));
        var dot = go.AddComponent<Image>();
        dot.circle = true;
        dot.raycastTarget = false;
        var g = new GameObject("Glyph", go.transform);
        g.AddComponent<RectTransform>().Stretch();
        var text = g.AddComponent<Text>();
        text.color = Color.White;
        text.bold = true;
        var arrow = new Arrow { go = go, rt = rt, dot = dot, glyph = text };
        pool.Add(arrow);
        return arrow;
    }
}
