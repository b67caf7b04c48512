using System.Numerics;
using Shiftbot.Content.Prefabs;
using Shiftbot.Level;
using Shiftbot.Platform;
using Shiftbot.Traffic;

namespace Shiftbot.Content.City;

/// <summary>
/// Builds a city from a plan: a grid of streets tagged "Road" with their markings and junctions,
/// blocks of buildings behind kerbs and pavements lined with trees and street lights, parks, the
/// squares its clearings ask for, a sky with hills on the horizon, one sun and distance fog in the
/// light of a time of day, and the traffic. The same plan and seed build the same city.
///
/// Each block is one object drawing merged meshes (matt and glossy in vertex colours, the
/// windowed storeys on the facade texture, and its street furniture and trees as detail that is
/// only drawn near the camera), with box colliders for its paving and its buildings; the streets are one object with one mesh collider.
/// Everything that never moves hangs under <see cref="CityHandle.Static"/>.
/// </summary>
public static class CityBuilder
{
    /// <summary>How far inside a building's walls its occluder keeps, m.</summary>
    const float Inside = 0.05f;
    /// <summary>Where the runs round the city drive, out from the street's centre line, in lane
    /// widths: 0.64 of a 5 m lane leaves a car of 1.8 m 0.9 m from the kerb.</summary>
    const float RunLane = 0.64f;

