using System.Numerics;
using Shiftbot.Platform;
using Shiftbot.Vehicles;

namespace Shiftbot.Content.Prefabs;

/// <summary>
/// The lamps of the player's car and bike, lit after dark: white at the nose (-Z), red at the
/// tail, glowing on their own. Hidden until the scene switches them on, as the traffic's are.
/// </summary>
public static class VehicleLampsPrefab
{
    static readonly Color Head = Color.Rgb(255, 250, 226);
    static readonly Color Tail = Color.Rgb(220, 30, 24);

    /// <param name="body">What they sit on: the vehicle's drawn shell.</param>
    /// <param name="xs">Where across the lamps stand, m (one pair or a single lamp at 0).</param>
    /// <param name="front">Z of the nose's face; the tail's is <paramref name="back"/>.</param>
    public static Headlamps Build(GameObject vehicle, Transform body, float[] xs, float front, float back, float y, Vector2 size)
    {
        var parts = new List<MeshPart>();
        foreach (float x in xs)
        {
            parts.Add(new MeshPart(Visuals.UnitBox, Matrix4x4.CreateScale(size.X, size.Y, 0.05f) * Matrix4x4.CreateTranslation(x, y, front - 0.02f), Head));
            parts.Add(new MeshPart(Visuals.UnitBox, Matrix4x4.CreateScale(size.X * 0.9f, size.Y, 0.05f) * Matrix4x4.CreateTranslation(x, y, back + 0.02f), Tail));
        }
        var lamps = new GameObject("Lamps", body);
        lamps.SetActive(false);
        Visuals.Draw(lamps, MeshBuilder.Merge(parts, vehicle.name + " lamps"), TrafficCarShapes.LampsLit);
        var switcher = vehicle.AddComponent<Headlamps>();
        switcher.lamps = lamps;
        return switcher;
    }
}
