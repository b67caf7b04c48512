/*
 * Lays out a repeatable city from a fixed seed as a load for the renderer. Build places the still
 * pieces under one root and combines them, then puts the moving ones under a second root whose
 * Traffic component holds a list of them. Each frame Traffic works out every pose afresh from the
 * clock and the values drawn at build time, so no position accumulates, and Cruise does the same
 * for the camera. Streets, blocks, lanes and the camera's path all derive from Blocks, Pitch and
 * Street.
 */
using System.Numerics;
using Shiftbot.Platform;

namespace Shiftbot.Bench.Window;

/// <summary>
/// A city-sized load for the renderer: a 16 x 16 grid of blocks with about 2,000 buildings and
/// props in several materials, roads with lane markings, a ground, 300 traffic cars in four
/// colours (a body and four spinning wheels each, 1,500 moving renderers), 60 walkers and 40
/// spinning coins, and a camera that drives down an avenue looking about.
/// </summary>
public static class StressCity
{
    public const int Blocks = 16;
    public const float Pitch = 40f;     // block plus street, metres
    public const float Street = 12f;
    /// <summary>
    /// The city is centred on the origin: 16 blocks of 40 m span 640 m, so both axes run from -320
    /// to 320.
    /// </summary>
    public const float Half = Blocks * Pitch * 0.5f;

    static readonly Material Ground = new("Ground", Color.Rgb(86, 120, 70));
    static readonly Material Asphalt = new("Asphalt", Color.Rgb(58, 60, 64));
    static readonly Material Paint = new("Paint", Color.Rgb(235, 235, 225));
    static readonly Material Pavement = new("Pavement", Color.Rgb(160, 156, 150));
    static readonly Material[] Facades =
    [
        new("Concrete", Color.Rgb(170, 166, 160)),
        new("Brick", Color.Rgb(160, 90, 70)),
        new("Plaster", Color.Rgb(220, 205, 170)),
        new("Glass", Color.Rgb(90, 130, 160)) { specular = 0.6f },
        new("Slate", Color.Rgb(100, 104, 112)),
    ];
    static readonly Material[] CarPaints =
    [
        new("CarRed", Color.Rgb(200, 40, 36)) { specular = 0.5f },
        new("CarBlue", Color.Rgb(40, 80, 190)) { specular = 0.5f },
        new("CarWhite", Color.Rgb(230, 230, 225)) { specular = 0.5f },
        new("CarYellow", Color.Rgb(240, 190, 40)) { specular = 0.5f },
    ];
    static readonly Material Tyre = new("Tyre", Color.Rgb(25, 25, 28));
    static readonly Material Uniform = new("Uniform", Color.Rgb(70, 96, 60));
    static readonly Material Gold = new("Gold", Color.Rgb(250, 200, 40)) { specular = 0.8f };

