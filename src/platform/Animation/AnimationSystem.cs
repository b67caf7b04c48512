using System.Runtime.CompilerServices;

namespace Shiftbot.Platform;

/// <summary>
/// Samples every enabled animator and clip player once a frame, at the end of the frame after
/// the components' updates, late updates and timed calls, so a trigger set in an update shows in
/// the same frame's pose. Runs headless: it is only maths on transforms.
/// </summary>
public sealed class AnimationSystem : EngineSystem
{
    // One list per pass: animators, then clip players.
    readonly List<PoseDriver>[] passes = [new(), new()];
    // Rigs by object, shared by its drivers; they go with the object.
    readonly ConditionalWeakTable<Transform, PoseRig> rigs = new();

    public override int Order => 150;

    /// <summary>Enabled animation components of this engine.</summary>
    public int Count => passes[0].Count + passes[1].Count;

    internal PoseRig RigFor(Transform t, string owner)
    {
        if (!rigs.TryGetValue(t, out var rig))
        {
            rig = new PoseRig(t, owner);
            rigs.Add(t, rig);
        }
        return rig;
    }

    internal void Add(PoseDriver d)
    {
        if (d.driverSlot >= 0) return;
        var list = passes[d.Pass];
        d.driverSlot = list.Count;
        list.Add(d);
    }

    internal void Remove(PoseDriver d)
    {
        if (d.driverSlot < 0) return;
        SlotList.SwapRemove(passes[d.Pass], d.driverSlot, static (x, i) => x.driverSlot = i);
        d.driverSlot = -1;
    }

    public override void EndFrame()
    {
        float dt = Engine.DeltaTime, udt = Engine.UnscaledDelta;
        // The engine's probe (off in the game) also sees each driver, inside this system's own time.
        var probe = Engine.Probe;
        foreach (var drivers in passes)
        {
            for (int i = 0; i < drivers.Count; i++)
            {
                var d = drivers[i];
                long t0 = probe == null ? 0 : System.Diagnostics.Stopwatch.GetTimestamp();
                try { d.Advance(d.useUnscaledTime ? udt : dt); }
                catch (Exception ex) { Log.Error($"{d.GetType().Name} on '{d.gameObject.name}': {ex}"); }
                probe?.Invoke(d, System.Diagnostics.Stopwatch.GetTimestamp() - t0);
            }
        }
    }
}
