using System.Buffers;

namespace Shiftbot.Level;

/// <summary>The listeners of a mission node's status, called in the order they were added with
/// the node and the status it was set to.</summary>
public sealed class StateChangeEvent<TNode> where TNode : class
{
    readonly List<Action<TNode, Mission.State>> listeners = new();

    public void AddListener(Action<TNode, Mission.State> listener) => listeners.Add(listener);
    public void RemoveListener(Action<TNode, Mission.State> listener) => listeners.Remove(listener);
    public void RemoveAllListeners() => listeners.Clear();
    public int Count => listeners.Count;

    public void Invoke(TNode node, Mission.State state)
    {
        // A raise sets off raises further up the tree before it returns, and a listener may add
        // or remove listeners; each raise runs the listeners present when it began.
        int n = listeners.Count;
        if (n == 0) return;
        var snapshot = ArrayPool<Action<TNode, Mission.State>>.Shared.Rent(n);
        listeners.CopyTo(snapshot);
        try { for (int i = 0; i < n; i++) snapshot[i](node, state); }
        finally
        {
            Array.Clear(snapshot, 0, n);
            ArrayPool<Action<TNode, Mission.State>>.Shared.Return(snapshot);
        }
    }
}