    /// <summary>Builds the city under one root and returns it with the movers' root.</summary>
    public static (GameObject statics, GameObject movers) Build()
    {
        // Buildings and movers draw from this one sequence, so an added, removed or reordered draw
        // changes everything placed after it.
        var rand = new Random(11);
        var city = new GameObject("City");
        // The half-unit offset puts the base at the origin, so a y scale is a height and the y
        // position is where the box stands.
        var box = MeshBuilder.Box(Vector3.One, new Vector3(0, 0.5f, 0));

        Place(city, "Ground", MeshBuilder.Plane(Blocks * Pitch + 200f, Blocks * Pitch + 200f, 24, 24), Ground, new Vector3(0, -0.02f, 0), Vector3.One);
        // Streets both ways, with a dashed centre line.
        var street = MeshBuilder.Plane(Street, Blocks * Pitch, 1, Blocks);
        var streetX = MeshBuilder.Plane(Blocks * Pitch, Street, Blocks, 1);
        for (int i = 0; i <= Blocks; i++)
        {
            float c = -Half + i * Pitch;
            Place(city, "StreetZ" + i, street, Asphalt, new Vector3(c, 0f, 0), Vector3.One);
            // Raised 5 mm above the Z streets so the two surfaces don't share a plane where they
            // cross; the dashes at 0.01 clear both.
            Place(city, "StreetX" + i, streetX, Asphalt, new Vector3(0, 0.005f, c), Vector3.One);
            for (int d = 0; d < Blocks * 2; d++)
            {
                // Two dashes a block, 20 m apart, from -310 to 310, on the streets that run along
                // Z.
                float along = -Half + d * Pitch * 0.5f + 10f;
                Place(city, "Dash", box, Paint, new Vector3(c, 0.01f, along), new Vector3(0.25f, 0.02f, 3f));
            }
        }

        int buildings = 0;
        for (int bx = 0; bx < Blocks; bx++)
            for (int bz = 0; bz < Blocks; bz++)
            {
                // The block's low corner, half a street in from the centre line: block 0 starts at
                // -314 and its 28 m kerb ends at -286, 6 m short of the next line at -280.
                var origin = new Vector3(-Half + bx * Pitch + Street * 0.5f, 0, -Half + bz * Pitch + Street * 0.5f);
                float inner = Pitch - Street;
                Place(city, "Kerb", box, Pavement, origin + new Vector3(inner * 0.5f, 0, inner * 0.5f), new Vector3(inner, 0.15f, inner));
                // Two rows of four buildings around the block's edge.
                for (int k = 0; k < 8; k++)
                {
                    float w = 5f + rand.NextSingle() * 2.5f, d = 5f + rand.NextSingle() * 4f;
                    // Multiplying two draws favours low buildings, with a few towers, between 6
                    // and 51 m.
                    float h = 6f + rand.NextSingle() * rand.NextSingle() * 45f;
                    // Four slots of 6 m behind a 2 m margin. Widths reach 7.5 m, so neighbours may
                    // overlap, but the last still ends by 27.5, inside the 28 m kerb.
                    float x = 2f + (k % 4) * (inner - 4f) / 4f + w * 0.5f;
                    float z = k < 4 ? 1.5f + d * 0.5f : inner - 1.5f - d * 0.5f;
                    Place(city, "Building", box, Facades[rand.Next(Facades.Length)], origin + new Vector3(x, 0.15f, z), new Vector3(w, h, d));
                    buildings++;
                }
            }

        var movers = new GameObject("Movers");
        var carMesh = MeshBuilder.Merge([
            new MeshPart(box, Matrix4x4.CreateScale(1.8f, 0.7f, 4.2f) * Matrix4x4.CreateTranslation(0, 0.3f, 0), Color.White),
            new MeshPart(box, Matrix4x4.CreateScale(1.6f, 0.6f, 2.2f) * Matrix4x4.CreateTranslation(0, 1.0f, 0.3f), Color.Rgb(60, 70, 80)),
        ], "car");
        var wheel = MeshBuilder.Cylinder(0.35f, 0.25f, 12);
        var walker = MeshBuilder.Capsule(0.35f, 1.8f, 10, 3);
        var coin = MeshBuilder.Cylinder(0.5f, 0.1f, 16);
        var traffic = movers.AddComponent<Traffic>();
        for (int i = 0; i < 400; i++)
        {
            // The index fixes the mix: 0 to 299 are cars, 300 to 359 walkers and 360 to 399 coins.
            var (mesh, mat, kind) = i < 300 ? (carMesh, CarPaints[i % CarPaints.Length], 0) : i < 360 ? (walker, Uniform, 1) : (coin, Gold, 2);
            int lane = rand.Next(Blocks + 1);
            var go = Place(movers, kind == 0 ? "Car" : kind == 1 ? "Walker" : "Coin", mesh, mat, Vector3.Zero, Vector3.One);
            // Cars keep 3 m from the centre line; walkers and coins stand at 5.5 m, just inside
            // the street's 6 m edge.
            traffic.Add(go.transform, kind, -Half + lane * Pitch + (kind == 0 ? 3f : 5.5f), rand.NextSingle() * Blocks * Pitch, 4f + rand.NextSingle() * 10f);
            if (kind != 0) continue;
            for (int w = 0; w < 4; w++)
            {
                // Traffic overwrites the axle's rotation each frame, so the tyre's sideways turn
                // has to live on a child of its own.
                var axle = new GameObject("Axle", go.transform);
                axle.transform.localPosition = new Vector3(w % 2 == 0 ? -0.9f : 0.9f, 0.35f, w < 2 ? 1.4f : -1.4f);
                // The cylinder stands on Y; lie it on its side along the axle.
                var tyre = Place(axle, "Wheel", wheel, Tyre, Vector3.Zero, Vector3.One);
                tyre.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2);
                traffic.AddWheel(axle.transform);
            }
        }

