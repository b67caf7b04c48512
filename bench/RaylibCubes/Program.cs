using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Raylib_cs;

// 800 cubes drawn through raylib's immediate-mode batch, seen by a slowly circling camera, for a
// number of seconds; prints the frame rate and frame times in the same form as the renderer's
// window benchmark, so the two can be run side by side on one machine.
// With --frames N it stops after N frames: --frames 1 is the yardstick for a program's start-up,
// from its process start to its first frame shown.
//   dotnet run -c Release --project bench/RaylibCubes -- [--seconds S] [--warmup S] [--frames N] [--msaa] [--screenshot FILE]

double seconds = 10, warmup = 2;
int frameLimit = int.MaxValue;
bool msaa = false;
string? shot = null;
for (int i = 0; i < args.Length; i++)
{
    switch (args[i])
    {
        case "--seconds": seconds = double.Parse(args[++i], CultureInfo.InvariantCulture); break;
        case "--warmup": warmup = double.Parse(args[++i], CultureInfo.InvariantCulture); break;
        case "--frames": frameLimit = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
        case "--msaa": msaa = true; break;
        case "--screenshot": shot = args[++i]; break;
        default: Console.Error.WriteLine($"unknown argument {args[i]}"); return 2;
    }
}

if (msaa) Raylib.SetConfigFlags(ConfigFlags.Msaa4xHint);
Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.InitWindow(1280, 720, "800 cubes");

const int Columns = 40, Rows = 20;
var colors = new Color[Columns * Rows];
var rand = new Random(1);
for (int i = 0; i < colors.Length; i++)
    colors[i] = new Color(80 + rand.Next(150), 80 + rand.Next(150), 80 + rand.Next(150), 255);

var times = new List<double>(4096);
var clock = Stopwatch.StartNew();
double last = 0;
int frames = 0;
while (!Raylib.WindowShouldClose() && frames < frameLimit)
{
    double now = clock.Elapsed.TotalSeconds;
    if (now >= warmup + seconds) break;
    float angle = (float)now * 0.2f;
    var camera = new Camera3D(new Vector3(MathF.Sin(angle) * 70f, 28f, MathF.Cos(angle) * 70f), Vector3.Zero, Vector3.UnitY, 60f, CameraProjection.Perspective);

    Raylib.BeginDrawing();
    Raylib.ClearBackground(new Color(135, 190, 235, 255));
    Raylib.BeginMode3D(camera);
    for (int z = 0; z < Rows; z++)
        for (int x = 0; x < Columns; x++)
            Raylib.DrawCube(new Vector3((x - Columns / 2) * 3f, 0.75f, (z - Rows / 2) * 3f), 1.5f, 1.5f, 1.5f, colors[z * Columns + x]);
    Raylib.EndMode3D();
    bool done = clock.Elapsed.TotalSeconds >= warmup + seconds;
    if (done && shot != null)
    {
        var image = Raylib.LoadImageFromScreen();
        Raylib.ExportImage(image, shot);
        Raylib.UnloadImage(image);
    }
    Raylib.EndDrawing();
    frames++;

    double end = clock.Elapsed.TotalSeconds;
    if (now >= warmup) times.Add((end - last) * 1000.0);
    last = end;
}
Raylib.CloseWindow();

if (frameLimit != int.MaxValue) return 0;
if (times.Count == 0) { Console.Error.WriteLine("no frames measured"); return 1; }
var sorted = times.ToArray();
Array.Sort(sorted);
double total = times.Sum();
Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
    $"cubes fps={times.Count / (total / 1000.0):F1} median_ms={sorted[sorted.Length / 2]:F2} p99_ms={sorted[(int)(sorted.Length * 0.99)]:F2} max_ms={sorted[^1]:F2} frames={times.Count}"));
return 0;
