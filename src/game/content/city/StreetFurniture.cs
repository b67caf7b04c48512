using System.Numerics;
using Shiftbot.Platform;

namespace Shiftbot.Content.City;

/// <summary>Trees, street lights and the small things of a street, baked into a block's batches.</summary>
public static class StreetFurniture
{
    /// <param name="blockers">Gets the balls a camera keeps out of: the crown and the trunk.</param>
    public static void Tree(GeometryBatch matte, Vector3 at, Random rnd, List<ViewSphere> blockers, float scale = 1f)
    {
        float s = scale * (0.85f + (float)rnd.NextDouble() * 0.4f);
        // The trunk, 2.6 m tall at scale 1, as two balls a little wider than it.
        blockers.Add(new ViewSphere(at + new Vector3(0f, 0.7f * s, 0f), 0.4f * s));
        blockers.Add(new ViewSphere(at + new Vector3(0f, 2f * s, 0f), 0.4f * s));
        var leaves = CityPalette.Leaves[rnd.Next(CityPalette.Leaves.Length)];
        matte.Add(PropMeshes.Trunk, Matrix4x4.CreateScale(s) * Matrix4x4.CreateTranslation(at + new Vector3(0f, 1.3f * s, 0f)), CityPalette.Trunk);
        if (rnd.Next(5) == 0)
        {
            // A conifer: two cones stacked.
            matte.Add(PropMeshes.Conifer, Matrix4x4.CreateScale(1.9f * s, 3.6f * s, 1.9f * s) * Matrix4x4.CreateTranslation(at + new Vector3(0f, 3.6f * s, 0f)), CityPalette.Shade(leaves, 0.8f));
            matte.Add(PropMeshes.Conifer, Matrix4x4.CreateScale(1.4f * s, 2.8f * s, 1.4f * s) * Matrix4x4.CreateTranslation(at + new Vector3(0f, 5.3f * s, 0f)), CityPalette.Shade(leaves, 0.85f));
            blockers.Add(new ViewSphere(at + new Vector3(0f, 3.2f * s, 0f), 2f * s));
            blockers.Add(new ViewSphere(at + new Vector3(0f, 5.4f * s, 0f), 1.5f * s));
            return;
        }
        // Turned a little each, so a row of them is not one tree repeated.
        var turn = Matrix4x4.CreateRotationY((float)rnd.NextDouble() * MathF.Tau);
        matte.Add(PropMeshes.Crown, Matrix4x4.CreateScale(2.1f * s, 1.9f * s, 2.1f * s) * turn * Matrix4x4.CreateTranslation(at + new Vector3(0f, 4.1f * s, 0f)), leaves);
        blockers.Add(new ViewSphere(at + new Vector3(0f, 4.1f * s, 0f), 2.1f * s));
    }

    /// <summary>A street light at the kerb, its arm reaching over the road toward <paramref name="toRoad"/>.</summary>
    public static void Lamp(GeometryBatch matte, GeometryBatch gloss, Vector3 at, Vector3 toRoad)
    {
        const float h = 6.5f;
        // The pole: its top is under the arm.
        matte.Box(at + new Vector3(-0.09f, 0f, -0.09f), at + new Vector3(0.09f, h, 0.09f), CityPalette.Metal, lid: false);
        var top = at + new Vector3(0f, h, 0f);
        var side = Vector3.Cross(toRoad, Vector3.UnitY) * 0.07f;
        var end = top + toRoad * 1.6f;
        var up = new Vector3(0f, 0.12f, 0f);
        // The arm: a flat bar from the pole to the head.
        matte.Quad(top + side + up, end + side + up, end - side + up, top - side + up, CityPalette.Metal);
        matte.Quad(top - side, end - side, end + side, top + side, CityPalette.Metal);
        var head = end + toRoad * 0.3f;
        matte.Box(head + new Vector3(-0.35f, -0.05f, -0.35f), head + new Vector3(0.35f, 0.2f, 0.35f), CityPalette.Metal);
        // The glass under the head, with sides, so that a lamp glowing after dark shows down the street.
        gloss.Box(head + new Vector3(-0.3f, -0.14f, -0.3f), head + new Vector3(0.3f, -0.05f, 0.3f), CityPalette.LampGlow, bottom: true, lid: false);
    }

    /// <summary>A bench facing <paramref name="facing"/> (a unit vector along X or Z).</summary>
    public static void Bench(GeometryBatch matte, Vector3 at, Vector3 facing)
    {
        var along = Vector3.Cross(Vector3.UnitY, facing);
        var half = along * 0.9f;
        var depth = facing * 0.22f;
        Slab(matte, at - half - depth + new Vector3(0f, 0.42f, 0f), at + half + depth + new Vector3(0f, 0.5f, 0f), CityPalette.Wood);
        var back = at - facing * 0.28f;
        Slab(matte, back - half - facing * 0.05f + new Vector3(0f, 0.55f, 0f), back + half + facing * 0.05f + new Vector3(0f, 0.95f, 0f), CityPalette.Wood);
        foreach (float s in new[] { -0.8f, 0.8f })
        {
            var leg = at + along * s;
            Slab(matte, leg - facing * 0.3f - along * 0.05f, leg + facing * 0.22f + along * 0.05f + new Vector3(0f, 0.42f, 0f), CityPalette.Metal);
        }
    }

    public static void Bin(GeometryBatch matte, Vector3 at) =>
        matte.Add(PropMeshes.Bin, Matrix4x4.CreateTranslation(at + new Vector3(0f, 0.45f, 0f)), CityPalette.Bin);

    public static void Hydrant(GeometryBatch matte, Vector3 at)
    {
        matte.Add(PropMeshes.Hydrant, Matrix4x4.CreateTranslation(at + new Vector3(0f, 0.35f, 0f)), CityPalette.Hydrant);
        matte.Box(at + new Vector3(-0.24f, 0.45f, -0.06f), at + new Vector3(0.24f, 0.55f, 0.06f), CityPalette.Hydrant);
    }

    /// <summary>A bus shelter on the pavement, open toward <paramref name="toRoad"/>.</summary>
    public static void Shelter(GeometryBatch matte, GeometryBatch gloss, Vector3 at, Vector3 toRoad)
    {
        var along = Vector3.Cross(Vector3.UnitY, toRoad);
        var back = at - toRoad * 0.7f;
        // Glass back wall and roof on four posts.
        var l = back - along * 1.8f;
        var r = back + along * 1.8f;
        gloss.Wall(l, r, 2.3f, Color.Rgb(120, 150, 170));
        gloss.Wall(r, l, 2.3f, Color.Rgb(120, 150, 170));
        Slab(matte, at - along * 2f - toRoad * 0.9f + new Vector3(0f, 2.3f, 0f), at + along * 2f + toRoad * 0.9f + new Vector3(0f, 2.45f, 0f), Color.Rgb(200, 200, 205));
        foreach (var p in new[] { l, r, l + toRoad * 1.4f, r + toRoad * 1.4f })
            matte.Add(PropMeshes.Pole, Matrix4x4.CreateScale(0.8f, 2.3f, 0.8f) * Matrix4x4.CreateTranslation(p + new Vector3(0f, 1.15f, 0f)), CityPalette.Metal);
        Bench(matte, back + toRoad * 0.35f, toRoad);
    }

    /// <summary>A box between any two opposite corners.</summary>
    static void Slab(GeometryBatch batch, Vector3 a, Vector3 b, Color c) => batch.Box(Vector3.Min(a, b), Vector3.Max(a, b), c);
}
