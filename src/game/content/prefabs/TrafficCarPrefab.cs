using System.Numerics;
using Shiftbot.Content.Effects;
using Shiftbot.Platform;
using Shiftbot.Traffic;
using Shiftbot.Vehicles;

namespace Shiftbot.Content.Prefabs;

/// <summary>A traffic car and the parts its driver wires to: <see cref="Wreck"/> is hidden, for the
/// driver to show as its <c>destroy</c>.</summary>
public readonly record struct TrafficCarHandle(GameObject Root, Rigidbody Body, BoxCollider Collider, TrafficCarShape Shape,
    Material Paint, MeshRenderer Paintwork, TrafficEngineSound Engine, CarWreck Wreck);

/// <summary>
/// A car of the city's traffic: one of <see cref="TrafficCarShapes"/> in one of its paints, nose
/// along -Z, origin at road height, with a quiet engine hum and a wreck to show when it breaks.
/// It is moved along its road rather than driven, so its body is kinematic: it pushes what it
/// meets and nothing pushes it off its road.
/// </summary>
public static class TrafficCarPrefab
{
    /// <summary>One blast for every wreck: a wreck holds this, not a closure of its own.</summary>
    static readonly Action<Vector3> Blast = at => Explosion.Spawn(at);

    /// <param name="paint">The car's number: it picks the shape and the paint, the same number always the same car.</param>
    public static TrafficCarHandle Build(Transform parent, string name, Vector3 position, Quaternion? rotation = null, int paint = 0)
    {
        var (shape, material) = TrafficCarShapes.Pick(paint);
        var root = new GameObject(name, parent);
        root.transform.position = position;
        root.transform.rotation = rotation ?? Quaternion.Identity;
        var rb = root.AddComponent<Rigidbody>();
        rb.mass = 1200f * shape.Size.X * shape.Size.Y * shape.Size.Z / 12f;
        rb.isKinematic = true;
        var box = root.AddComponent<BoxCollider>();
        box.size = shape.Size;
        box.center = new Vector3(0f, shape.Size.Y / 2f, 0f);

        var body = new GameObject("Body", root.transform);
        var paintwork = Visuals.Draw(body, shape.Paintwork, material);
        var trim = Visuals.Draw(new GameObject("Trim", root.transform), shape.Trim, TrafficCarShapes.Trim);
        // Wheels, glass and lamps are most of a car's triangles and, far down a street in the
        // fog, a few pixels: only the painted body is drawn out there.
        trim.detail = true;
        var lamps = new GameObject("Lamps", root.transform);
        lamps.SetActive(false);
        var lampwork = Visuals.Draw(lamps, shape.Lamps, TrafficCarShapes.LampsLit);
        lampwork.detail = true;
        root.AddComponent<Headlamps>().lamps = lamps;

        var engine = root.AddComponent<TrafficEngineSound>();
        engine.engineClip = SoundRecipes.CarEngine;

        var wreck = Wreck(root, shape, paintwork, trim, lampwork, engine);
        return new TrafficCarHandle(root, rb, box, shape, material, paintwork, engine, wreck);
    }

    /// <summary>The hidden wreck: smoke and flames over the bonnet, the crash and the burn.</summary>
    static CarWreck Wreck(GameObject car, TrafficCarShape shape, MeshRenderer paintwork, MeshRenderer trim, MeshRenderer lamps, TrafficEngineSound engine)
    {
        var smoke = WreckSmoke.Build(car.transform, active: false);
        // Over the engine, a little back from the nose.
        smoke.transform.localPosition = new Vector3(0f, shape.Size.Y * 0.7f, -shape.Size.Z * 0.25f);
        var go = smoke.gameObject;
        var source = go.AddComponent<AudioSource>();
        source.spatialBlend = 1f;
        source.minDistance = 10f;
        source.maxDistance = 180f;
        var wreck = go.AddComponent<CarWreck>();
        wreck.paintwork = [paintwork, trim, lamps];
        wreck.charred = TrafficCarShapes.Charred;
        wreck.engine = engine;
        wreck.source = source;
        wreck.crashClip = SoundRecipes.Explosion;
        wreck.blast = Blast;
        return wreck;
    }
}
