using System.Diagnostics;
using Shiftbot.Platform;
using Shiftbot.Players;

namespace Shiftbot.Bench;

/// <summary>
/// Splits the frame of <see cref="PlayerFormFrameBench"/> by who spends it, through the engine's
/// probe: the physics system (its step, with the vehicles' wheels), the player's own components
/// (everything under the player, its cameras, controls and the mini-map, and its animators'
/// sampling) and the rest (traffic, soldiers, UI, other systems). Prints a table per form in µs
/// per frame (means over the run) and the heaviest player components. The probe's own cost shows
/// as the gap between "timed total" and the sum of the parts.
/// </summary>
public static class FormFrameSplit
{
    static readonly string[] FormNames = ["robot", "car", "bike", "dragon"];
    static readonly string[] PlayerNamespaces = ["Shiftbot.Players", "Shiftbot.Dragon", "Shiftbot.Vehicles"];

    public static int Run(string[] args)
    {
        int frames = args.Length > 0 && int.TryParse(args[0], out var f) && f > 0 ? f : 3000;
        Console.WriteLine($"{"form",-7} {"total",8} {"physics",8} {"player",8} {"other",8}   (µs per frame, mean of {frames})");
        var detail = new List<string>();
        // The first pass warms the JIT's tiers over every form's code; the second is reported.
        for (int pass = 0; pass < 2; pass++)
        for (int form = 0; form < 4; form++)
        {
            using var host = PlayerFormFrameBench.Start(form);
            var root = Player.instance!.transform;
            var byOwner = new Dictionary<object, long>(ReferenceEqualityComparer.Instance);
            host.Engine.Probe = (who, ticks) =>
            {
                ref var slot = ref System.Runtime.InteropServices.CollectionsMarshal.GetValueRefOrAddDefault(byOwner, who, out _);
                slot += ticks;
            };
            for (int i = 0; i < 300; i++) host.Step();
            byOwner.Clear();
            long total = 0;
            for (int i = 0; i < frames; i++)
            {
                long t0 = Stopwatch.GetTimestamp();
                host.Step();
                total += Stopwatch.GetTimestamp() - t0;
            }
            host.Engine.Probe = null;

            double us(long ticks) => ticks * 1e6 / Stopwatch.Frequency / frames;
            long physics = 0, player = 0, animation = 0, playerDrivers = 0, other = 0;
            var playerTypes = new Dictionary<string, long>();
            var otherTypes = new Dictionary<string, long>();
            foreach (var (who, ticks) in byOwner)
            {
                switch (who)
                {
                    case PhysicsSystem: physics += ticks; break;
                    case AnimationSystem: animation += ticks; break;
                    case EngineSystem: other += ticks; break;
                    case Component c when IsPlayers(c, root):
                        if (c is PoseDriver) playerDrivers += ticks; else player += ticks;
                        var key = c.GetType().Name;
                        playerTypes[key] = playerTypes.GetValueOrDefault(key) + ticks;
                        break;
                    case PoseDriver: break; // inside the animation system's time
                    default: other += ticks; break;
                }
                if (who is not PoseDriver && !(who is Component pc && IsPlayers(pc, root)))
                {
                    var key = who.GetType().Name;
                    otherTypes[key] = otherTypes.GetValueOrDefault(key) + ticks;
                }
            }
            // The player's animators are sampled inside the animation system: moved to the player.
            player += playerDrivers;
            other += animation - playerDrivers;
            if (pass == 0) continue;
            Console.WriteLine($"{FormNames[form],-7} {us(total),8:F1} {us(physics),8:F1} {us(player),8:F1} {us(other),8:F1}   (unattributed {us(total - physics - player - other):F1})");
            detail.Add($"  {FormNames[form]}: " + string.Join(", ", playerTypes.OrderByDescending(p => p.Value).Take(8).Select(p => $"{p.Key} {us(p.Value):F1}"))
                + "\n    rest: " + string.Join(", ", otherTypes.OrderByDescending(p => p.Value).Take(8).Select(p => $"{p.Key} {us(p.Value):F1}")));
        }
        Console.WriteLine("player components, then the rest, heaviest first (µs per frame; the animation system holds the player's animators too):");
        foreach (var d in detail) Console.WriteLine(d);
        return 0;
    }

    static bool IsPlayers(Component c, Transform root)
    {
        for (var t = c.transform; t != null; t = t.parent) if (t == root) return true;
        if (c is MiniMap) return true;
        var ns = c.GetType().Namespace;
        return ns != null && Array.IndexOf(PlayerNamespaces, ns) >= 0;
    }
}