    /// <param name="light">The time of day it stands in (by day when not given): the sun, sky and
    /// fog, and after dark its lamps, shop fronts, lit windows and the traffic's lamps.</param>
    public static CityHandle Build(Transform? parent, CityPlan plan, DayLight? light = null)
    {
        light ??= TimesOfDay.Of(TimeOfDay.Day);
        var looks = new CityLooks(light.LightsOn);
        var rnd = new Random(plan.Seed);
        var root = new GameObject("City", parent);
        var statics = new GameObject("Static", root.transform);

        float gx = plan.Offset.X - plan.Columns * plan.BlockX / 2f;
        float gz = plan.Offset.Y - plan.Rows * plan.BlockZ / 2f;
        float hw = plan.RoadWidth / 2f;
        float halfX = plan.Columns * plan.BlockX / 2f, halfZ = plan.Rows * plan.BlockZ / 2f;
        float reach = MathF.Max(halfX, halfZ);

        // ---- the grid: blocks and what each is ----
        var blocks = new List<CityBlock>();
        var kinds = new BlockKind[plan.Columns, plan.Rows];
        for (int c = 0; c < plan.Columns; c++)
            for (int r = 0; r < plan.Rows; r++)
            {
                var cell = new Area(new Vector2(gx + c * plan.BlockX, gz + r * plan.BlockZ), new Vector2(gx + (c + 1) * plan.BlockX, gz + (r + 1) * plan.BlockZ));
                foreach (var cl in plan.Clearings)
                    if (cell.Contains(new Vector2(cl.Centre.X, cl.Centre.Z))) kinds[c, r] = BlockKind.Square;
            }
        var candidates = new List<(int c, int r)>();
        for (int c = 0; c < plan.Columns; c++)
            for (int r = 0; r < plan.Rows; r++)
                if (kinds[c, r] == BlockKind.Buildings) candidates.Add((c, r));
        for (int p = 0; p < plan.Parks && candidates.Count > 0; p++)
        {
            int i = rnd.Next(candidates.Count);
            kinds[candidates[i].c, candidates[i].r] = BlockKind.Park;
            candidates.RemoveAt(i);
        }

        // ---- streets ----
        var segments = new List<RoadSegment>();
        var junctions = new List<Junction>();
        for (int i = 0; i <= plan.Columns; i++)
            for (int j = 0; j <= plan.Rows; j++)
            {
                var centre = new Vector2(gx + i * plan.BlockX, gz + j * plan.BlockZ);
                junctions.Add(new Junction(centre, plan.RoadWidth, i, j));
                if (i < plan.Columns) segments.Add(new RoadSegment(centre, centre + new Vector2(plan.BlockX, 0f), plan.RoadWidth));
                if (j < plan.Rows) segments.Add(new RoadSegment(centre, centre + new Vector2(0f, plan.BlockZ), plan.RoadWidth));
            }
        BuildStreets(statics.transform, segments, junctions, plan, rnd, looks);

        // The fields round the city; under it, its streets and blocks cover every metre, and a
        // ground drawn under them as well was a second layer of pixels over half the screen.
        var cityArea = new Area(new Vector2(gx - hw, gz - hw), new Vector2(gx + plan.Columns * plan.BlockX + hw, gz + plan.Rows * plan.BlockZ + hw));
        var ground = new GameObject("Ground", statics.transform);
        // A caster only to merge with the blocks over it, as the roads are (see BuildStreets).
        Visuals.Draw(ground, Fields(new Area(plan.Offset - new Vector2(GroundSize / 2f), plan.Offset + new Vector2(GroundSize / 2f)), cityArea),
            new Material("Field", CityPalette.Field) { specular = 0.02f });
        // A slab a metre thick under all of it.
        var groundBox = ground.AddComponent<BoxCollider>();
        groundBox.size = new Vector3(GroundSize, 1f, GroundSize);
        groundBox.center = new Vector3(plan.Offset.X, -0.5f, plan.Offset.Y);

        // ---- blocks ----
        var obstacles = new List<Footprint>();
        var spawnAreas = new List<Area>();
        var walkable = new List<Area>();
        for (int c = 0; c < plan.Columns; c++)
            for (int r = 0; r < plan.Rows; r++)
            {
                float cx = gx + (c + 0.5f) * plan.BlockX, cz = gz + (r + 0.5f) * plan.BlockZ;
                var g = Area.Around(cx, cz, plan.BlockX / 2f - hw, plan.BlockZ / 2f - hw);
                var kind = kinds[c, r];
                var block = new CityBlock(c, r, kind, g);
                blocks.Add(block);
                walkable.Add(g);
                // Downtown is the middle of the grid; it thins out to houses at the edges.
                float centrality = 1f - MathX.Clamp01(new Vector2(cx - plan.Offset.X, cz - plan.Offset.Y).Length() / reach);
                var placed = BuildBlock(statics.transform, block, plan, centrality, new Random(rnd.Next()), looks);
                obstacles.AddRange(placed);
                if (kind != BlockKind.Buildings) spawnAreas.Add(Inner(g, plan.PavementWidth));
            }
        foreach (var s in segments) walkable.Add(SegmentArea(s));
        foreach (var j in junctions) walkable.Add(Area.Around(j.Centre.X, j.Centre.Y, j.Size / 2f, j.Size / 2f));

        // The streets, the ground and the blocks never move: merged into a few meshes per cell of
        // the ground, they draw in a few calls however many renderers built them.
        StaticBatcher.Combine(statics);

        // ---- sky, sun and fog ----
        var sun = SunPrefab.Build(root.transform);
        BuildSky(root.transform, plan.Seed, light);
        light.Apply(sun);

        // ---- traffic ----
        var traffic = new GameObject("Traffic", root.transform);
        var loops = new List<Transform>();
        var loopCars = new List<CarMover>();
        foreach (var b in blocks)
        {
            var path = CityTraffic.LoopPath(b.Ground, plan.LaneWidth / 2f);
            var (loop, movers) = CityTraffic.Loop(traffic.transform, $"Loop{b.Column}_{b.Row}", path, plan.CarsPerLoop, plan.TrafficSpeed, plan.Seed * 1009 + b.Column * 7 + b.Row * 3);
            loops.Add(loop);
            loopCars.AddRange(movers);
        }
        var straight = new List<TraficSystem>();
        {
            // The outer lanes of the streets round the city, each driven one way along its side.
            float x0 = gx, x1 = gx + plan.Columns * plan.BlockX, z0 = gz, z1 = gz + plan.Rows * plan.BlockZ;
            // Out from the street's centre line, on the outer half of the outer lane: a bus of the
            // blocks' loops swings its tail across the inner half at the corners.
            float o = plan.LaneWidth * RunLane;
            straight.Add(CityTraffic.Straight(traffic.transform, "NorthRun", new Vector3(x1 - hw, 0f, z0 - o), new Vector3(x0 + hw, 0f, z0 - o), plan.TrafficSpeed + 2f, 1));
            straight.Add(CityTraffic.Straight(traffic.transform, "WestRun", new Vector3(x0 - o, 0f, z0 + hw), new Vector3(x0 - o, 0f, z1 - hw), plan.TrafficSpeed + 2f, 2));
            straight.Add(CityTraffic.Straight(traffic.transform, "SouthRun", new Vector3(x0 + hw, 0f, z1 + o), new Vector3(x1 - hw, 0f, z1 + o), plan.TrafficSpeed + 2f, 3));
            straight.Add(CityTraffic.Straight(traffic.transform, "EastRun", new Vector3(x1 + o, 0f, z1 - hw), new Vector3(x1 + o, 0f, z0 + hw), plan.TrafficSpeed + 2f, 0));
        }

        return new CityHandle(root, statics, new RoadTable(segments, junctions, plan.LaneWidth), blocks, spawnAreas, walkable, obstacles,
            loops, loopCars, straight, sun);
    }

