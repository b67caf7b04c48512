using System.Numerics;
using Shiftbot.Platform;

namespace Shiftbot.Content.Prefabs;

/// <summary>
/// The traffic's shapes and paints, and the pick of both from a car's number. Cars face -Z with
/// their origin at road height, the wheels on the road.
/// </summary>
public static class TrafficCarShapes
{
    /// <summary>The paints of the traffic: a few shared materials, so cars of a shape still draw together.</summary>
    public static readonly Material[] Paints =
    [
        Paint("TrafficWhite", 226, 226, 220),
        Paint("TrafficSilver", 168, 172, 178),
        Paint("TrafficGraphite", 52, 55, 60),
        Paint("TrafficRed", 178, 32, 30),
        Paint("TrafficBlue", 36, 78, 158),
        Paint("TrafficGreen", 34, 96, 66),
        Paint("TrafficTaxi", 236, 188, 30),
        Paint("TrafficOrange", 214, 108, 32),
        Paint("TrafficSky", 120, 170, 205),
    ];

    const int White = 0, Silver = 1, Graphite = 2, Red = 3, Blue = 4, Green = 5, Yellow = 6, Orange = 7, Sky = 8;

    /// <summary>The trim's own colours show through this white material.</summary>
    public static readonly Material Trim = new("TrafficTrim", Color.White) { specular = 0.6f };
    /// <summary>The lamps after dark: unlit, in their own white and red.</summary>
    public static readonly Material LampsLit = new("TrafficLamps", Color.White) { unlit = true };
    /// <summary>A burnt-out car: paint and trim alike go this sooty black.</summary>
    public static readonly Material Charred = new("TrafficCharred", Color.Rgb(22, 20, 19)) { specular = 0.05f };

    static readonly Color Glass = Color.Rgb(38, 50, 64);
    static readonly Color Rubber = Color.Rgb(24, 24, 26);
    static readonly Color Bumper = Color.Rgb(58, 60, 64);
    static readonly Color HeadLamp = Color.Rgb(250, 246, 220);
    static readonly Color TailLamp = Color.Rgb(200, 24, 20);
    static readonly Color Plate = Color.Rgb(235, 235, 225);
    static readonly Mesh Tyre = WheelPrefab.PlainTyreMesh(0.35f, 0.26f);
    static readonly Mesh BigTyre = WheelPrefab.PlainTyreMesh(0.5f, 0.34f);

    public static readonly TrafficCarShape Saloon = Car("Saloon", length: 4.4f, width: 1.8f, bodyTop: 1.05f, cabinLength: 2.2f, cabinBack: 0.35f, roof: 1.5f,
        [White, Silver, Graphite, Red, Blue, Green], weight: 4);
    public static readonly TrafficCarShape Hatchback = Car("Hatchback", length: 3.7f, width: 1.7f, bodyTop: 1.0f, cabinLength: 2.0f, cabinBack: 0.75f, roof: 1.5f,
        [White, Silver, Red, Blue, Orange, Sky, Green], weight: 4);
    public static readonly TrafficCarShape Taxi = Taxicab();
    public static readonly TrafficCarShape Van = DeliveryVan();
    public static readonly TrafficCarShape Pickup = PickupTruck();
    public static readonly TrafficCarShape Bus = CityBus();

    public static readonly TrafficCarShape[] All = [Saloon, Hatchback, Taxi, Van, Pickup, Bus];

    static readonly int TotalWeight = All.Sum(s => s.Weight);

    /// <summary>The shape and paint of car number <paramref name="seed"/>: any number picks one,
    /// the same number always the same, and neighbouring numbers look unalike.</summary>
    public static (TrafficCarShape shape, Material paint) Pick(int seed)
    {
        uint h = Mix((uint)seed);
        int w = (int)(h % (uint)TotalWeight);
        var shape = All[^1];
        foreach (var s in All)
        {
            if (w < s.Weight) { shape = s; break; }
            w -= s.Weight;
        }
        var choices = shape.PaintChoices;
        int paint = choices[(int)(Mix(h ^ 0x9E3779B9u) % (uint)choices.Length)];
        return (shape, Paints[paint]);
    }

    /// <summary>A bit mixer (the finaliser of a well-known 32-bit hash): every input bit stirs every output bit.</summary>
    static uint Mix(uint x)
    {
        x ^= x >> 16; x *= 0x7FEB352Du;
        x ^= x >> 15; x *= 0x846CA68Bu;
        x ^= x >> 16;
        return x;
    }

    static Material Paint(string name, byte r, byte g, byte b) => new(name, Color.Rgb(r, g, b)) { specular = 0.5f };

    /// <summary>A box part from its extents (x across, y up, z along; -z is the nose).</summary>
    static MeshPart Box(Vector3 size, Vector3 centre, Color color) =>
        new(Visuals.UnitBox, Matrix4x4.CreateScale(size) * Matrix4x4.CreateTranslation(centre), color);

