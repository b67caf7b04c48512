using System.Numerics;
using BenchmarkDotNet.Attributes;
using Shiftbot.Content.Animations;
using Shiftbot.Platform;

namespace Shiftbot.Bench;

/// <summary>
/// The animation pass of one frame, per rig: a hundred robots whose animators cross-fade between
/// walking and running as their pace changes, and a hundred flying dragons on clip players. Each
/// figure is the cost of one rig (the pass over a hundred, divided by a hundred).
/// </summary>
[MemoryDiagnoser]
public class AnimationBench
{
    const int Rigs = 100;
    HeadlessHost robots = null!, dragons = null!;
    AnimationSystem robotPass = null!, dragonPass = null!;
    readonly List<Animator> animators = new();
    int frame;

    [GlobalSetup]
    public void Setup()
    {
        robots = new HeadlessHost { FrameDelta = 1f / 60f };
        for (int i = 0; i < Rigs; i++)
        {
            var robot = Rig("Robot", RobotRig.All);
            var a = RobotAnimator.AddTo(robot);
            a.SetFloat(RobotAnimator.Speed, 2f + i % 7);
            animators.Add(a);
        }
        robots.StepSeconds(2f);
        robotPass = robots.Engine.GetSystem<AnimationSystem>();

        dragons = new HeadlessHost { FrameDelta = 1f / 60f };
        for (int i = 0; i < Rigs; i++) DragonClips.AddTo(Rig("Dragon", DragonRig.All)).Play("fly");
        dragons.StepSeconds(2f);
        dragonPass = dragons.Engine.GetSystem<AnimationSystem>();
    }

    static GameObject Rig(string name, string[] paths)
    {
        var root = new GameObject(name);
        foreach (var path in paths)
        {
            int slash = path.LastIndexOf('/');
            var parent = slash < 0 ? root.transform : root.transform.Find(path[..slash])!;
            new GameObject(path[(slash + 1)..], parent).transform.localPosition = new Vector3(0.2f, 0.5f, 0.1f);
        }
        return root;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        robots.Dispose();
        dragons.Dispose();
    }

    [Benchmark(OperationsPerInvoke = Rigs)]
    public void RobotAnimatorPerRig()
    {
        // Every two seconds each robot changes pace, so some are always cross-fading.
        if (++frame % 120 == 0)
            for (int i = 0; i < animators.Count; i++) animators[i].SetFloat(RobotAnimator.Speed, (frame / 120 + i) % 2 == 0 ? 2.5f : 7f);
        robotPass.EndFrame();
    }

    [Benchmark(OperationsPerInvoke = Rigs)]
    public void DragonClipPlayerPerRig() => dragonPass.EndFrame();
}
