using System.Numerics;
using BenchmarkDotNet.Attributes;
using Shiftbot.Platform;

namespace Shiftbot.Bench;

/// <summary>
/// What a replay adds to a frame: a bare headless frame with busy input (steering, looking,
/// shooting, the mouse moving) as it is, recorded (into a stream that keeps nothing, as a file
/// takes the chunks away each second; what F8 keeps in memory is the replay itself, about 20 bytes
/// a frame of this input), and played back from a replay of it.
/// </summary>
[MemoryDiagnoser]
public class ReplayFrameBench
{
    const int Frames = 60 * 60 * 10;
    HeadlessHost plain = null!, recording = null!, playing = null!;
    ReplayPlayer player = null!;
    int frame;

    static ReplayHeader Header() => new() { Version = "bench", Seed = 1, Scene = 0, Progress = "{}"u8.ToArray() };

    static void Drive(HeadlessHost host, int i)
    {
        host.Input.Pointer = new Vector2(400 + (i * 7) % 300, 300 + (i * 5) % 200);
        host.Input.SetAxis("Horizontal", i % 120 < 60 ? 1f : -1f);
        host.Input.SetAxis("Mouse X", ((i * 13) % 17 - 8) * 0.1f);
        host.Input.SetButton("Fire1", i % 20 < 8);
    }

    [GlobalSetup]
    public void Setup()
    {
        plain = new HeadlessHost();
        recording = new HeadlessHost();
        recording.Engine.GetSystem<ReplayRecorder>().Add(new ReplayWriter(Stream.Null, Header()));

        // A long replay to play from, longer than any run of the benchmark.
        var source = new HeadlessHost();
        var bytes = new MemoryStream();
        source.Engine.GetSystem<ReplayRecorder>().Add(new ReplayWriter(bytes, Header(), ownsStream: false));
        for (int i = 0; i < Frames; i++) { Drive(source, i); source.Step(); }
        source.Engine.GetSystem<ReplayRecorder>().Finish("00");
        source.Dispose();
        playing = new HeadlessHost();
        player = playing.Engine.GetSystem<ReplayPlayer>();
        player.Play(Replay.Read(bytes.ToArray()));

        for (int i = 0; i < 120; i++) { Drive(plain, i); plain.Step(); Drive(recording, i); recording.Step(); PlayFrame(); }
    }

    void PlayFrame()
    {
        if (player.Done) player.Play(player.Replay!);
        playing.Engine.Tick(player.FrameLength(1f / 60f));
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        plain.Dispose();
        recording.Dispose();
        playing.Dispose();
    }

    [Benchmark(Baseline = true)]
    public void Plain() { Drive(plain, frame++); plain.Engine.Tick(1f / 60f); }

    [Benchmark]
    public void Recorded() { Drive(recording, frame++); recording.Engine.Tick(1f / 60f); }

    [Benchmark]
    public void Replayed() => PlayFrame();
}