    static MeshPart Wheel(Mesh tyre, float x, float y, float z) => new(tyre, Matrix4x4.CreateTranslation(x, y, z), Rubber);

    /// <summary>Four wheels, lamps, bumpers and a plate round a body of the given size.</summary>
    static void Running(List<MeshPart> trim, float length, float width, float axleFromEnd, Mesh tyre, float tyreRadius, float lampHeight)
    {
        float hl = length / 2f, hw = width / 2f;
        float wx = hw - 0.1f, wz = hl - axleFromEnd;
        foreach (var (x, z) in new[] { (-wx, -wz), (wx, -wz), (-wx, wz), (wx, wz) }) trim.Add(Wheel(tyre, x, tyreRadius + 0.02f, z));
        trim.Add(Box(new Vector3(width + 0.04f, 0.22f, 0.2f), new Vector3(0, 0.42f, -hl), Bumper));
        trim.Add(Box(new Vector3(width + 0.04f, 0.22f, 0.2f), new Vector3(0, 0.42f, hl), Bumper));
        foreach (float x in new[] { -hw + 0.28f, hw - 0.28f })
        {
            trim.Add(Box(new Vector3(0.34f, 0.14f, 0.06f), new Vector3(x, lampHeight, -hl - 0.01f), HeadLamp));
            trim.Add(Box(new Vector3(0.3f, 0.14f, 0.06f), new Vector3(x, lampHeight, hl + 0.01f), TailLamp));
        }
        trim.Add(Box(new Vector3(0.5f, 0.12f, 0.04f), new Vector3(0, 0.42f, hl + 0.12f), Plate));
    }

    /// <summary>A car of three boxes: a body, a glass cabin on it and a painted roof over the cabin.</summary>
    static (List<MeshPart> paint, List<MeshPart> trim) ThreeBox(float length, float width, float bodyTop, float cabinLength, float cabinBack, float roof)
    {
        const float sill = 0.35f;
        float hl = length / 2f;
        // The cabin sits this far back from the middle of the car (positive toward the rear).
        float cabinZ = hl - cabinBack - cabinLength / 2f;
        var paint = new List<MeshPart>
        {
            Box(new Vector3(width, bodyTop - sill, length), new Vector3(0, (bodyTop + sill) / 2f, 0), Color.White),
            Box(new Vector3(width - 0.16f, 0.07f, cabinLength - 0.2f), new Vector3(0, roof - 0.035f, cabinZ), Color.White),
        };
        var trim = new List<MeshPart>
        {
            Box(new Vector3(width - 0.2f, roof - bodyTop - 0.07f, cabinLength), new Vector3(0, (bodyTop + roof - 0.07f) / 2f, cabinZ), Glass),
        };
        Running(trim, length, width, 0.8f, Tyre, 0.35f, bodyTop - 0.2f);
        return (paint, trim);
    }

    static TrafficCarShape Car(string name, float length, float width, float bodyTop, float cabinLength, float cabinBack, float roof, int[] paints, int weight)
    {
        var (paint, trim) = ThreeBox(length, width, bodyTop, cabinLength, cabinBack, roof);
        return Make(name, new Vector3(width, roof, length), paint, trim, paints, weight);
    }

    static TrafficCarShape Taxicab()
    {
        var (paint, trim) = ThreeBox(4.5f, 1.8f, 1.05f, 2.2f, 0.4f, 1.5f);
        // The roof sign, and a chequered band along each flank.
        trim.Add(Box(new Vector3(0.7f, 0.2f, 0.28f), new Vector3(0, 1.6f, 0.05f), Color.Rgb(250, 245, 225)));
        for (int i = 0; i < 8; i++)
            foreach (float x in new[] { -0.905f, 0.905f })
                trim.Add(Box(new Vector3(0.02f, 0.08f, 0.22f), new Vector3(x, 0.78f, -1.5f + i * 0.44f), Rubber));
        return Make("Taxi", new Vector3(1.8f, 1.8f, 4.5f), paint, trim, [Yellow], weight: 2);
    }

    static TrafficCarShape DeliveryVan()
    {
        const float length = 5.2f, width = 2f, top = 2.35f;
        var paint = new List<MeshPart>
        {
            // A short bonnet, then the tall box that runs to the back.
            Box(new Vector3(width, 0.65f, 0.9f), new Vector3(0, 0.72f, -length / 2f + 0.45f), Color.White),
            Box(new Vector3(width, top - 0.4f, length - 0.9f), new Vector3(0, (top + 0.4f) / 2f, 0.45f), Color.White),
        };
        var trim = new List<MeshPart>
        {
            Box(new Vector3(width - 0.16f, 0.7f, 0.06f), new Vector3(0, 1.55f, -length / 2f + 0.88f), Glass),
            Box(new Vector3(width + 0.02f, 0.6f, 0.8f), new Vector3(0, 1.55f, -length / 2f + 1.35f), Glass),
            // The rear doors' seam.
            Box(new Vector3(0.04f, top - 0.6f, 0.02f), new Vector3(0, (top + 0.5f) / 2f, length / 2f + 0.01f), Bumper),
        };
        Running(trim, length, width, 0.85f, Tyre, 0.35f, 0.85f);
        return Make("Van", new Vector3(width, top, length), paint, trim, [White, Silver, Red, Blue, Graphite], weight: 2);
    }