    /// <summary>Metres across the ground, city and fields.</summary>
    const float GroundSize = 1400f;

    /// <summary>The ground of <paramref name="all"/> but <paramref name="hole"/>, in tiles of
    /// about 90 m, so that it is culled with the cells it lies in.</summary>
    static Mesh Fields(Area all, Area hole)
    {
        const int tiles = 16;
        var xs = new SortedSet<float> { hole.Min.X, hole.Max.X };
        var zs = new SortedSet<float> { hole.Min.Y, hole.Max.Y };
        for (int i = 0; i <= tiles; i++)
        {
            xs.Add(all.Min.X + all.Size.X * i / tiles);
            zs.Add(all.Min.Y + all.Size.Y * i / tiles);
        }
        var x = xs.Where(v => v >= all.Min.X && v <= all.Max.X).ToArray();
        var z = zs.Where(v => v >= all.Min.Y && v <= all.Max.Y).ToArray();
        var batch = new GeometryBatch();
        for (int i = 0; i + 1 < x.Length; i++)
            for (int j = 0; j + 1 < z.Length; j++)
            {
                var centre = new Vector2((x[i] + x[i + 1]) / 2f, (z[j] + z[j + 1]) / 2f);
                if (hole.Contains(centre)) continue;
                batch.Flat(x[i], z[j], x[i + 1], z[j + 1], 0f, Color.White);
            }
        return batch.ToMesh("fields");
    }

    static Area Grow(Area a, float by) => new(a.Min - new Vector2(by), a.Max + new Vector2(by));

    static Area Inner(Area g, float by) => new(g.Min + new Vector2(by), g.Max - new Vector2(by));

    /// <summary>The asphalt of a segment between its junctions.</summary>
    static Area SegmentArea(RoadSegment s)
    {
        float hw = s.Width / 2f;
        return s.AlongX
            ? new Area(new Vector2(MathF.Min(s.From.X, s.To.X) + hw, s.From.Y - hw), new Vector2(MathF.Max(s.From.X, s.To.X) - hw, s.From.Y + hw))
            : new Area(new Vector2(s.From.X - hw, MathF.Min(s.From.Y, s.To.Y) + hw), new Vector2(s.From.X + hw, MathF.Max(s.From.Y, s.To.Y) - hw));
    }

