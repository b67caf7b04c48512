using System.Numerics;

namespace Shiftbot.Platform;

/// <summary>
/// Decides what one view draws and in how many calls, with no GPU, so culling and batching are
/// tested headless. Static batches are culled a cell at a time; mesh renderers a column of
/// <see cref="RendererGrid"/> at a time, then one by one (they move), the camera leaving out those
/// an <see cref="Occluder"/> hides whole, and then grouped: all
/// visible renderers with the same mesh and surfaces that differ at most in colour and highlight
/// become one instanced call.
/// </summary>
internal sealed class RenderPlanner
{
    /// <summary>Which of the sun's casters a shadow view draws: merged static batches, which never
    /// move, or mesh renderers, which may; none for the camera's view.</summary>
    [Flags]
    public enum ShadowCasters { None = 0, Static = 1, Moving = 2, All = Static | Moving }

    struct Visible
    {
        public MeshRenderer renderer;
        public Matrix4x4 model;
        public float distance;
    }

    /// <summary>What an instanced group must share besides its mesh.</summary>
    readonly record struct Surface(Texture? texture, bool unlit, Color emission);

    static readonly Material DefaultMaterial = new("default", Color.White);

    /// <summary>Share of the draw distance within which <see cref="MeshRenderer.detail"/> is
    /// drawn from eye level: two fifths, where a street light is a few pixels tall and fog has
    /// begun to wash it out (street furniture was a third of a city frame's triangles). An
    /// eye above the world's zero level reaches further by its height, so that seen from the air
    /// the ground below keeps its detail.</summary>
    public const float DetailReach = 0.4f;

    Visible[] visible = new Visible[256];
    long[] keys = new long[256];
    int[] order = new int[256];
    readonly Dictionary<Surface, int> surfaceIds = new();
    // See-through items, gathered then drawn far to near: static pieces as they are, renderers
    // with instanceCount -1 and their index into `visible` in `piece`.
    DrawItem[] glass = new DrawItem[16];
    int glassCount;
    DrawItem[] scratch = new DrawItem[64];
    float[] sortKeys = new float[64];
    int[] sortOrder = new int[64];

    /// <summary>Fills <paramref name="plan"/> for the view: the camera's with
    /// <see cref="ShadowCasters.None"/>, else the sun's, of the casters named. For a shadow view
    /// only opaque casters count and surfaces do not matter, so groups are by mesh alone.</summary>
    public void Plan(RenderWorld world, in RenderView view, ShadowCasters casters, DrawPlan plan)
    {
        plan.Clear();
        bool shadowCasters = casters != ShadowCasters.None;
        glassCount = 0;
        var eye = view.position;
        // The sun's view keeps all detail: its depth range is no draw distance, and which detail
        // the camera leaves out is not known here.
        float detailReach = shadowCasters ? float.PositiveInfinity : view.farClip * DetailReach + MathF.Max(eye.Y, 0f);

        // Static cells, nearest first so that hidden pixels fail the depth test early.
        foreach (var batch in world.batches)
        {
            if (shadowCasters && (casters & ShadowCasters.Static) == 0) break;
            var pieces = batch.pieces;
            foreach (var cell in batch.cells)
            {
                if (!view.IsVisible(cell.min, cell.max)) { plan.culled += cell.pieceCount; continue; }
                for (int p = cell.firstPiece; p < cell.firstPiece + cell.pieceCount; p++)
                {
                    ref readonly var piece = ref pieces[p];
                    bool see = piece.material.transparent;
                    if (shadowCasters && (!piece.castShadows || see)) continue;
                    if (cell.pieceCount > 1 && !view.IsVisible(piece.min, piece.max)) { plan.culled++; continue; }
                    float nearest = Vector3.Distance(eye, Vector3.Clamp(eye, piece.min, piece.max));
                    if (piece.detail && nearest > detailReach) { plan.culled++; continue; }
                    var item = new DrawItem { mesh = piece.mesh, material = piece.material, batch = batch, piece = p };
                    if (see)
                    {
                        item.distance = Vector3.DistanceSquared(eye, (piece.min + piece.max) * 0.5f);
                        AddGlass(item);
                    }
                    else
                    {
                        item.distance = nearest;
                        if (!shadowCasters && piece.mesh.facing is { } facing) item.facingView = facing.View(eye);
                        plan.Add() = item;
                    }
                }
            }
        }
        SortByDistance(plan.items, 0, plan.count, nearFirst: true);

        // Mesh renderers: cull a column of the grid at a time, then one by one, then group.
        int n = 0;
        world.grid.Refresh(world.renderers);
        foreach (var column in world.grid.Columns)
        {
            if (shadowCasters && (casters & ShadowCasters.Moving) == 0) break;
            var members = column.members;
            if (!view.IsVisible(column.min, column.max)) { plan.culled += members.Count; continue; }
            for (int i = 0; i < members.Count; i++)
            {
                var r = members[i];
                var mesh = r.mesh!;
                var mat = r.material ?? DefaultMaterial;
                if (shadowCasters && (!r.castShadows || mat.transparent)) continue;
                var (min, max) = r.CachedWorldBounds;
                if (members.Count > 1 && !view.IsVisible(min, max)) { plan.culled++; continue; }
                float d = Vector3.DistanceSquared(eye, (min + max) * 0.5f);
                if (r.detail && d > detailReach * detailReach) { plan.culled++; continue; }
                // The sun sees round the buildings that hide a car from the camera.
                if (!shadowCasters && world.occluders.Hides(eye, min, max)) { plan.culled++; continue; }
                if (n == visible.Length) Grow();
                visible[n] = new Visible { renderer = r, model = r.transform.localToWorldMatrix, distance = d };
                if (!shadowCasters && mat.transparent)
                {
                    // Left out of the groups (drawn below, one by one).
                    AddGlass(new DrawItem { mesh = mesh, material = mat, instanceCount = -1, piece = n, distance = d });
                    keys[n] = long.MinValue;
                }
                else keys[n] = shadowCasters ? mesh.id : ((long)SurfaceId(mat) << 32) | (uint)mesh.id;
                order[n] = n;
                n++;
            }
        }

        // Opaque renderers: one instanced call per key, in key order.
        int grouped = 0;
        for (int i = 0; i < n; i++) if (keys[i] != long.MinValue) { keys[grouped] = keys[i]; order[grouped] = order[i]; grouped++; }
        Array.Sort(keys, order, 0, grouped);
        for (int i = 0; i < grouped;)
        {
            long key = keys[i];
            var firstRenderer = visible[order[i]].renderer;
            ref var item = ref plan.Add();
            item.mesh = firstRenderer.mesh!;
            item.material = firstRenderer.material ?? DefaultMaterial;
            item.firstInstance = plan.instanceCount;
            item.distance = visible[order[i]].distance;
            for (; i < grouped && keys[i] == key; i++)
            {
                ref var v = ref visible[order[i]];
                plan.AddInstance(v.renderer, v.model, v.renderer.material ?? DefaultMaterial);
            }
            item.instanceCount = plan.instanceCount - item.firstInstance;
        }

        // See-through: far to near, one call each.
        plan.transparentStart = plan.count;
        SortByDistance(glass, 0, glassCount, nearFirst: false);
        for (int i = 0; i < glassCount; i++)
        {
            ref var g = ref glass[i];
            ref var item = ref plan.Add();
            item = g;
            if (g.instanceCount < 0)
            {
                ref var v = ref visible[g.piece];
                item.firstInstance = plan.AddInstance(v.renderer, v.model, g.material);
                item.instanceCount = 1;
                item.piece = 0;
            }
        }
        Array.Clear(glass, 0, glassCount);
        Array.Clear(visible, 0, n);
    }

