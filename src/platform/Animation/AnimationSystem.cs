namespace Shiftbot.Platform;

/// <summary>
/// Samples every enabled animator and clip player once a frame, at the end of the frame after
/// the components' updates, late updates and timed calls, so a trigger set in an update shows in
/// the same frame's pose. Runs headless: it is only maths on transforms.
/// </summary>
public sealed class AnimationSystem : EngineSystem
{
    readonly List<PoseDriver> drivers = new();

    public override int Order => 150;

    /// <summary>Enabled animation components of this engine.</summary>
    public int Count => drivers.Count;

    internal void Add(PoseDriver d)
    {
        if (d.driverSlot >= 0) return;
        d.driverSlot = drivers.Count;
        drivers.Add(d);
    }

    internal void Remove(PoseDriver d)
    {
        if (d.driverSlot < 0) return;
        int last = drivers.Count - 1;
        var moved = drivers[last];
        drivers[d.driverSlot] = moved;
        moved.driverSlot = d.driverSlot;
        drivers.RemoveAt(last);
        d.driverSlot = -1;
    }

    public override void EndFrame()
    {
        float dt = Engine.DeltaTime, udt = Engine.UnscaledDelta;
        for (int i = 0; i < drivers.Count; i++)
        {
            var d = drivers[i];
            try { d.Advance(d.useUnscaledTime ? udt : dt); }
            catch (Exception ex) { Log.Error($"{d.GetType().Name} on '{d.gameObject.name}': {ex}"); }
        }
    }
}
