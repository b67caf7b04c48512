namespace Shiftbot.Platform;

/// <summary>Lists whose items remember their own index, so that taking one out is O(1): the last
/// item moves into its place. Order is not kept; the engine's registries never rely on it.</summary>
internal static class SlotList
{
    /// <summary>Removes <paramref name="list"/>[<paramref name="index"/>] and tells the item moved
    /// into its place its new index. The removed item's own index is the caller's to clear.
    /// Pass a static lambda for <paramref name="setIndex"/>: it is cached, so nothing allocates.</summary>
    public static void SwapRemove<T>(List<T> list, int index, Action<T, int> setIndex)
    {
        int last = list.Count - 1;
        if (index != last)
        {
            list[index] = list[last];
            setIndex(list[index], index);
        }
        list.RemoveAt(last);
    }
}