    /// <summary>Marks the camera plan's opaque static pieces that lie wholly outside the sun's
    /// view (<see cref="DrawItem.beyondShadows"/>): at a draw distance of 350 m and shadows to
    /// 70 m, most of the city.</summary>
    public static void MarkBeyondShadows(DrawPlan plan, in RenderView sunView)
    {
        var items = plan.items;
        for (int i = 0; i < plan.transparentStart; i++)
        {
            ref var item = ref items[i];
            if (item.batch == null) continue;
            ref readonly var piece = ref item.batch.pieces[item.piece];
            item.beyondShadows = !sunView.IsVisible(piece.min, piece.max);
        }
    }

    void AddGlass(in DrawItem item)
    {
        if (glassCount == glass.Length) Array.Resize(ref glass, glassCount * 2);
        glass[glassCount++] = item;
    }

    int SurfaceId(Material m)
    {
        var s = new Surface(m.texture, m.unlit, m.emission);
        if (!surfaceIds.TryGetValue(s, out int id))
        {
            // Forget surfaces of scenes gone by rather than grow without end.
            if (surfaceIds.Count >= 4096) surfaceIds.Clear();
            surfaceIds[s] = id = surfaceIds.Count;
        }
        return id;
    }

    void SortByDistance(DrawItem[] items, int start, int end, bool nearFirst)
    {
        int n = end - start;
        if (n < 2) return;
        if (sortKeys.Length < n) { sortKeys = new float[n * 2]; sortOrder = new int[n * 2]; scratch = new DrawItem[n * 2]; }
        for (int i = 0; i < n; i++) { sortKeys[i] = nearFirst ? items[start + i].distance : -items[start + i].distance; sortOrder[i] = i; }
        Array.Sort(sortKeys, sortOrder, 0, n);
        Array.Copy(items, start, scratch, 0, n);
        for (int i = 0; i < n; i++) items[start + i] = scratch[sortOrder[i]];
        Array.Clear(scratch, 0, n);
    }

    void Grow()
    {
        Array.Resize(ref visible, visible.Length * 2);
        Array.Resize(ref keys, keys.Length * 2);
        Array.Resize(ref order, order.Length * 2);
    }
}