    static void BuildStreets(Transform parent, List<RoadSegment> segments, List<Junction> junctions, CityPlan plan, Random rnd, CityLooks looks)
    {
        var surface = new GeometryBatch();
        var paint = new GeometryBatch();
        int mainRow = plan.Rows / 2;
        float gz = plan.Offset.Y - plan.Rows * plan.BlockZ / 2f;
        foreach (var j in junctions) StreetGeometry.JunctionSquare(surface, j);
        foreach (var s in segments)
        {
            bool main = s.AlongX && MathF.Abs(s.From.Y - (gz + mainRow * plan.BlockZ)) < 0.01f;
            var asphalt = CityPalette.Shade(CityPalette.Asphalt, 0.94f + (float)rnd.NextDouble() * 0.1f);
            StreetGeometry.Segment(surface, paint, s, main, asphalt);
        }
        var roads = new GameObject("Roads", parent) { tag = Tags.Road };
        var surfaceMesh = surface.ToMesh("road surface");
        var collider = roads.AddComponent<MeshCollider>();
        collider.sharedMesh = surfaceMesh;
        collider.friction = 1f;
        // It counts as a caster only so that it merges with the blocks it runs by: the sun's map
        // takes back faces, and a road has none, so it adds nothing there but it saves a draw
        // call for every cell in view.
        Visuals.Draw(roads, surfaceMesh, CityPalette.Matte);
        // Crossings and centre lines, a quad each with its dashes from the facades' texture, so
        // they merge with the facades of their cell.
        Visuals.Draw(new GameObject("Markings", roads.transform), paint.ToMesh("road markings"), looks.Paint);
    }

    // ---- one block ----

    /// <summary>The materials of the city's merged meshes, by day or after dark. After dark the
    /// facades take their night texture, whose lit windows glow, and the glass that shines (shop
    /// fronts, lobbies, lamps, shelters) and the road's paint are drawn with them, in texels of
    /// that texture: so a cell draws in as many calls by night as by day.</summary>
    readonly record struct CityLooks(bool LightsOn)
    {
        public Material Facade => LightsOn ? FacadeAtlas.NightMaterial.Value : FacadeAtlas.Material;
        public Material Paint => LightsOn ? FacadeAtlas.NightMaterial.Value : FacadeAtlas.Paint;
    }

