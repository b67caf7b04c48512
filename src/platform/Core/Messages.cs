using System.Reflection;

namespace Shiftbot.Platform;

/// <summary>Delivery of a message by name: every component of the target with a public operation of
/// that name and one float parameter receives it at once. No receiver: nothing happens.</summary>
internal static class Messages
{
    static readonly Dictionary<(Type, string), Action<Component, float>?> cache = new();
    static readonly List<Component> scratch = new();
    static int depth;

    public static void Send(GameObject target, string method, float value)
    {
        if (target.IsDestroyed) return;
        var comps = target.ComponentList;
        // Receivers may add or remove components; walk a snapshot (reused unless re-entered).
        List<Component> list = depth == 0 ? scratch : new List<Component>(comps.Count);
        list.Clear();
        list.AddRange(comps);
        depth++;
        try
        {
            foreach (var c in list)
            {
                if (c.destroyed) continue;
                var call = Resolve(c.GetType(), method);
                call?.Invoke(c, value);
            }
        }
        finally
        {
            depth--;
            if (depth == 0) scratch.Clear();
        }
    }

    static Action<Component, float>? Resolve(Type type, string method)
    {
        if (cache.TryGetValue((type, method), out var call)) return call;
        var mi = type.GetMethod(method, BindingFlags.Instance | BindingFlags.Public, [typeof(float)]);
        if (mi != null && mi.ReturnType == typeof(void))
        {
            call = (Action<Component, float>)typeof(Messages).GetMethod(nameof(Bind), BindingFlags.NonPublic | BindingFlags.Static)!
                .MakeGenericMethod(mi.DeclaringType!).Invoke(null, [mi])!;
        }
        cache[(type, method)] = call;
        return call;
    }

    static Action<Component, float> Bind<T>(MethodInfo mi) where T : Component
    {
        var d = (Action<T, float>)mi.CreateDelegate(typeof(Action<T, float>));
        return (c, v) => d((T)c, v);
    }
}
