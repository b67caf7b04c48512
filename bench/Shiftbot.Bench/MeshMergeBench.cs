using System.Numerics;
using BenchmarkDotNet.Attributes;
using Shiftbot.Platform;

namespace Shiftbot.Bench;

/// <summary>Baking a city block's worth of buildings into one mesh, as the level builders do at load.</summary>
[MemoryDiagnoser]
public class MeshMergeBench
{
    MeshPart[] parts = [];
    Mesh merged = null!;

    [Params(800, 3000)]
    public int Boxes;

    [GlobalSetup]
    public void Setup()
    {
        var box = MeshBuilder.Box(Vector3.One, new Vector3(0, 0.5f, 0));
        var rand = new Random(7);
        parts = new MeshPart[Boxes];
        for (int i = 0; i < Boxes; i++)
        {
            var m = Matrix4x4.CreateScale(4 + rand.NextSingle() * 8, 5 + rand.NextSingle() * 40, 4 + rand.NextSingle() * 8)
                  * Matrix4x4.CreateRotationY(rand.NextSingle() * MathF.PI)
                  * Matrix4x4.CreateTranslation((i % 60) * 15f, 0, (i / 60) * 15f);
            parts[i] = new MeshPart(box, m, Color.Lerp(Color.Gray, Color.White, rand.NextSingle()));
        }
        merged = MeshBuilder.Merge(parts);
    }

    [Benchmark]
    public Mesh Merge() => MeshBuilder.Merge(parts);

    /// <summary>The split into 16-bit index pieces done once when the merged mesh first reaches the GPU.</summary>
    [Benchmark]
    public int SplitForUpload() => MeshChunker.Split(merged).Count;
}
