namespace Shiftbot.Platform;

/// <summary>
/// A value kept per engine behind a static facade, as <see cref="ThreadLocal{T}"/> keeps one per
/// thread: the game's singletons (<c>GameManager.instance</c> and the like) read and write the
/// running engine's slot, so two engines in one process never see each other's and a new engine
/// starts with every slot empty. Reading with no engine running gives null; each slot is a plain
/// array index, so a read costs no more than a field.
/// </summary>
public sealed class EngineLocal<T> where T : class
{
    readonly int slot = EngineLocalSlots.Next();

    /// <summary>The running engine's value; null when no engine is running or none was set.</summary>
    public T? Value
    {
        get => Engine.HasCurrent ? Engine.Current.GetLocal(slot) as T : null;
        set
        {
            if (Engine.HasCurrent) Engine.Current.SetLocal(slot, value);
            else if (value != null) throw new InvalidOperationException("No engine is running.");
        }
    }
}

/// <summary>Hands out the slots of every <see cref="EngineLocal{T}"/>, whatever its T: a counter
/// in the generic class would start again at 0 for each T and two values would share a slot.</summary>
internal static class EngineLocalSlots
{
    static int count;

    public static int Next() => Interlocked.Increment(ref count) - 1;
}