    static List<Footprint> BuildBlock(Transform parent, CityBlock block, CityPlan plan, float centrality, Random rnd, CityLooks looks)
    {
        var go = new GameObject($"Block{block.Column}_{block.Row}", parent);
        var matte = new GeometryBatch();
        var gloss = new GeometryBatch();
        var facade = new GeometryBatch();
        // Street furniture and trees: drawn only near the camera.
        var props = new GeometryBatch();
        var propsGloss = new GeometryBatch();
        var g = block.Ground;
        var inner = Inner(g, plan.PavementWidth);
        var footprints = new List<Footprint>();
        var trees = new List<ViewSphere>();
        StreetGeometry.Kerbs(matte, g);

        // The block's paving, walked and driven on: one slab up to the kerb's height.
        var slab = go.AddComponent<BoxCollider>();
        slab.center = new Vector3(g.Centre.X, StreetGeometry.PavementY / 2f, g.Centre.Y);
        slab.size = new Vector3(g.Size.X, StreetGeometry.PavementY, g.Size.Y);

        switch (block.Kind)
        {
            case BlockKind.Buildings:
                StreetGeometry.PavementRing(matte, g, inner, CityPalette.Pavement);
                matte.Flat(inner.Min.X, inner.Min.Y, inner.Max.X, inner.Max.Y, StreetGeometry.PavementY, CityPalette.Shade(CityPalette.Pavement, 0.85f));
                foreach (var b in PlanBuildings(inner, centrality, plan, rnd))
                {
                    float walls = BuildingGeometry.Build(matte, gloss, facade, b, rnd);
                    footprints.Add(new Footprint(b.Ground, b.Height));
                    // Its closed walls hide the traffic and soldiers behind it; a few
                    // centimetres inside them, so a line grazing a wall is never taken as blocked.
                    go.AddComponent<Occluder>().SetBox(new Vector3(b.Ground.Min.X + Inside, 0f, b.Ground.Min.Y + Inside),
                        new Vector3(b.Ground.Max.X - Inside, walls - Inside, b.Ground.Max.Y - Inside));
                    var box = go.AddComponent<BoxCollider>();
                    box.center = new Vector3(b.Ground.Centre.X, b.Height / 2f, b.Ground.Centre.Y);
                    box.size = new Vector3(b.Ground.Size.X, b.Height, b.Ground.Size.Y);
                }
                StreetEdge(props, propsGloss, g, plan, rnd, trees);
                break;
            case BlockKind.Park:
                StreetGeometry.PavementRing(matte, g, inner, CityPalette.Pavement);
                StreetGeometry.ParkGround(matte, inner, rnd);
                Park(matte, props, propsGloss, inner, plan, rnd, trees);
                StreetEdge(props, propsGloss, g, plan, rnd, null);
                break;
            default:
                StreetGeometry.PavementRing(matte, g, inner, CityPalette.Pavement);
                StreetGeometry.SquarePaving(matte, inner);
                Square(matte, props, propsGloss, inner, plan, rnd, trees);
                StreetEdge(props, propsGloss, g, plan, rnd, null);
                break;
        }

        // The trees have no bodies (a car drives under their crowns), but no camera may sit in one.
        if (trees.Count > 0) go.AddComponent<ViewBlocker>().spheres.AddRange(trees);
        Visuals.Part(go, "Matte", matte.ToMesh(go.name), CityPalette.Matte, Vector3.Zero, Vector3.One);
        if (looks.LightsOn)
        {
            // Lit glass goes with the facades (see CityLooks); the lamps are seen from further
            // off than the rest of the street furniture, as lights are.
            facade.Append(gloss, FacadeAtlas.ShopUv);
            facade.Append(propsGloss, FacadeAtlas.LampUv);
        }
        else
        {
            if (gloss.VertexCount > 0) Visuals.Part(go, "Glass", gloss.ToMesh(go.name + " glass"), CityPalette.Gloss, Vector3.Zero, Vector3.One);
            if (propsGloss.VertexCount > 0) Visuals.Part(go, "PropsGlass", propsGloss.ToMesh(go.name + " props glass"), CityPalette.Gloss, Vector3.Zero, Vector3.One).detail = true;
        }
        if (facade.VertexCount > 0) Visuals.Part(go, "Facade", facade.ToMesh(go.name + " facade"), looks.Facade, Vector3.Zero, Vector3.One);
        if (props.VertexCount > 0) Visuals.Part(go, "Props", props.ToMesh(go.name + " props"), CityPalette.Matte, Vector3.Zero, Vector3.One).detail = true;
        return footprints;
    }