        // Runs once the last still piece is placed, and takes only this root, since Traffic keeps
        // moving what is under the other.
        StaticBatcher.Combine(city);

        var sun = new GameObject("Sun");
        sun.AddComponent<Light>().intensity = 1.1f;
        sun.transform.rotation = MathX.Euler(-50f, 30f, 0f);

        var cam = new GameObject("Camera");
        var camera = cam.AddComponent<Camera>();
        // From the start of the drive the ground's far corners are about 850 m off, so the whole
        // city stays in range.
        camera.farClipPlane = 1000f;
        cam.AddComponent<Cruise>();
        return (city, movers);
    }

    static GameObject Place(GameObject parent, string name, Mesh mesh, Material material, Vector3 position, Vector3 scale)
    {
        var go = new GameObject(name, parent.transform);
        go.transform.localPosition = position;
        go.transform.localScale = scale;
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.material = material;
        return go;
    }

    /// <summary>Moves every mover along its street each frame (cars drive, walkers bob, coins spin).</summary>
    sealed class Traffic : Behaviour
    {
        readonly List<(Transform t, int kind, float lane, float start, float speed)> items = new();
        readonly List<Transform> wheels = new();

        public void Add(Transform t, int kind, float lane, float start, float speed) => items.Add((t, kind, lane, start, speed));
        public void AddWheel(Transform t) => wheels.Add(t);

        protected override void Update()
        {
            float time = (float)Time.time;
            float span = Blocks * Pitch;
            foreach (var (t, kind, lane, start, speed) in items)
            {
                // Wraps the distance back to the start of the street: start 600 at 10 m/s after 10
                // s gives 700 % 640 = 60, so -260.
                float along = (start + time * speed) % span - Half;
                switch (kind)
                {
                    case 0: t.position = new Vector3(lane, 0.05f, along); break;
                    // Halving the distance keeps walkers within 160 m of the middle, at half their
                    // drawn speed; start also shifts the phase so they don't bob together.
                    case 1: t.position = new Vector3(lane, 0.9f + MathF.Abs(MathF.Sin(time * 6f + start)) * 0.1f, along * 0.5f); break;
                    default:
                        // Coins stay where they were drawn and ignore speed.
                        t.position = new Vector3(lane, 1f, start % span - Half);
                        // The right-hand factor applies first: the coin spins about its own Y
                        // axis, which the quarter turn then lays along X.
                        t.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2) * Quaternion.CreateFromAxisAngle(Vector3.UnitY, time * 3f + start);
                        break;
                }
            }
            // One rotation serves every wheel, at 20 radians a second whatever the car's speed.
            var spin = Quaternion.CreateFromAxisAngle(Vector3.UnitX, time * 20f);
            foreach (var w in wheels) w.localRotation = spin;
        }
    }

    /// <summary>A camera driving down an avenue at head height of a car's roof, looking about.</summary>
    sealed class Cruise : Behaviour
    {
        protected override void LateUpdate()
        {
            float time = (float)Time.time;
            // Drives towards -Z, against the cars, and jumps back to the start after 640 / 12,
            // about 53 s.
            float z = Half - (time * 12f) % (Blocks * Pitch);
            // Street 8 of 0 to 16 is the middle one, at x = 0; the 8 doesn't follow Blocks if that
            // changes.
            transform.position = new Vector3(-Half + 8 * Pitch, 6f, z);
            transform.rotation = MathX.Euler(-8f, MathF.Sin(time * 0.4f) * 30f, 0f);
        }
    }
}
