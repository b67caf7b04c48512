namespace Shiftbot.Platform;

/// <summary>Delivery of a message: every component of the target that receives it (implements the
/// receiver interface) gets it at once, in the order the components were added. No receiver:
/// nothing happens. The receiver is a type, so a renamed or mistyped operation fails to compile
/// instead of silently missing its call.</summary>
internal static class Messages
{
    public static void Send<TReceiver, TArg>(GameObject target, Action<TReceiver, TArg> deliver, TArg value) where TReceiver : class
    {
        if (target.IsDestroyed) return;
        var comps = target.ComponentList;
        var engine = target.engine;
        // Receivers may add or remove components; walk a snapshot (reused unless re-entered).
        List<Component> list = engine.MessageDepth == 0 ? engine.MessageScratch : new List<Component>(comps.Count);
        list.Clear();
        list.AddRange(comps);
        engine.MessageDepth++;
        try
        {
            foreach (var c in list)
                if (!c.destroyed && c is TReceiver receiver) deliver(receiver, value);
        }
        finally
        {
            engine.MessageDepth--;
            if (engine.MessageDepth == 0) engine.MessageScratch.Clear();
        }
    }
}