    /// <summary>The buildings of a block's lot: cut along its length into plots, each with a
    /// building of the district's kind, now and then set back or with a gap beside it.</summary>
    static List<BuildingSpec> PlanBuildings(Area lot, float centrality, CityPlan plan, Random rnd)
    {
        var list = new List<BuildingSpec>();
        bool downtown = centrality > 0.62f;
        bool suburb = centrality < 0.25f;
        float z = lot.Min.Y;
        // Buildings of the last plot whose south walls the next plot's would stand against.
        var previous = new List<int>();
        while (lot.Max.Y - z > 6f)
        {
            float roll = (float)rnd.NextDouble();
            var style = downtown ? (roll < 0.75f ? BuildingStyle.Tower : BuildingStyle.Apartments)
                : suburb ? (roll < 0.6f ? BuildingStyle.Houses : BuildingStyle.Apartments)
                : (roll < 0.2f ? BuildingStyle.Tower : roll < 0.8f ? BuildingStyle.Apartments : BuildingStyle.Houses);
            float depth = style switch
            {
                BuildingStyle.Tower => 16f + (float)rnd.NextDouble() * 8f,
                BuildingStyle.Apartments => 11f + (float)rnd.NextDouble() * 7f,
                _ => 12f + (float)rnd.NextDouble() * 6f,
            };
            float end = MathF.Min(z + depth, lot.Max.Y);
            // Too little left over for another building: this one takes it.
            if (lot.Max.Y - end < 8f) end = lot.Max.Y;
            float setback = style == BuildingStyle.Tower ? (float)rnd.NextDouble() * 1.5f : rnd.Next(3) == 0 ? 1f : 0f;
            int first = list.Count;
            var area = new Area(new Vector2(lot.Min.X + setback, z + (z == lot.Min.Y ? setback : 0f)),
                new Vector2(lot.Max.X - setback, end - (end == lot.Max.Y ? setback : 0f)));
            if (style == BuildingStyle.Houses)
            {
                // Two terraces facing the streets on either side, gardens between them.
                float d = MathF.Min(9f, area.Size.X * 0.4f);
                Add(new Area(area.Min, new Vector2(area.Min.X + d, area.Max.Y)), style, 6f + rnd.Next(2) * 2.9f);
                Add(new Area(new Vector2(area.Max.X - d, area.Min.Y), area.Max), style, 6f + rnd.Next(2) * 2.9f);
            }
            else
            {
                float height = style == BuildingStyle.Tower
                    ? 26f + (float)rnd.NextDouble() * 30f + centrality * 30f
                    : 11f + rnd.Next(0, 5) * BuildingGeometry.FlatFloor;
                Add(area, style, height);
            }
            // Now and then an alley between two buildings; without one, walls that meet are blind.
            bool alley = rnd.Next(3) == 0;
            if (z > lot.Min.Y)
                for (int i = first; i < list.Count; i++)
                    if (previous.Exists(k => MathF.Abs(list[k].Ground.Max.Y - list[i].Ground.Min.Y) < 0.01f && list[k].Ground.Overlaps(Grow(list[i].Ground, 0.02f))))
                    {
                        list[i] = list[i] with { BlindNorth = true };
                        foreach (var k in previous)
                            if (MathF.Abs(list[k].Ground.Max.Y - list[i].Ground.Min.Y) < 0.01f && list[k].Ground.Overlaps(Grow(list[i].Ground, 0.02f)))
                                list[k] = list[k] with { BlindSouth = true };
                    }
            previous.Clear();
            for (int i = first; i < list.Count; i++) previous.Add(i);
            z = end + (alley ? 1.5f : 0f);
        }
        return list;

        void Add(Area a, BuildingStyle s, float h)
        {
            if (a.Size.X < 4f || a.Size.Y < 4f) return;
            foreach (var c in plan.Clearings)
                if (a.Touches(new Vector2(c.Centre.X, c.Centre.Z), c.Radius)) return;
            list.Add(new BuildingSpec(a, h, s, rnd.Next(64), rnd.Next(6)));
        }
    }

    static bool Clear(CityPlan plan, Vector3 p, float margin = 0f)
    {
        foreach (var c in plan.Clearings)
            if (Vector2.Distance(new Vector2(p.X, p.Z), new Vector2(c.Centre.X, c.Centre.Z)) < c.Radius + margin) return false;
        return true;
    }

