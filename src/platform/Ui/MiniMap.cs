using System.Numerics;

namespace Shiftbot.Platform;

/// <summary>A level rectangle of the map's ground (a street, a square, a park), in world metres
/// on the X-Z plane: from (x, z) across width along X and depth along Z.</summary>
public readonly record struct MiniMapArea(float x, float z, float width, float depth, Color color);

/// <summary>
/// A mini-map in a corner of the screen: the ground around <see cref="target"/> seen from above,
/// north (-Z, the world's forward) up, with its streets and the dots of the entity icons, and the
/// target in the middle with a notch showing its heading. It lays out plain UI images under its
/// own element each frame (pooled, so nothing is allocated once warm); anything beyond its edge
/// is cut off or left out. The element's image, if any, is the map's background.
/// </summary>
public sealed class MiniMap : Behaviour
{
    float _viewSize = 160f;

    /// <summary>The object followed from above (the active form of the player).</summary>
    public Transform? target;

    /// <summary>Metres of ground across the map's width.</summary>
    public float viewSize { get => _viewSize; set => _viewSize = value > 0f && float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(nameof(viewSize), value, "The view size must be positive."); }

    /// <summary>The streets and other ground shown under the icons.</summary>
    public readonly List<MiniMapArea> areas = new();

    public Color targetColor = Color.Rgb(80, 200, 255);
    public float targetSize = 22f;

    readonly List<IMiniMapIconProvider> providers = new();
    readonly List<MiniMapMarker> markers = new();
    readonly List<Image> areaPool = new();
    readonly List<Image> iconPool = new();
    GameObject? areaLayer, iconLayer;


    /// <summary>How many areas and icons were shown in the last layout.</summary>
    public int shownAreas { get; private set; }
    public int shownIcons { get; private set; }

    /// <summary>Adds dots of another provider (the entity icons are always shown).</summary>
    public void AddProvider(IMiniMapIconProvider provider) { if (provider != null && !providers.Contains(provider)) providers.Add(provider); }
    public void RemoveProvider(IMiniMapIconProvider provider) => providers.Remove(provider);

    protected override void Awake()
    {
        areaLayer = Layer("Areas");
        iconLayer = Layer("Icons");
    }

    GameObject Layer(string name)
    {
        var go = new GameObject(name, transform);
        go.AddComponent<RectTransform>().Stretch();
        return go;
    }

    protected override void LateUpdate() => Refresh();

    /// <summary>Where a world point lies on the map, in the map's own units from its top-left.</summary>
    public Vector2 ToMap(Vector3 world, Vector2 mapSize)
    {
        var centre = target != null ? target.position : Vector3.Zero;
        float k = mapSize.X / _viewSize;
        return mapSize * 0.5f + new Vector2(world.X - centre.X, world.Z - centre.Z) * k;
    }

    /// <summary>Lays the map out for the target's place now.</summary>
    public void Refresh()
    {
        var ui = gameObject.engine.GetSystem<UiSystem>();
        if (areaLayer == null || iconLayer == null || !ui.TryGetCanvasRect(gameObject, out var r)) return;
        var size = r.size;
        var scale = transform.localScale;
        if (scale.X > 0f && scale.Y > 0f) size = new Vector2(size.X / scale.X, size.Y / scale.Y);
        float k = size.X / _viewSize;

        // Ground: each area cut to the map's rectangle.
        int a = 0;
        for (int i = 0; i < areas.Count; i++)
        {
            var area = areas[i];
            var min = ToMap(new Vector3(area.x, 0f, area.z), size);
            var max = min + new Vector2(area.width, area.depth) * k;
            var lo = Vector2.Max(Vector2.Min(min, max), Vector2.Zero);
            var hi = Vector2.Min(Vector2.Max(min, max), size);
            if (hi.X <= lo.X || hi.Y <= lo.Y) continue;
            var img = Pooled(areaPool, a++, areaLayer, false);
            Place(img, lo, hi - lo);
            img.color = area.color;
        }
        Hide(areaPool, a);
        shownAreas = a;

        markers.Clear();
        gameObject.engine.GetSystem<MiniMapIcons>().CollectIcons(markers);
        for (int i = 0; i < providers.Count; i++) providers[i].CollectIcons(markers);
        int n = 0;
        for (int i = 0; i < markers.Count; i++)
        {
            var m = markers[i];
            var p = ToMap(m.position, size);
            float half = m.size * 0.5f;
            if (p.X < half || p.Y < half || p.X > size.X - half || p.Y > size.Y - half) continue;
            var img = Pooled(iconPool, n++, iconLayer, true);
            img.circle = m.circle;
            img.color = m.color;
            Place(img, p - new Vector2(half), new Vector2(m.size));
        }
        markers.Clear();

        // The target last, on top, with a notch ahead of it.
        if (target != null)
        {
            var p = size * 0.5f;
            var dot = Pooled(iconPool, n++, iconLayer, true);
            dot.circle = true;
            dot.color = targetColor;
            Place(dot, p - new Vector2(targetSize * 0.5f), new Vector2(targetSize));
            var fwd = target.forward;
            var dir = MathX.Direction(new Vector3(fwd.X, 0f, fwd.Z));
            if (dir != Vector3.Zero)
            {
                var nose = Pooled(iconPool, n++, iconLayer, true);
                nose.circle = true;
                nose.color = Color.White;
                float ns = targetSize * 0.4f;
                var at = p + new Vector2(dir.X, dir.Z) * (targetSize * 0.55f);
                Place(nose, at - new Vector2(ns * 0.5f), new Vector2(ns));
            }
        }
        Hide(iconPool, n);
        shownIcons = n;
    }

    static Image Pooled(List<Image> pool, int index, GameObject layer, bool round)
    {
        if (index < pool.Count)
        {
            var img = pool[index];
            if (!img.gameObject.activeSelf) img.gameObject.SetActive(true);
            return img;
        }
        var go = new GameObject(round ? "Icon" : "Area", layer.transform);
        go.AddComponent<RectTransform>().Anchor(Vector2.Zero, Vector2.Zero, Vector2.One);
        var image = go.AddComponent<Image>();
        image.raycastTarget = false;
        image.circle = round;
        pool.Add(image);
        return image;
    }

    static void Place(Image img, Vector2 topLeft, Vector2 size)
    {
        var rt = img.GetComponent<RectTransform>()!;
        rt.anchoredPosition = topLeft;
        rt.sizeDelta = size;
    }

    static void Hide(List<Image> pool, int from)
    {
        for (int i = from; i < pool.Count; i++)
            if (pool[i].gameObject.activeSelf) pool[i].gameObject.SetActive(false);
    }
}