    static TrafficCarShape PickupTruck()
    {
        const float length = 5.3f, width = 1.95f, bodyTop = 1.15f, roof = 1.85f;
        float hl = length / 2f;
        var paint = new List<MeshPart>
        {
            // Bonnet and cab floor, the cab's roof, and the low walls of the open bed behind it.
            Box(new Vector3(width, bodyTop - 0.45f, 2.9f), new Vector3(0, (bodyTop + 0.45f) / 2f, -hl + 1.45f), Color.White),
            Box(new Vector3(width - 0.12f, 0.07f, 1.5f), new Vector3(0, roof - 0.035f, -hl + 2.15f), Color.White),
            Box(new Vector3(width, 0.3f, length - 2.9f), new Vector3(0, 0.6f, hl - (length - 2.9f) / 2f), Color.White),
            Box(new Vector3(0.1f, 0.5f, length - 2.9f), new Vector3(-width / 2f + 0.05f, 1f, hl - (length - 2.9f) / 2f), Color.White),
            Box(new Vector3(0.1f, 0.5f, length - 2.9f), new Vector3(width / 2f - 0.05f, 1f, hl - (length - 2.9f) / 2f), Color.White),
            Box(new Vector3(width, 0.5f, 0.1f), new Vector3(0, 1f, hl - 0.05f), Color.White),
        };
        var trim = new List<MeshPart>
        {
            Box(new Vector3(width - 0.16f, roof - bodyTop - 0.07f, 1.5f), new Vector3(0, (bodyTop + roof - 0.07f) / 2f, -hl + 2.15f), Glass),
            Box(new Vector3(width - 0.2f, 0.05f, length - 3f), new Vector3(0, 0.78f, hl - (length - 2.9f) / 2f), Bumper),
        };
        Running(trim, length, width, 0.9f, BigTyre, 0.5f, 0.95f);
        return Make("Pickup", new Vector3(width, roof, length), paint, trim, [White, Graphite, Red, Blue, Orange, Green], weight: 2);
    }

    static TrafficCarShape CityBus()
    {
        const float length = 10f, width = 2.5f, top = 3.1f;
        List<MeshPart> paint =
        [
            Box(new Vector3(width, 1.1f, length), new Vector3(0, 0.95f, 0), Color.White),
            Box(new Vector3(width, 0.45f, length), new Vector3(0, top - 0.225f, 0), Color.White),
            // Pillars between the side windows.
            .. Pillars(length, width, top),
        ];
        var trim = new List<MeshPart>
        {
            // One long band of glass round the bus, with a tall windscreen.
            Box(new Vector3(width - 0.04f, top - 1.95f, length - 0.04f), new Vector3(0, (top + 1.05f) / 2f - 0.225f, 0), Glass),
            Box(new Vector3(width - 0.3f, 1.9f, 0.04f), new Vector3(0, 1.75f, -length / 2f - 0.01f), Glass),
            // A white stripe under the windows.
            Box(new Vector3(width + 0.02f, 0.12f, length - 0.4f), new Vector3(0, 1.45f, 0), Color.Rgb(240, 240, 232)),
        };
        Running(trim, length, width, 2f, BigTyre, 0.5f, 0.75f);
        return Make("Bus", new Vector3(width, top, length), paint, trim, [Red, Blue, Green, White], weight: 1);
    }

    static IEnumerable<MeshPart> Pillars(float length, float width, float top)
    {
        for (float z = -length / 2f + 1.6f; z < length / 2f - 0.5f; z += 1.6f)
            foreach (float x in new[] { -width / 2f + 0.03f, width / 2f - 0.03f })
                yield return Box(new Vector3(0.08f, top - 1.95f, 0.18f), new Vector3(x, (top + 1.05f) / 2f - 0.225f, z), Color.White);
    }

    static TrafficCarShape Make(string name, Vector3 size, List<MeshPart> paint, List<MeshPart> trim, int[] paints, int weight) => new()
    {
        Name = name,
        Size = size,
        Paintwork = MeshBuilder.Merge(paint, "Traffic" + name + "Paint"),
        Trim = MeshBuilder.Merge(trim, "Traffic" + name + "Trim"),
        // The lamps again, a hair larger, so that drawn glowing over the trim they hide its own.
        Lamps = MeshBuilder.Merge([.. trim.Where(p => p.color == HeadLamp || p.color == TailLamp)
            .Select(p => p with { transform = Matrix4x4.CreateScale(1.04f) * p.transform })], "Traffic" + name + "Lamps"),
        PaintChoices = paints,
        Weight = weight,
    };
}