    /// <summary>The kerbside of a block: street lights along every side with their arms over the
    /// road, trees between them where asked, a bin or a hydrant now and then, a bus stop on some.</summary>
    static void StreetEdge(GeometryBatch matte, GeometryBatch gloss, Area g, CityPlan plan, Random rnd, List<ViewSphere>? trees)
    {
        float y = StreetGeometry.PavementY;
        const float spacing = 22f, fromKerb = 0.7f, corner = 4f;
        bool shelter = rnd.Next(3) == 0;
        // Each side: a start corner, its direction along the kerb, its outward normal.
        (Vector2 from, Vector2 along, Vector2 outward, float length)[] sides =
        [
            (new Vector2(g.Min.X, g.Min.Y), Vector2.UnitX, -Vector2.UnitY, g.Size.X),
            (new Vector2(g.Min.X, g.Max.Y), Vector2.UnitX, Vector2.UnitY, g.Size.X),
            (new Vector2(g.Min.X, g.Min.Y), Vector2.UnitY, -Vector2.UnitX, g.Size.Y),
            (new Vector2(g.Max.X, g.Min.Y), Vector2.UnitY, Vector2.UnitX, g.Size.Y),
        ];
        for (int s = 0; s < sides.Length; s++)
        {
            var (from, along, outward, length) = sides[s];
            int lamps = Math.Max(1, (int)((length - 2 * corner) / spacing) + 1);
            float step = lamps > 1 ? (length - 2 * corner) / (lamps - 1) : 0f;
            var outward3 = new Vector3(outward.X, 0f, outward.Y);
            for (int i = 0; i < lamps; i++)
            {
                var p2 = from + along * (corner + i * step) - outward * fromKerb;
                var p = new Vector3(p2.X, y, p2.Y);
                if (lamps == 1) p = new Vector3(from.X + along.X * length / 2f - outward.X * fromKerb, y, from.Y + along.Y * length / 2f - outward.Y * fromKerb);
                if (Clear(plan, p, 1f)) StreetFurniture.Lamp(matte, gloss, p, outward3);
                if (trees != null && i < lamps - 1)
                {
                    var t = p + new Vector3(along.X, 0f, along.Y) * (step / 2f) - outward3 * 0.5f;
                    if (Clear(plan, t, 3f)) StreetFurniture.Tree(matte, t, rnd, trees, 0.8f);
                }
                if (i == 0 && rnd.Next(3) == 0)
                {
                    var h = p + new Vector3(along.X, 0f, along.Y) * 1.5f;
                    if (Clear(plan, h)) StreetFurniture.Hydrant(matte, h);
                }
                else if (rnd.Next(4) == 0)
                {
                    var b = p - new Vector3(along.X, 0f, along.Y) * 1.2f;
                    if (Clear(plan, b)) StreetFurniture.Bin(matte, b);
                }
            }
            if (shelter && s == 3 && length > 30f)
            {
                var at = from + along * (length * 0.5f) - outward * 1.4f;
                var p = new Vector3(at.X, y, at.Y);
                if (Clear(plan, p, 3f)) StreetFurniture.Shelter(matte, gloss, p, outward3);
            }
        }
    }

    static void Park(GeometryBatch matte, GeometryBatch props, GeometryBatch propsGloss, Area inner, CityPlan plan, Random rnd, List<ViewSphere> trees)
    {
        float y = StreetGeometry.PavementY;
        var c = inner.Centre;
        // A fountain where the paths cross.
        matte.Add(PropMeshes.Fountain, Matrix4x4.CreateScale(3.2f, 0.6f, 3.2f) * Matrix4x4.CreateTranslation(c.X, y + 0.3f, c.Y), CityPalette.Kerb);
        matte.Flat(c.X - 2.2f, c.Y - 2.2f, c.X + 2.2f, c.Y + 2.2f, y + 0.62f, CityPalette.Water);
        matte.Add(PropMeshes.Fountain, Matrix4x4.CreateScale(0.5f, 2.2f, 0.5f) * Matrix4x4.CreateTranslation(c.X, y + 1.1f, c.Y), CityPalette.Kerb);
        // Trees on the lawns, away from the paths.
        int count = 14 + rnd.Next(8);
        for (int i = 0; i < count; i++)
        {
            float x = inner.Min.X + 1.5f + (float)rnd.NextDouble() * (inner.Size.X - 3f);
            float z = inner.Min.Y + 1.5f + (float)rnd.NextDouble() * (inner.Size.Y - 3f);
            if (MathF.Abs(x - c.X) < 3.5f || MathF.Abs(z - c.Y) < 3.5f) continue;
            var p = new Vector3(x, y, z);
            if (Clear(plan, p, 3f)) StreetFurniture.Tree(props, p, rnd, trees, 1.1f);
        }
        // Benches facing the paths, lights along them.
        foreach (float dz in new[] { -0.3f, 0.3f })
        {
            var z = c.Y + dz * inner.Size.Y;
            StreetFurniture.Bench(props, new Vector3(c.X - 2.3f, y, z), Vector3.UnitX);
            StreetFurniture.Bench(props, new Vector3(c.X + 2.3f, y, z), -Vector3.UnitX);
            StreetFurniture.Lamp(props, propsGloss, new Vector3(c.X + 1.6f, y, z + 3f), -Vector3.UnitX);
        }
    }

    static void Square(GeometryBatch matte, GeometryBatch props, GeometryBatch propsGloss, Area inner, CityPlan plan, Random rnd, List<ViewSphere> trees)
    {
        float y = StreetGeometry.PavementY;
        // Trees and benches round its edge, wherever the clearing leaves room.
        for (int i = 0; i < 12; i++)
        {
            float f = (i + 0.5f) / 12f;
            foreach (var p in new[] { new Vector3(inner.Min.X + 1.5f, y, inner.Min.Y + f * inner.Size.Y), new Vector3(inner.Max.X - 1.5f, y, inner.Min.Y + f * inner.Size.Y) })
            {
                if (!Clear(plan, p, 3f)) continue;
                if (i % 2 == 0) StreetFurniture.Tree(props, p, rnd, trees, 0.9f);
                else StreetFurniture.Bench(props, p, p.X < inner.Centre.X ? Vector3.UnitX : -Vector3.UnitX);
            }
        }
        // At its ends, where the clearing leaves room: a monument on its plinth at one, planted beds at the other.
        var c = inner.Centre;
        var monument = new Vector3(c.X, y, inner.Max.Y - 3f);
        if (Clear(plan, monument, 2.5f))
        {
            matte.Box(monument + new Vector3(-1.8f, 0f, -1.8f), monument + new Vector3(1.8f, 0.5f, 1.8f), CityPalette.Kerb);
            matte.Box(monument + new Vector3(-1.1f, 0.5f, -1.1f), monument + new Vector3(1.1f, 1.6f, 1.1f), CityPalette.SquareInlay);
            matte.Add(PropMeshes.Obelisk, Matrix4x4.CreateTranslation(monument + new Vector3(0f, 1.6f + 3.5f, 0f)), Color.Rgb(206, 200, 186));
        }
        foreach (float dx in new[] { -5f, 0f, 5f })
        {
            var bed = new Vector3(c.X + dx, y, inner.Min.Y + 2.2f);
            if (!Clear(plan, bed, 1.5f)) continue;
            matte.Box(bed + new Vector3(-1.8f, 0f, -0.8f), bed + new Vector3(1.8f, 0.55f, 0.8f), CityPalette.Kerb, top: CityPalette.GrassDark);
            for (int k = -1; k <= 1; k++)
                matte.Add(PropMeshes.Crown, Matrix4x4.CreateScale(0.55f, 0.5f, 0.55f) * Matrix4x4.CreateTranslation(bed + new Vector3(k * 1.1f, 0.85f, 0f)), CityPalette.Leaves[(k + 4) % CityPalette.Leaves.Length]);
        }
        foreach (var p in new[] { new Vector3(inner.Min.X + 1.2f, y, inner.Min.Y + 1.2f), new Vector3(inner.Max.X - 1.2f, y, inner.Min.Y + 1.2f),
                                  new Vector3(inner.Min.X + 1.2f, y, inner.Max.Y - 1.2f), new Vector3(inner.Max.X - 1.2f, y, inner.Max.Y - 1.2f) })
            if (Clear(plan, p, 1f)) StreetFurniture.Lamp(props, propsGloss, p, Vector3.Normalize(new Vector3(inner.Centre.X - p.X, 0f, inner.Centre.Y - p.Z)));
    }

    /// <summary>The hills on the horizon, kept round the camera; the renderer draws the sky behind them.</summary>
    static void BuildSky(Transform parent, int seed, DayLight light)
    {
        var sky = new GameObject("Sky", parent);
        sky.AddComponent<SkyFollow>();
        var hills = Visuals.Part(sky, "Hills", SkyGeometry.Hills(seed, light.Hills, light.Horizon), CityPalette.Sky, Vector3.Zero, Vector3.One);
        hills.castShadows = false;
    }
}
